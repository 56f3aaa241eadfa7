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
public sealed class CourseAutopilotTests(Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<CourseRunsStarted>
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
        output.WriteLine($"{folder}: {run.CheckPoints} checkpoints, run time {run.RunSeconds:F1} s, {run.Deaths} deaths");

        Assert.True(run.Done, run.ToString());
        Assert.Equal(run.CheckPoints - 1, run.Reached);
    }

    /// <summary>Maps built to their full length: a good player (the autopilot) runs each in two to four minutes. Add yours.</summary>
    public static TheoryData<string> FullLengthMaps() => new("Garden", "Kpop", "Obby", "SquidGame", "TeamWork", "TungGame");

    [Theory]
    [MemberData(nameof(FullLengthMaps))]
    public void The_autopilot_runs_a_full_length_map_in_two_to_four_minutes_without_a_death(string folder)
    {
        var run = CourseRun.Of(folder);

        Assert.True(run.Done, run.ToString());
        Assert.Equal(0, run.Deaths);
        Assert.InRange(run.RunSeconds, 120f, 240f);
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

    /// <summary>
    /// Thorns across the way 14 m from the start: run straight at, they are up when the runner arrives (they come up
    /// 2.7 s after the level starts, for 1.5 s). WAIT is the route's first point: waiting on them, or running on.
    /// </summary>
    private const string ThornsAcross = """
        {
          "format": "runbound-course", "version": 1, "name": "Thorns across", "level": {"bots": 0},
          "sections": [{"name": "Start", "at": [0, 0, -8], "next": ["FIRST"]}],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 0], "size": [6, 1, 30]},
            {"id": "Thorns", "kind": "thorns", "at": [0, 0, 6], "size": [6, 1, 2]},
            {"id": "Void", "kind": "pit", "at": [0, -9, 0], "size": [60, 10, 60]}
          ],
          "route": [
            {"id": "Wait", "at": [0, 0, 3.6], "action": "wait", "platform": "Thorns", "next": ["Across"]},
            {"id": "Across", "at": [0, 0, 12], "end": true}
          ]
        }
        """;

    [Theory]
    [InlineData("Wait", false)]
    [InlineData("Across", true)] // the same way without the wait meets them up
    public void The_autopilot_waiting_on_thorns_crosses_once_they_have_gone_down(string first, bool dies)
    {
        var file = Path.Combine(Path.GetTempPath(), $"thorns-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, ThornsAcross.Replace("FIRST", first, StringComparison.Ordinal));
        try
        {
            var run = CourseRun.OfFile(file);

            Assert.True(run.Done, run.ToString());
            Assert.Equal(dies, run.Deaths > 0);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A boss gun beside the way, firing away from it every 3 s; the route waits on it half a second past a shot.</summary>
    private const string GunBeside = """
        {
          "format": "runbound-course", "version": 1, "name": "Gun beside", "level": {"bots": 0},
          "sections": [{"name": "Start", "at": [0, 0, 0], "next": ["Wait"]}],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 5], "size": [6, 1, 20]},
            {"id": "Gun", "kind": "bossGun", "at": [5, 0, 2], "turn": [0, 90, 0], "fields": {"aim": [30, 1.2, 2], "reload": 3, "shot": "shell"}},
            {"id": "Void", "kind": "pit", "at": [0, -9, 0], "size": [60, 10, 60]}
          ],
          "route": [
            {"id": "Wait", "at": [0, 0, 2], "action": "wait", "platform": "Gun", "seconds": 0.5, "next": ["Go"]},
            {"id": "Go", "at": [0, 0, 9], "end": true}
          ]
        }
        """;

    [Fact]
    public void The_autopilot_waiting_on_a_gun_sets_off_its_seconds_after_the_gun_fires()
    {
        var file = Path.Combine(Path.GetTempPath(), $"gun-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, GunBeside);
        try
        {
            using var w = new FlowWorld();
            Pref.CheckPoint = 0;
            w.OpenCourse(file, "Gun");
            var gun = Runbound.Engine.Core.GameObject.FindObjectOfType<BazookaBoss>()!;
            var pilot = new Runbound.Engine.Core.GameObject("Autopilot").AddComponent<Runbound.Tools.Autopilots.CourseAutopilot>();
            var (lastShot, reload, left, waited) = (-1f, gun.TimeShootDelta, -1f, false);
            Assert.True(w.Host.RunUntil(() =>
            {
                var now = Runbound.Engine.Core.Time.GameTime;
                var z = w.Player.Transform.Position.Z;
                if (gun.TimeShootDelta > reload + 1e-4f)
                {
                    lastShot = now;
                    waited |= pilot.Point?.Id == "Wait" && MathF.Abs(z - 2f) < 0.4f;
                }
                reload = gun.TimeShootDelta;
                if (left < 0f && pilot.Point?.Id == "Go") left = now;
                return pilot.Done || pilot.Failure != null;
            }, 20f));

            Assert.True(pilot.Done, pilot.Failure);
            Assert.True(waited, "the runner was not standing at the wait when the gun fired");
            Assert.InRange(left - lastShot, 0.45f, 0.6f);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>A floor under the worm's airspace, a shelter at its south side; the route waits there on the worm, then crosses.</summary>
    private const string WormOver = """
        {
          "format": "runbound-course", "version": 1, "name": "Worm over", "level": {"bots": 0},
          "sections": [{"name": "Start", "at": [0, 0, -12], "next": ["Wait"]}],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 0], "size": [40, 1, 40]},
            {"id": "Shelter", "kind": "shelter", "at": [0, 0, -12], "size": [2.4, 2.4, 2.4]},
            {"id": "Worm", "kind": "worm", "at": [0, 5, 0], "size": [30, 10, 30], "fields": {"segments": 8, "speed": 4.5, "detectRadius": 10, "seed": 3}},
            {"id": "Void", "kind": "pit", "at": [0, -9, 0], "size": [80, 10, 80]}
          ],
          "route": [
            {"id": "Wait", "at": [0, 0, -12], "action": "wait", "platform": "Worm", "next": ["Go"]},
            {"id": "Go", "at": [0, 0, 12], "end": true}
          ]
        }
        """;

    [Fact]
    public void The_autopilot_waiting_in_a_shelter_leaves_once_the_worm_is_out_of_its_reach_and_going_away()
    {
        var file = Path.Combine(Path.GetTempPath(), $"worm-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, WormOver);
        try
        {
            using var w = new FlowWorld();
            Pref.CheckPoint = 0;
            w.OpenCourse(file, "WormOver");
            var head = Runbound.Engine.Core.GameObject.FindObjectOfType<WormFlyingHeadAI>()!;
            var pilot = new Runbound.Engine.Core.GameObject("Autopilot").AddComponent<Runbound.Tools.Autopilots.CourseAutopilot>();
            var shelter = new System.Numerics.Vector3(0f, 0f, -12f);
            var (left, last, waitedNear) = (-1f, float.MaxValue, false);
            Assert.True(w.Host.RunUntil(() =>
            {
                var d = System.Numerics.Vector3.Distance(head.Transform.Position, shelter);
                waitedNear |= pilot.Point?.Id == "Wait" && d < head.detectRadius;
                if (left < 0f && pilot.Point?.Id == "Go") left = d - last; // going away: growing at the moment it sets off
                if (left < 0f) last = d;
                return pilot.Done || pilot.Failure != null;
            }, 120f));

            Assert.True(pilot.Done, pilot.Failure);
            Assert.Equal(0, pilot.Deaths);
            Assert.True(last > head.detectRadius + 2f, $"set off with the worm {last:F1} m away");
            Assert.True(left > 0f, "set off with the worm coming");
            Assert.True(waitedNear, "the worm never came near the shelter while the runner waited");
        }
        finally
        {
            File.Delete(file);
        }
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
    public void The_autopilot_heads_for_its_point_whatever_way_the_view_is_turned(int look) =>
        AssertFinishedAlive(TurnedView.Replace("LOOK", look.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

    /// <summary>Runs the autopilot over a course given as text and checks it reached the end without a death.</summary>
    private static void AssertFinishedAlive(string course)
    {
        var file = Path.Combine(Path.GetTempPath(), $"pilot-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, course);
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

    /// <summary>Floor, a 2 m gap (with its jump link), floor: the point past the gap is one the runner stands at.</summary>
    private const string GapToAStand = """
        {
          "format": "runbound-course", "version": 1, "name": "Gap to a stand", "level": {"bots": 0},
          "sections": [{"name": "Start", "at": [0, 0, 0], "next": ["Past"]}],
          "pieces": [
            {"id": "Near", "kind": "box", "at": [0, -0.5, 2], "size": [6, 1, 8]},
            {"id": "Far", "kind": "box", "at": [0, -0.5, 12], "size": [6, 1, 8]},
            {"id": "Void", "kind": "pit", "at": [0, -9, 5], "size": [60, 10, 60]}
          ],
          "route": [
            {"id": "Past", "at": [0, 0, 10], "action": "ACTION", "seconds": 0.5, "end": true}
          ],
          "links": [{"id": "Gap", "from": [0, 0, 5.7], "to": [0, 0, 8.4]}]
        }
        """;

    [Theory]
    [InlineData("stand")]
    [InlineData("wait")]
    public void The_autopilot_jumps_the_gap_on_its_way_to_a_point_it_stands_or_waits_at(string action) =>
        AssertFinishedAlive(GapToAStand.Replace("ACTION", action, StringComparison.Ordinal));
}
