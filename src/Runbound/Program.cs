using System.Globalization;
using Runbound.Backend.Raylib;
using Runbound.Backend.Raylib.Devices;
using Runbound.Backend.Raylib.Ui;
using Runbound;
using Runbound.Backend.Raylib.Audio;
using Runbound.Content.Demo;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;

// Runbound's entry point: reads the options, picks the scene and hands the world to the window host.

const string Usage = """
    Usage: Runbound [options]

      --test-course            Play the player test course (the default for now, until the home screen
                               is in): ladder, slide, updraft, moving and turning platforms, jetpack (J).
      --autopilot              On the test course, let the autopilot play the main lane to the finish.
      --shots <folder>         With --autopilot, save a picture of each move (standing, running,
                               climbing, sliding, flying) into the folder and quit at the finish.
      --demo                   Show the engine demo scene.
      --scene <name>           Start another scene: Demo, DemoBenchmark or OrientationCheck (a still
                               picture: +X red on the right, +Y blue above, and the same view drawn
                               through a render texture in the top-left corner).
      --screenshot <file.png>  Save the last frame as a PNG and exit (with --frames, default 30 frames).
      --frames <N>             Run N frames, then exit.
      --frame-bench <N>        Measure N frames drawn as fast as possible, after a 3 s warm-up that no figure
                               includes: median and p99 frame times, the split (world, issuing draws,
                               presenting) and bytes allocated a frame. The scene is the one chosen
                               (--demo, --test-course, --scene), else the demo with 2,000 extra lit
                               primitives and 5 racers (DemoBenchmark).
      --data-dir <path>        Folder for settings and logs (passed to the settings store).
      --overlay                Start with the frame-time overlay shown (F1 toggles it).
      --collision-shapes       Start with the collision shapes outlined (F2 toggles them).
      -h, --help               Show this text.
    """;

string? screenshot = null;
var sceneName = TestCourseScene.Name;
var sceneChosen = false;
var autopilot = false;
string? shots = null;
int? frames = null;
var benchFrames = 0;
var overlay = false;
var shapes = false;
for (var i = 0; i < args.Length; i++)
{
    var a = args[i];
    switch (a)
    {
        case "-h":
        case "--help":
            Console.WriteLine(Usage);
            return 0;
        case "--demo":
            sceneName = DemoScene.Name;
            sceneChosen = true;
            break;
        case "--test-course":
            sceneName = TestCourseScene.Name;
            sceneChosen = true;
            break;
        case "--autopilot":
            autopilot = true;
            break;
        case "--shots":
            if (!TryValue(ref i, out var folder)) return Fail("--shots needs a folder.");
            shots = folder;
            autopilot = true;
            break;
        case "--scene":
            if (!TryValue(ref i, out sceneName)) return Fail("--scene needs a scene name.");
            sceneChosen = true;
            break;
        case "--overlay":
            overlay = true;
            break;
        case "--collision-shapes":
            shapes = true;
            break;
        case "--screenshot":
            if (!TryValue(ref i, out screenshot)) return Fail("--screenshot needs a file name.");
            break;
        case "--frames":
            if (!TryCount(ref i, out var n)) return Fail("--frames needs a positive whole number.");
            frames = n;
            break;
        case "--frame-bench":
            if (!TryCount(ref i, out benchFrames)) return Fail("--frame-bench needs a positive whole number.");
            break;
        case "--data-dir":
            if (!TryValue(ref i, out _)) return Fail("--data-dir needs a folder path.");
            break;
        default:
            if (a.StartsWith("--data-dir=", StringComparison.Ordinal)) break;
            return Fail($"Unknown option '{a}'.");
    }
}

if (benchFrames > FrameBench.MaxFrames) return Fail($"--frame-bench measures at most {FrameBench.MaxFrames} frames.");
var world = new World();
GameServices.Install(world, args);
OrientationCheckScene.Register(world.Scenes);
if (benchFrames > 0 && !sceneChosen) sceneName = DemoScene.BenchmarkName;
if (!world.Scenes.IsRegistered(sceneName)) return Fail($"Unknown scene '{sceneName}'.");
world.Scenes.LoadScene(sceneName);
if (autopilot && sceneName == TestCourseScene.Name)
{
    if (shots != null) Directory.CreateDirectory(shots);
    var pilot = new GameObject("Autopilot").AddComponent<TestCourseAutopilot>();
    pilot.StandSeconds = 1.5f;
    pilot.ScreenshotFolder = shots;
    pilot.FlyAtFinish = shots != null;
    pilot.QuitWhenDone = shots != null;
}

var options = new RaylibHostOptions { ShowFrameOverlay = overlay, ShowCollisionShapes = shapes, ScreenshotPath = screenshot };
if (benchFrames > 0)
{
    options.TargetFps = 0;
    options.Bench = new FrameBench(benchFrames);
}
else if (frames.HasValue || screenshot != null)
{
    options.MaxFrames = frames ?? 30;
}

var host = new RaylibHost(world, options)
{
    PollInput = RaylibInputSource.Poll,
    WindowReady = () => RaylibAudioBackend.Install(world),
    DrawUi = RaylibUiRenderer.Draw,
};
var code = host.Run();
if (code == 0 && options.Bench != null)
{
    foreach (var line in options.Bench.Report(sceneName, Application.ScreenWidth, Application.ScreenHeight)) Console.WriteLine(line);
}
return code;

bool TryValue(ref int i, out string value)
{
    value = "";
    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return false;
    value = args[++i];
    return true;
}

bool TryCount(ref int i, out int value)
{
    value = 0;
    return TryValue(ref i, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}

static int Fail(string message)
{
    Console.Error.WriteLine(message);
    Console.Error.WriteLine(Usage);
    return 2;
}
