/*
 * Checks small course files holding station pieces and reads the verdict from the report. Check
 * writes a base course to a temporary file, with a floor, a block and a Roof section 6 units up,
 * after splicing in a test's own pieces and the way the Roof is reached. The tests then look at
 * the report's Ok flag, or search the text of its Problems.
 */
using Runbound.Content.Courses;

namespace Runbound.Tests.Course;

/// <summary>The stations' piece kinds in course files: read, checked and built headless.</summary>
public sealed class StationFileTests
{
    /// <summary>
    /// Both arguments are raw JSON spliced in after an existing element, so each must begin with a
    /// comma; an empty one leaves the base course valid.
    /// </summary>
    private static CourseReport Check(string pieces, string via = "")
    {
        // The fresh GUID keeps tests that run at the same time off each other's files.
        var file = Path.Combine(Path.GetTempPath(), $"stations-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            {
              "format": "runbound-course", "version": 1, "name": "Pad course",
              "sections": [
                {"name": "Start", "at": [0, 0, 0]},
                {"name": "Roof", "at": [0, 6, 12]@VIA@}
              ],
              "pieces": [
                {"id": "Floor", "kind": "box", "at": [0, -0.5, 4], "size": [10, 1, 12]},
                {"id": "Block", "kind": "box", "at": [0, 3, 12], "size": [10, 6, 4]}@PIECES@
              ]
            }
            """.Replace("@VIA@", via, StringComparison.Ordinal).Replace("@PIECES@", pieces, StringComparison.Ordinal));
        // The file is deleted even when the checker throws.
        try
        {
            return CourseChecker.Check(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_section_reached_by_jetpack_may_have_a_jetpack_pad_on_the_way()
    {
        const string pad = """, {"id": "Pad", "kind": "jetpackPad", "at": [-3, 0, 6], "turn": [0, -90, 0], "fields": {"fillSeconds": 0.8}}""";
        // Naming the jetpack as the way up is not enough: with no pad the Roof is still reported
        // as unreachable.
        var without = Check("", ", \"via\": \"jetpack\"");
        Assert.Contains(without.Problems, p => p.ToString().Contains("unreachable section", StringComparison.Ordinal));
        var with = Check(pad, ", \"via\": \"jetpack\"");
        Assert.True(with.Ok, string.Join(Environment.NewLine, with.Problems));
    }

    [Fact]
    public void Every_station_kind_builds_from_a_file_and_a_wrong_field_is_refused_naming_the_piece()
    {
        // The groups name their members by id, "Skin" and "Friend". This pad has no fields at all,
        // and it also serves the jetpack route asked for below.
        const string stations = """
            , {"id": "Skin", "kind": "skinStation", "at": [-3, 0, 2], "turn": [0, -90, 0], "size": [2, 2.5, 2], "color": [0.9, 0.3, 0.6], "fields": {"item": 3, "panel": "left"}}
            , {"id": "Friend", "kind": "companionStation", "at": [3, 0, 2], "turn": [0, 90, 0], "fields": {"item": 2, "fillSeconds": 1}}
            , {"id": "Pad", "kind": "jetpackPad", "at": [-3, 0, 6], "turn": [0, -90, 0]}
            , {"id": "Skins", "kind": "skinStationGroup", "at": [-3, 0, 4], "fields": {"stations": ["Skin"], "seed": 3}}
            , {"id": "Friends", "kind": "companionStationGroup", "at": [3, 0, 4], "fields": {"stations": ["Friend"]}}
            , {"id": "Models", "kind": "stationModels", "at": [0, -3, 0]}
            , {"id": "Quiet", "kind": "noJetpackOffer", "at": [0, 4, 6], "size": [10, 8, 4]}
            """;
        var sound = Check(stations, ", \"via\": \"jetpack\"");
        Assert.True(sound.Ok, string.Join(Environment.NewLine, sound.Problems));

        // Two bad fields in one piece: both must be reported, so the check may not stop at the
        // first. Only the text is searched, so other problems in the list do no harm.
        var wrong = Check(""", {"id": "Odd", "kind": "skinStation", "at": [-3, 0, 2], "fields": {"item": "three", "panel": "up"}}""");
        var lines = string.Join(Environment.NewLine, wrong.Problems);
        Assert.Contains("'Odd'", lines, StringComparison.Ordinal);
        Assert.Contains("\"item\"", lines, StringComparison.Ordinal);
        Assert.Contains("\"panel\"", lines, StringComparison.Ordinal);
        // The same kind passes above with a size; without one the piece is reported by its id.
        var quiet = Check(""", {"id": "Sizeless", "kind": "noJetpackOffer", "at": [0, 4, 6]}""");
        Assert.Contains(quiet.Problems, p => p.ToString().Contains("'Sizeless'", StringComparison.Ordinal));
    }
}
