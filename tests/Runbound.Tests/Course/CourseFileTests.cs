using System.Text;
using Runbound.Content.Courses;

namespace Runbound.Tests.Course;

/// <summary>
/// Course files: every shipped course passes the checker; the checker finds a misplaced checkpoint, an unreachable
/// section, an unknown piece field and a missing event target in one file; hostile files are refused with one line.
/// </summary>
public sealed class CourseFileTests
{
    /// <summary>Every folder under Courses/ that holds a course file.</summary>
    public static IEnumerable<string> ShippedFolders() =>
        Directory.GetDirectories(MapTable.ContentFolder).OrderBy(d => d, StringComparer.Ordinal)
            .Where(dir => File.Exists(Path.Combine(dir, "course.json"))).Select(Path.GetFileName).OfType<string>();

    public static TheoryData<string> ShippedCourses() => new(ShippedFolders());

    [Theory]
    [MemberData(nameof(ShippedCourses))]
    public void Every_shipped_course_passes_the_checker(string folder)
    {
        var report = CourseChecker.Check(Path.Combine(MapTable.ContentFolder, folder, "course.json"));
        Assert.True(report.Ok, string.Join(Environment.NewLine, report.Problems));
        Assert.True(report.CheckPoints >= 6 && report.Pieces > 40 && report.RouteLength > 60f, report.Summary);
    }

    private const string Faulty = """
        {
          "format": "runbound-course", "version": 1, "name": "Faulty",
          "sections": [
            {"name": "Start", "at": [0, 0, 0]},
            {"name": "Middle", "at": [0, 0, 10]},
            {"name": "Back", "at": [0, 0, 5]},
            {"name": "Island", "at": [0, 0, 45]}
          ],
          "pieces": [
            {"id": "Ground", "kind": "box", "at": [0, -0.5, 10], "size": [10, 1, 30]},
            {"id": "Island", "kind": "box", "at": [0, -0.5, 45], "size": [10, 1, 10]},
            {"id": "Pad", "kind": "jumpPad", "at": [3, 0, 20], "fields": {"forse": 10}},
            {"id": "Box", "kind": "eventBox", "at": [-3, 0, 20], "size": [2, 2, 1], "events": {"event": [{"target": "Nowhere", "call": "Open"}]}}
          ]
        }
        """;

    [Fact]
    public void The_checker_reports_a_misplaced_checkpoint_an_unreachable_section_an_unknown_field_and_a_missing_target()
    {
        var file = Path.Combine(Path.GetTempPath(), $"faulty-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, Faulty);
        try
        {
            var report = CourseChecker.Check(file);
            var lines = report.Problems.Select(p => p.ToString()).ToList();
            var all = string.Join(Environment.NewLine, lines);
            Assert.False(report.Ok);
            Assert.Contains(lines, l => l.Contains("section 2 'Back'") && l.Contains("misplaced checkpoint"));
            Assert.Contains(lines, l => l.Contains("section 3 'Island'") && l.Contains("unreachable section"));
            Assert.Contains(lines, l => l.Contains("piece 'Pad'") && l.Contains("unknown field \"forse\""));
            Assert.Contains(lines, l => l.Contains("piece 'Box'") && l.Contains("\"Nowhere\""));
            Assert.All(lines, l => Assert.StartsWith(file, l));
            Assert.Equal(4, lines.Count);
            Assert.DoesNotContain("\n", all.Replace(Environment.NewLine, " ", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Out along the floor, up stairs at the far end and back on a deck over the start: a course that winds back.</summary>
    private const string WindingBack = """
        {
          "format": "runbound-course", "version": 1, "name": "Winding back", "level": {"bots": 0},
          "sections": [
            {"name": "Start", "at": [-3, 0, 0]},
            {"name": "Far end", "at": [-3, 0, 30]},
            {"name": "Over the start", "at": [3.5, 3, 4]}
          ],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 15], "size": [12, 1, 40]},
            {"id": "Up", "kind": "stairs", "at": [3.5, 0, 33], "turn": [0, 180, 0], "size": [4, 3, 6]},
            {"id": "Deck", "kind": "box", "at": [3.5, 2.75, 13.5], "size": [4, 0.5, 27]}
          ]
        }
        """;

    [Fact]
    public void A_course_that_winds_back_over_its_start_on_a_level_above_is_in_course_order()
    {
        var file = Path.Combine(Path.GetTempPath(), $"winding-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, WindingBack);
        try
        {
            var report = CourseChecker.Check(file);

            Assert.True(report.Ok, string.Join(Environment.NewLine, report.Problems));
            Assert.True(report.RouteLength > 50f, report.Summary); // the way round, not the straight line back
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_piece_missing_its_contract_tag_is_reported_even_after_a_piece_that_carries_it()
    {
        // A kind that should carry "MovingPlatform" and does not; the shuttle before it does.
        PieceKinds.Register(new PieceKind("untaggedPlatformForTest", null, b => b.Kit.Builder.Box(b.Name, b.At, b.Size, Runbound.Engine.Mathematics.Color.White))
        { ContractTag = TagConst.MOVING_PLATFORM });
        var file = Path.Combine(Path.GetTempPath(), $"contract-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            {
              "format": "runbound-course", "version": 1, "name": "Contracts",
              "sections": [{"name": "Start", "at": [0, 0, 0]}],
              "pieces": [
                {"id": "Ground", "kind": "box", "at": [0, -0.5, 0], "size": [20, 1, 20]},
                {"id": "Shuttle", "kind": "shuttle", "at": [5, 1, 0], "size": [2, 0.4, 2], "fields": {"travel": [0, 0, 3]}},
                {"id": "Untagged", "kind": "untaggedPlatformForTest", "at": [-5, 1, 0], "size": [2, 0.4, 2]},
                {"id": "Target", "kind": "slider", "at": [-5, 1.5, 5], "size": [0.8, 3, 0.8], "fields": {"far": [-5, 1.5, 8], "dummy": true}}
              ]
            }
            """);
        try
        {
            var problems = CourseChecker.Check(file).Problems.Select(p => p.ToString()).ToList();

            Assert.Contains(problems, l => l.Contains("piece 'Untagged'") && l.Contains("must carry the tag \"MovingPlatform\""));
            Assert.DoesNotContain(problems, l => l.Contains("piece 'Target'")); // a slider made a practice target is no platform
            Assert.Single(problems);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_bot_spawn_spot_off_the_navigation_mesh_is_reported_with_its_section()
    {
        var file = Path.Combine(Path.GetTempPath(), $"spawns-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            {
              "format": "runbound-course", "version": 1, "name": "Spawns",
              "sections": [{"name": "Start", "at": [0, 0, 0], "botSpawns": [[1, 0, -1], [9, 0, -1]], "next": ["End"]}],
              "pieces": [{"id": "Ground", "kind": "box", "at": [0, -0.5, 3], "size": [6, 1, 10]}],
              "route": [{"id": "End", "at": [0, 0, 6], "end": true}]
            }
            """);
        try
        {
            var problems = CourseChecker.Check(file).Problems.Select(p => p.ToString()).ToList();

            var problem = Assert.Single(problems);
            Assert.Contains("section 0 'Start'", problem);
            Assert.Contains("(9, 0, -1)", problem);
            Assert.Contains("bot spawn spot is not on the navigation mesh", problem);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>The file with its first vector's first number replaced by <paramref name="number"/>.</summary>
    private static string FirstVector(string text, string number)
    {
        const string at = "\"at\": [";
        var i = text.IndexOf(at, StringComparison.Ordinal) + at.Length;
        var end = text.IndexOf(',', i);
        return text[..i] + number + text[end..];
    }

    public static TheoryData<string, string> HostileFiles()
    {
        var garden = File.ReadAllText(Path.Combine(MapTable.ContentFolder, "Garden", "course.json"));
        var deep = new StringBuilder("{\"format\":\"runbound-course\",\"version\":1,\"name\":\"x\",\"sections\":[{\"at\":[0,0,0]}],\"pieces\":[{\"id\":\"a\",\"kind\":\"box\",\"at\":[0,0,0],\"size\":[1,1,1],\"fields\":{\"layer\":");
        for (var i = 0; i < 200; i++) deep.Append('[');
        for (var i = 0; i < 200; i++) deep.Append(']');
        deep.Append("}}]}");
        var many = new StringBuilder("{\"format\":\"runbound-course\",\"version\":1,\"name\":\"x\",\"sections\":[{\"at\":[0,0,0]}],\"pieces\":[");
        for (var i = 0; i < 30_000; i++) many.Append(i == 0 ? "" : ",").Append("{\"id\":\"p\",\"kind\":\"box\",\"at\":[0,0,0],\"size\":[1,1,1]}");
        many.Append("]}");
        return new TheoryData<string, string>
        {
            { "truncated", garden[..(garden.Length / 2)] },
            { "wrong types", garden.Replace("\"sections\": [", "\"sections\": 5, \"x\": [", StringComparison.Ordinal) },
            { "NaN", FirstVector(garden, "NaN") },
            { "overflow", FirstVector(garden, "1e999") },
            { "deep nesting", deep.ToString() },
            { "huge counts", many.ToString() },
            { "no course", "[1, 2, 3]" },
            { "other version", garden.Replace("\"version\": 1", "\"version\": 7", StringComparison.Ordinal) },
        };
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_course_file_is_refused_with_one_line(string what, string text)
    {
        var load = CourseReader.Parse(Encoding.UTF8.GetBytes(text), "hostile.json");
        Assert.False(load.Ok, what);
        Assert.DoesNotContain('\n', load.Summary);
        Assert.StartsWith("hostile.json", load.Summary);
    }

    [Fact]
    public void A_folder_a_pipe_or_an_oversized_file_is_refused_without_blocking()
    {
        var dir = Directory.CreateTempSubdirectory("course-");
        try
        {
            Assert.Contains("is a folder", CourseReader.Read(dir.FullName).Summary);
            var big = Path.Combine(dir.FullName, "big.json");
            File.WriteAllBytes(big, new byte[CourseReader.MaxBytes + 1]);
            Assert.Contains("larger than", CourseReader.Read(big).Summary);
            if (OperatingSystem.IsLinux())
            {
                var fifo = Path.Combine(dir.FullName, "pipe.json");
                System.Diagnostics.Process.Start("mkfifo", fifo)!.WaitForExit();
                Assert.Contains("not a regular file", CourseReader.Read(fifo).Summary);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("../TestCourse/course.json")]
    [InlineData("/etc/passwd")]
    [InlineData("sub/../../x.json")]
    public void A_map_row_naming_a_course_outside_its_folder_is_refused(string course)
    {
        var root = Directory.CreateTempSubdirectory("table-");
        try
        {
            File.WriteAllText(Path.Combine(root.FullName, "scenes.json"), "[]");
            var map = Directory.CreateDirectory(Path.Combine(root.FullName, "Garden"));
            File.WriteAllText(Path.Combine(map.FullName, "map.json"), $"{{\"scene\": \"Garden\", \"course\": \"{course}\"}}");
            var e = Assert.Throws<InvalidOperationException>(() => MapTable.Load(root.FullName));
            Assert.Contains("outside the content folder", e.Message);
        }
        finally
        {
            root.Delete(true);
        }
    }

    /// <summary>10,000 mutations of a shipped course (bytes flipped, cut, doubled, numbers made absurd): the reader never throws.</summary>
    [Fact]
    public void Ten_thousand_mutated_course_files_never_throw_out_of_the_reader()
    {
        var original = File.ReadAllBytes(Path.Combine(MapTable.ContentFolder, "TestCourse", "course.json"));
        var random = new Random(21);
        string[] absurd = { "NaN", "1e999", "-1e999", "\"x\"", "null", "[]", "{}", "true", "-0", "99999999999", "[[[[[[[[", "]}" };
        var refused = 0;
        for (var i = 0; i < 10_000; i++)
        {
            var bytes = new List<byte>(original);
            var edits = 1 + random.Next(4);
            for (var e = 0; e < edits && bytes.Count > 0; e++)
            {
                var at = random.Next(bytes.Count);
                switch (random.Next(5))
                {
                    case 0: bytes[at] = (byte)random.Next(256); break;
                    case 1: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(64))); break;
                    case 2: bytes.InsertRange(at, Encoding.UTF8.GetBytes(absurd[random.Next(absurd.Length)])); break;
                    case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                    default: bytes.InsertRange(at, bytes.GetRange(at, Math.Min(bytes.Count - at, random.Next(200)))); break;
                }
            }
            var load = CourseReader.Parse(bytes.ToArray(), "fuzz.json");
            if (!load.Ok) refused++;
        }
        Assert.True(refused > 5_000, $"only {refused} of 10,000 mutations were refused");
    }
}
