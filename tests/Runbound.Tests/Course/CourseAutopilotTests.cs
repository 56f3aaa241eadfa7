using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Game.Services;
using Runbound.Tests.GameFlow;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Course;

/// <summary>
/// The autopilot plays every course file from checkpoint 0 to the finish, headless, from the course's own route data
/// and through the input record alone. A new course is one more line in <see cref="Folders"/> (the test course and
/// the gallery have runs of their own); a shipped course in neither list fails <see cref="Every_shipped_course_is_run"/>.
/// </summary>
public sealed class CourseAutopilotTests
{
    /// <summary>The folders under Courses/ whose course the autopilot must finish: add your map's folder here.</summary>
    public static readonly string[] Folders =
    {
        "Christmas",
        "Garden",
        "Guess",
        "Kit",
        "Kpop",
        "Obby",
        "SquidGame",
        "TeamWork",
        "TungGame",
        "Worm",
    };

    public static TheoryData<string> Courses() => new(Folders);

    /// <summary>Courses whose autopilot runs are tests of their own (TestCourseRunTests, GalleryRunTests).</summary>
    private static readonly string[] RunElsewhere = { "Gallery", "TestCourse" };

    [Theory]
    [MemberData(nameof(Courses))]
    public void The_autopilot_completes_the_course_from_the_first_checkpoint_to_the_finish(string folder)
    {
        var run = CourseRun.Of(folder);

        Assert.True(run.Done, run.ToString());
        Assert.Equal(run.CheckPoints - 1, run.Reached);
    }

    /// <summary>Maps built to their full length: a good player (the autopilot) runs each in two to four minutes. Add yours.</summary>
    public static TheoryData<string> FullLengthMaps() => new("Garden", "Kpop", "Obby");

    [Theory]
    [MemberData(nameof(FullLengthMaps))]
    public void The_autopilot_runs_a_full_length_map_in_two_to_four_minutes_without_a_death(string folder)
    {
        var run = CourseRun.Of(folder);

        Assert.True(run.Done, run.ToString());
        Assert.Equal(0, run.Deaths);
        Assert.InRange(run.Seconds, 120f, 240f);
        Assert.InRange(run.CheckPoints, 12, 20);
    }

    /// <summary>
    /// With no remote configuration (as `--remote-config none`) a rewarded ad asked for on the way (a station's, a
    /// booster's) can't be shown and opens the offline panel: the autopilot plays on past it, as a player does, so it
    /// does not hang over the rest of the run and every picture after it.
    /// </summary>
    [Fact]
    public void The_autopilot_plays_on_past_the_offline_panel_a_refused_ad_opens()
    {
        using var w = new FlowWorld();
        Pref.CheckPoint = 0;
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        w.Open(SceneType.Garden, frames: 1);
        var pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
        w.Host.RunSeconds(6f);

        AdUtil.ShowRewardAd("test", null);
        var panel = GameObject.Find("OfflinePanel");
        Assert.True(panel is { ActiveInHierarchy: true }, "no offline panel for the refused ad");
        w.Host.RunSeconds(1f);

        Assert.False(panel!.ActiveInHierarchy, "the offline panel is still up: " + string.Join("; ", pilot.Events));
        Assert.Null(pilot.Failure);
    }

    [Fact]
    public void Every_shipped_course_is_run()
    {
        var listed = Folders.Concat(RunElsewhere).ToHashSet(StringComparer.Ordinal);
        foreach (var folder in CourseFileTests.ShippedFolders())
            Assert.True(listed.Contains(folder), $"Courses/{folder} is shipped but no autopilot run covers it: add it to CourseAutopilotTests.Folders.");
    }

    /// <summary>A square of floor with a point straight ahead, then one to the side, each reached with the view turned.</summary>
    private const string TurnedView = """
        {
          "format": "runbound-course", "version": 1, "name": "Turned view", "level": {"bots": 0},
          "sections": [{"name": "Start", "at": [0, 0, 0], "next": ["Ahead"]}],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 5], "size": [24, 1, 24]},
            {"id": "Void", "kind": "pit", "at": [0, -9, 5], "size": [80, 10, 80]}
          ],
          "route": [
            {"id": "Ahead", "at": [0, 0, 8], "look": LOOK, "next": ["Aside"]},
            {"id": "Aside", "at": [7, 0, 8], "look": -60, "next": ["Back"]},
            {"id": "Back", "at": [0, 0, 1], "look": 150, "end": true}
          ]
        }
        """;

    [Theory]
    [InlineData(90)]
    [InlineData(-45)]
    [InlineData(30)]
    public void The_autopilot_heads_for_its_point_whatever_way_the_view_is_turned(int look)
    {
        var file = Path.Combine(Path.GetTempPath(), $"turned-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, TurnedView.Replace("LOOK", look.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        try
        {
            var run = CourseRun.OfFile(file);

            Assert.True(run.Done, run.ToString());
            Assert.Equal(0, run.Deaths);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
