/*
 * Builds the modes that play, picture or measure a scene which another option may have chosen.
 * None sets ChoosesScene: Opens is only a fallback, and RunsOn, where filled, limits the scenes
 * accepted. Each builder declares its options and stores a Start delegate that captures them and
 * reads their values later, when the scene is opening. The ends texts passed to Add are compared
 * as well as shown: two options with different texts are refused together, two with the same text
 * are not.
 */
using Runbound.Backend.Raylib;
using Runbound.Content.Courses;
using Runbound.Content.Gallery;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Tools.Autopilots;
using Runbound.Tools.Demos;
using static Runbound.Modes.OptionParsers;

namespace Runbound.Modes;

/// <summary>The modes that drive or measure whatever scene is open: the autopilots, the bot pictures, the ads demo, the bench, the screenshot.</summary>
internal static partial class RunModes
{
    /// <summary>Most frames a run may be asked for (about 46 hours at 60 frames a second); keeps counts far from overflow.</summary>
    public const int MaxFrameCount = 10_000_000;

    /// <summary>Longest warm-up the frame bench takes, seconds.</summary>
    public const double MaxWarmUpSeconds = 600;

    /// <summary>Frames a screenshot run draws when <c>--frames</c> is not given.</summary>
    public const int ScreenshotFrames = 30;

    private static RunMode Autopilot()
    {
        // RunsOn must list each scene the autopilot may play; any other chosen scene is refused
        // before the run. Course files all open under CourseReload.SceneName, so one entry covers
        // them.
        var mode = new RunMode("autopilot",
            "Let the autopilot play a course from its route data to the finish: the test course, the gallery, a map " +
            "(--map) or a course file (--course).")
        {
            Opens = TestCourseScene.Name,
            RunsOn = [TestCourseScene.Name, GalleryScene.Name, CourseReload.SceneName, .. MapTable.Cards.Select(row => row.Type.ToString())],
            Ends = "at the finish with --shots, else when the window is closed",
            ExitCode = "1 when the autopilot could not finish the course (stuck, or dead too often; the log says why)",
        };
        // Names no end, so --autopilot can be combined with --frames, while --shots can't.
        mode.Add(Flag("--autopilot", "Let the autopilot play."));
        // Picks the mode by itself, without --autopilot, because any option of a mode does.
        var shots = mode.Add(Folder("--shots",
            "Let the autopilot play, save a picture of each move into the folder (standing, running, climbing, sliding, " +
            "flying; on the gallery a look round its exhibits, then each course object on the way; on the guess rooms each " +
            "room and a wrong picture; in the worm canyon its airspace and a shelter) and quit at the finish. The course " +
            "then runs without bots, so the pictures are of the player alone."), ends: "the autopilot's finish");
        mode.Start = run =>
        {
            // Null when only --autopilot was given. This one value separates a plain run from a
            // picture run in everything below.
            var folder = run.Value(shots);
            if (folder != null)
            {
                // The option's parser accepts a folder that doesn't exist yet, so it is made here,
                // missing parents included; an existing one is left alone.
                Directory.CreateDirectory(folder);
                run.FixedFrames();
                // Set before the first frame; a scene without a bot manager is simply passed over.
                if (AIBotManager.Current is { } bots) bots.MaxAi = 0;
            }
            var pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
            pilot.ScreenshotFolder = folder;
            // Only a picture run quits by itself; a plain one goes on until the window is closed.
            pilot.QuitWhenDone = folder != null;
            if (run.Scene == TestCourseScene.Name)
            {
                // Applies to both kinds of run on the test course, unlike the extra tags and the
                // jump below, which need a folder.
                pilot.StandSeconds = 1.5f;
                // For the pictures: a jetpack flight at the finish and the drop down the finish ledge's face.
                if (folder != null) pilot.Tags.UnionWith(["jetpack", "wallDrop"]);
                pilot.JumpOnBoard = folder != null;
            }
            // A picture run takes a course's tour branches: the gallery's look round the exhibits beside the lane, the
            // worm canyon's stops in the worm's airspace and in a shelter, a wrong picture in the second guess room.
            if (folder != null) pilot.Tags.Add("tour");
            // A run the autopilot cannot finish (stuck, or dead too often) has said why in the log; it fails with it.
            run.FailsWhen(() => pilot.Failure != null);
        };
        return mode;
    }

    private static RunMode BotShots()
    {
        // The gallery and course files are not in RunsOn, so --bot-shots with --gallery is
        // refused.
        var mode = new RunMode("bot pictures",
            "Follow the racing bots on a map (moving the player on a checkpoint every 10 s) and picture the race with " +
            "their names, a bot on a jump and a bot on a ladder, then through the player's camera a knot of bots, a bot " +
            "between the camera and the player, and the player's marker.")
        {
            Opens = nameof(SceneType.Garden),
            RunsOn = [.. MapTable.Cards.Select(row => row.Type.ToString()), TestCourseScene.Name],
            Ends = "once the three pictures are taken (or missed, which the log says)",
        };
        var folder = mode.Add(Folder("--bot-shots", "Picture the bots into the folder and quit."), ends: "the bot pictures");
        mode.Start = run =>
        {
            run.FixedFrames();
            // The folder can't be null: --bot-shots is the mode's only option, so Start runs only
            // when it was given.
            Runbound.Tools.Shots.BotShots.Start(run.Value(folder)!);
        };
        return mode;
    }

    private static RunMode AdsDemo()
    {
        // With RunsOn left empty the ads can be shown over any scene; the test course opens only
        // when nothing else decides.
        var mode = new RunMode("ads demo", "Show every house-ad format over the scene, one after another.")
        {
            Opens = TestCourseScene.Name,
            Ends = "after the last format with --ads-shots, else when the window is closed",
            ExitCode = "1 when --ads-shots was given and a format did not show (no reward granted)",
        };
        mode.Add(Flag("--ads-demo", "Show the house ads over the scene."));
        var shots = mode.Add(Folder("--ads-shots", "Show the house ads, save a picture of each step into the folder and quit."),
            ends: "the end of the ad tour");
        mode.Start = run =>
        {
            var folder = run.Value(shots);
            var demo = HouseAdsDemo.Start(folder);
            // Without a folder the demo just plays: frame timing stays as it was and a format that
            // doesn't show can't fail the run.
            if (folder == null) return;
            run.FixedFrames();
            // Passed as a delegate because the tour has only begun here and Completed must be read
            // later.
            run.FailsWhen(() => !demo.Completed);
        };
        return mode;
    }

    private static RunMode FrameBench()
    {
        // Excludes finds the other mode by its Name, so this string must stay equal to the
        // autopilot's; a mismatch would drop the rule without an error. It is needed because both
        // modes can run on the test course, so CheckScene lets the pair through.
        var mode = new RunMode("frame bench",
            "Measure frames drawn as fast as possible, after a warm-up no figure includes: median and p99 frame times, the " +
            "split (world, issuing draws, presenting) and bytes allocated a frame.")
        {
            Opens = DemoScene.BenchmarkName,
            Ends = "after the measured frames",
            Excludes = [("autopilot", "the benchmark draws its scene without the autopilot")],
        };
        var frames = mode.Add(Count("--frame-bench", Backend.Raylib.FrameBench.MaxFrames, "Measure this many frames."),
            ends: "the benchmark's frames");
        // The default doesn't trip the needs rule, since only options actually typed are checked:
        // --warm-up without --frame-bench is refused, --frame-bench alone warms up for the default
        // time.
        var warmUp = mode.Add(Seconds("--warm-up", MaxWarmUpSeconds,
            "Seconds of warm-up before the bench measures (a map's bots arrive one by one over its first seconds).",
            Backend.Raylib.FrameBench.DefaultWarmUpSeconds), needs: frames);
        mode.Start = run =>
        {
            // Zero lifts the frame cap, so the figures show the cost of a frame and not the wait
            // for the next.
            run.Host.TargetFps = 0;
            // Both values are present: frames because the mode can't be picked without it, warmUp
            // through its default.
            run.Host.Bench = new Backend.Raylib.FrameBench(run.Value(frames)!.Value, run.Value(warmUp)!.Value);
            // Runs after the measuring, so the scene and screen size are read at that time and not
            // now.
            run.ReportAfter(() =>
            {
                foreach (var line in run.Host.Bench.Report(run.Scene, run.World.Application.ScreenWidth, run.World.Application.ScreenHeight))
                    Console.WriteLine(line);
            });
        };
        return mode;
    }

    private static RunMode Screenshot()
    {
        // Neither Opens nor RunsOn is set: the scene is left to the other modes, and alone this
        // one captures the game's start.
        var mode = new RunMode("screenshot", "Run a number of frames of the scene and quit, saving the last one as a PNG.")
        {
            Ends = "after the frames",
        };
        // Shares its ends text with --frames below, which is what lets the two be given together.
        var file = mode.Add(OutputFile("--screenshot", $"Save the last frame as a PNG (after {ScreenshotFrames} frames unless --frames says)."),
            ends: "a frame count");
        var frames = mode.Add(Count("--frames", MaxFrameCount, "Run this many frames, then quit.", ScreenshotFrames), ends: "a frame count");
        mode.Start = run =>
        {
            // Null when only --frames was given; the run then just counts its frames.
            run.Host.ScreenshotPath = run.Value(file);
            // With --screenshot alone this is the default of 30; with --frames 600 added it is
            // 600. Count has already held it between 1 and MaxFrameCount.
            run.Host.MaxFrames = run.Value(frames)!.Value;
        };
        return mode;
    }
}
