using System.Diagnostics;
using System.Text;
using Runbound.Content.Courses;

namespace Runbound.Tests.Course;

/// <summary>
/// Repeats, groups and composite pieces as the reader lays them out: copies exactly where their steps put them,
/// numbered names, a group's pieces turned with it; a ladder, a lava strip and an arch making the parts, links, route
/// points and area volumes they stand for; hostile repeats refused with one line before anything is made.
/// </summary>
[Collection(nameof(CourseExpansionTests))]
public sealed class CourseExpansionTests
{
    private static CourseDocument Read(string pieces, string extra = "")
    {
        var load = CourseReader.Parse(Encoding.UTF8.GetBytes(Course(pieces, extra)), "kit.json");
        Assert.True(load.Ok, load.Summary);
        return load.Document!;
    }

    private static string Course(string pieces, string extra = "") =>
        $$"""{"format": "runbound-course", "version": 1, "name": "Kit", "sections": [{"at": [0, 0, 0]}], "pieces": [{{pieces}}]{{extra}}}""";

    private static void Near(float[] expected, float[]? actual)
    {
        Assert.NotNull(actual);
        Assert.Equal(expected.Length, actual!.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i], 4);
    }

    [Fact]
    public void A_repeat_lays_out_its_copies_step_by_step_with_numbered_names_turns_and_colours_in_turn()
    {
        var pieces = Read("""
            {"id": "Step{i}", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1],
             "repeat": {"count": 3, "step": [0, 1, 2], "turnStep": 30, "colors": [[1, 0, 0], [0, 1, 0]]}}
            """).Pieces!;

        Assert.Equal(new[] { "Step0", "Step1", "Step2" }, pieces.Select(p => p.Id));
        Near(new[] { 0f, 0f, 0f }, pieces[0].At);
        Near(new[] { 0f, 2f, 4f }, pieces[2].At);
        Assert.Null(pieces[0].Turn);
        Near(new[] { 0f, 60f, 0f }, pieces[2].Turn);
        Near(new[] { 1f, 0f, 0f }, pieces[0].Color);
        Near(new[] { 0f, 1f, 0f }, pieces[1].Color);
        Near(new[] { 1f, 0f, 0f }, pieces[2].Color);
        Assert.All(pieces, p => Assert.Null(p.Repeat));
    }

    [Fact]
    public void A_repeated_group_places_its_pieces_from_each_copy_turned_with_it()
    {
        var doc = Read("""
            {"id": "Row", "kind": "group", "at": [10, 0, 0], "turn": [0, 90, 0], "repeat": {"count": 2, "step": [0, 0, 5]}, "pieces": [
              {"id": "G{j}.{i}", "kind": "box", "at": [1, 0, 0], "size": [1, 1, 1], "repeat": {"count": 2, "step": [1, 0, 0]}},
              {"id": "Pad{j}", "kind": "jumpPad", "at": [0, 0, 2]}
            ]},
            {"id": "Lamp", "kind": "decor", "at": [0, 3, 0], "size": [1, 1, 1]},
            {"id": "Button", "kind": "floorButton", "at": [0, 0, -3], "fields": {"controls": ["G1.0", "Lamp"]}}
            """);
        var byId = doc.Pieces!.ToDictionary(p => p.Id!);

        // Turned 90° about the vertical, the group's +X runs along the course's -Z, its +Z along +X.
        Near(new[] { 10f, 0f, -1f }, byId["G0.0"].At);
        Near(new[] { 10f, 0f, -2f }, byId["G0.1"].At);
        Near(new[] { 10f, 0f, 4f }, byId["G1.0"].At);
        Near(new[] { 12f, 0f, 5f }, byId["Pad1"].At);
        Near(new[] { 0f, 90f, 0f }, byId["G1.1"].Turn);
        Assert.Equal(new[] { "G0.0", "G0.1", "Pad0", "G1.0", "G1.1", "Pad1", "Lamp", "Button" }, doc.Pieces!.Select(p => p.Id));
    }

    [Fact]
    public void A_ladder_makes_its_board_rungs_link_and_climb_points()
    {
        var doc = Read("""
            {"id": "L", "kind": "ladder", "at": [2, 1, 10], "size": [1.6, 4.5, 0.2], "fields": {"route": true, "then": ["Beyond"], "rails": true}}
            """, """, "route": [{"id": "Beyond", "at": [2, 5.5, 14]}]""");

        var parts = doc.Pieces!;
        Assert.Equal(1 + 7 + 2, parts.Count); // board, rungs from 0.4 m every 0.6 m under 4.35 m, two rails
        Assert.All(parts, p => Assert.Equal("\"Ladder\"", p.Fields!["layer"].GetRawText()));
        Assert.All(parts, p => Assert.Equal("\"Ladder\"", p.Fields!["tag"].GetRawText()));
        Near(new[] { 2f, 3.25f, 10f }, parts[0].At);
        Near(new[] { 2f, 1.4f, 9.85f }, parts[1].At); // the first rung, on the climber's side
        var link = Assert.Single(doc.Links!);
        Assert.Equal(("LLink", "ladder", true), (link.Id, link.Area, link.Both));
        Near(new[] { 2f, 1f, 9.5f }, link.From);
        Near(new[] { 2f, 5.5f, 10.7f }, link.To);
        var foot = doc.Route!.Single(r => r.Id == "L.Foot");
        var top = doc.Route!.Single(r => r.Id == "L.Top");
        Assert.Equal(new[] { "L.Top" }, foot.Next);
        Assert.Equal("climb", top.Action);
        Assert.Equal(new[] { "Beyond" }, top.Next);
        Near(new[] { 2f, 5.5f, 11.1f }, top.At);
    }

    [Fact]
    public void A_lava_strip_kills_over_exactly_the_footprint_it_is_drawn_on()
    {
        var doc = Read("""{"id": "Lava", "kind": "lava", "at": [1, 0.5, 8], "turn": [0, 90, 0], "size": [6, 0.3, 1.5]}""");

        var skin = doc.Pieces!.Single(p => p.Id == "Lava");
        var trap = doc.Pieces!.Single(p => p.Id == "LavaTrap");
        Assert.Equal("decor", skin.Kind);
        Assert.Equal("floorTrap", trap.Kind);
        Assert.Equal((skin.At![0], skin.At[2]), (trap.At![0], trap.At[2]));
        Assert.Equal((skin.Size![0], skin.Size[2]), (trap.Size![0], trap.Size[2]));
        Assert.Equal(skin.Turn, trap.Turn);
        Assert.Equal(0.5f, trap.At[1] - trap.Size[1] * 0.5f, 4); // from the floor up
        var area = Assert.Single(doc.Areas!);
        Assert.Equal("notWalkable", area.Area);
        Near(new[] { 1.5f, 1f, 6f }, area.Size); // turned a quarter, the strip lies across the course
    }

    [Fact]
    public void An_arch_with_a_finish_frames_the_finish_line_between_its_posts()
    {
        var doc = Read("""{"id": "Finish", "kind": "arch", "at": [0, 0, 40], "size": [5.4, 3, 0.4], "color": [1, 0.8, 0.2], "fields": {"finish": true}}""");

        Assert.Equal(new[] { "FinishLeft", "FinishRight", "FinishTop", "Finish" }, doc.Pieces!.Select(p => p.Id));
        var finish = doc.Pieces![3];
        Assert.Equal("finish", finish.Kind);
        Near(new[] { 4.6f, 3f, 0.6f }, finish.Size);
        Near(new[] { 1f, 0.8f, 0.2f, 0.25f }, finish.Color);
        Near(new[] { 0f, 3.2f, 40f }, doc.Pieces![2].At);
    }

    public static TheoryData<string, string, string> HostileRepeats() => new()
    {
        { "no count", """{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "repeat": {"step": [1, 0, 0]}}""", "\"count\"" },
        { "count 0", """{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "repeat": {"count": 0}}""", "\"count\"" },
        { "count 1001", """{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "repeat": {"count": 1001}}""", "\"count\"" },
        { "step of two", """{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "repeat": {"count": 2, "step": [1, 0]}}""", "repeat.step" },
        { "unknown repeat key", """{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "repeat": {"count": 2, "every": 3}}""", "repeat.every" },
        { "a million", """{"kind": "group", "at": [0, 0, 0], "repeat": {"count": 1000}, "pieces": [{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "repeat": {"count": 1000}}]}""", "at most 20000" },
        { "a tall ladder", """{"id": "a", "kind": "ladder", "at": [0, 0, 0], "size": [1, 90000, 0.2]}""", "at most 20000" },
        { "empty group", """{"kind": "group", "at": [0, 0, 0], "pieces": []}""", "needs \"pieces\"" },
        { "pieces on a box", """{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "pieces": []}""", "only a group" },
        { "tilted ladder", """{"id": "a", "kind": "ladder", "at": [0, 0, 0], "size": [1, 3, 0.2], "turn": [10, 0, 0]}""", "vertical only" },
        { "lava events", """{"id": "a", "kind": "lava", "at": [0, 0, 0], "size": [1, 0.3, 1], "events": {"event": []}}""", "no event lists" },
        { "unknown composite field", """{"id": "a", "kind": "stairs", "at": [0, 0, 0], "size": [2, 1, 2], "fields": {"stepz": 4}}""", "unknown field \"stepz\"" },
        { "wrong field type", """{"id": "a", "kind": "ladder", "at": [0, 0, 0], "size": [1, 3, 0.2], "fields": {"rails": 3}}""", "\"rails\"" },
        { "bad colours", """{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1], "repeat": {"count": 2, "colors": [[2, 0, 0]]}}""", "repeat.colors" },
    };

    [Theory]
    [MemberData(nameof(HostileRepeats))]
    public void A_hostile_repeat_group_or_composite_is_refused_with_one_line_before_anything_is_made(string what, string piece, string says)
    {
        var clock = Stopwatch.StartNew();
        var load = CourseReader.Parse(Encoding.UTF8.GetBytes(Course(piece)), "hostile.json");

        Assert.False(load.Ok, what);
        Assert.Contains(says, load.Summary);
        Assert.DoesNotContain('\n', load.Summary);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{what} took {clock.Elapsed}");
    }

    [Fact]
    public void A_file_without_repeats_or_composites_is_left_exactly_as_read()
    {
        var text = Course("""{"id": "a", "kind": "box", "at": [0, 0, 0], "size": [1, 1, 1]}, {"id": "b", "kind": "decor", "at": [0, 2, 0], "size": [1, 1, 1]}""");
        var load = CourseReader.Parse(Encoding.UTF8.GetBytes(text), "plain.json");
        var again = System.Text.Json.JsonSerializer.Deserialize(Encoding.UTF8.GetBytes(text), CourseJsonContext.Default.CourseDocument)!;

        Assert.True(load.Ok, load.Summary);
        Assert.Equal(again.Pieces!.Select(p => (p.Id, p.Kind, p.At![1])), load.Document!.Pieces!.Select(p => (p.Id, p.Kind, p.At![1])));
        Assert.Null(load.Document.Links);
        Assert.Null(load.Document.Areas);
    }
}
