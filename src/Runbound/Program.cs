using System.Globalization;
using System.Runtime.InteropServices;
using Runbound.Backend.Raylib;
using Runbound.Backend.Raylib.Devices;
using Runbound.Backend.Raylib.Ui;
using Runbound;
using Runbound.Backend.Raylib.Audio;
using Runbound.Content.Bots;
using Runbound.Content.Courses;
using Runbound.Tools.Demos;
using Runbound.Content.Gallery;
using Runbound.Content.Home;
using Runbound.Content.Services;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Tools.Autopilots;
using Runbound.Tools.Tours;
using Runbound.Tools.Shots;

// Runbound's entry point: reads the options, picks the scene and hands the world to the window host.

const string Usage = """
    Usage: Runbound [options]

      (no option)              Start the game: the loading screen, then the home screen to pick one of the
                               nine maps.
      --map <SceneType>        Open one map straight away: SquidGame, TungGame, TeamWork, Guess, Kpop,
                               Garden, Obby, Christmas or Worm (Home works too).
      --test-course            Play the player test course: ladder, slide, updraft, moving and turning
                               platforms, jetpack (J).
      --autopilot              Let the autopilot play the course from its route data, to the finish: the
                               test course (the default), --scene Gallery, --map <SceneType> or --course.
      --course <file>          Play a course file (a designer's or your own); it reloads when the file
                               changes on disk, and on F5, keeping you at your checkpoint.
      --check-course <file>    Check a course file without opening a window: every problem with its file,
                               piece and position (exit code 1), or one line with the course's name, its
                               checkpoints, pieces and route length (exit code 0).
      --shots <folder>         With --autopilot, save a picture of each move (standing, running,
                               climbing, sliding, flying; on the gallery, each course object on the
                               way; on the guess rooms, each room and a wrong picture; in the worm
                               canyon, its airspace and a shelter) into the folder and quit at the
                               finish (exit code 1, with the reason, when the run cannot finish).
      --bot-shots <folder>     Follow the racing bots on a map (--map, default Garden; --test-course works
                               too), save a picture of the race with their names, one of a bot on a jump,
                               one of a bot on a ladder, then through the player's camera one of a knot of
                               bots, one of a bot between camera and player and one of the player's marker
                               into the folder, and quit.
      --play-loop <folder>     From the home screen, play the loop with scripted keyboard and mouse input
                               (map card, loading, course, checkpoint, a death, revive declined, settings,
                               home), save a picture of each screen into the folder and quit.
      --shop-tour <folder>     Walk the shops with scripted input (every tab with the preview, an item and a
                           pack put on, the classic and companion shops, a map with the companion) and
                           save a picture of each.
      --play-records <folder>  Run a map twice with scripted input (a split, the finish beside the ghost of
                               the first run, the end screen), save a picture of each into the folder and quit.
      --booster-tour <folder>  Start the game and play the boosters and ads with scripted input (first
                               loading screen, home with the banner, an app-open ad on coming back, the
                               jetpack's rewarded ad and flight, an interstitial, the revive offer with the
                               MREC, a rewarded revive with its shield), save a picture of each and quit.
      --demo                   Show the engine demo scene.
      --scene <name>           Start another scene: Gallery (one of every course object, playable),
                               Demo, DemoBenchmark or OrientationCheck (a still picture: +X red on the
                               right, +Y blue above, and the same view drawn through a render texture
                               in the top-left corner).
      --screenshot <file.png>  Save the last frame as a PNG and exit (with --frames, default 30 frames).
      --frames <N>             Run N frames, then exit.
      --frame-bench <N>        Measure N frames drawn as fast as possible, after a 3 s warm-up that no figure
                               includes: median and p99 frame times, the split (world, issuing draws,
                               presenting) and bytes allocated a frame. The scene is the one chosen
                               (--demo, --test-course, --scene), else the demo with 2,000 extra lit
                               primitives and 5 racers (DemoBenchmark).
      --warm-up <seconds>      Seconds of warm-up before the frame bench measures (default 3, at most 600);
                               a map's bots arrive one by one over its first seconds.
      --data-dir <path>        Folder for settings and logs (passed to the settings store).
      --overlay                Start with the frame-time overlay shown (F1 toggles it).
      --collision-shapes       Start with the collision shapes outlined (F2 toggles them).
      --mouse-look [on|off]    Mouse look without holding a button (the cursor is captured; Esc frees it,
                               a click on the view takes it again); kept as a setting. Default: on.
      -h, --help               Show this text.

    Options and scene names may be written in any case. Options that contradict each other (two scenes,
    two ways to end the run) are refused.
    """ + "\n\nServices:\n" + ServiceCommandLine.Usage;

// Most frames a run may be asked for (about 46 hours at 60 frames a second); keeps frame counts far from overflow.
const int MaxFrameCount = 10_000_000;
const double MaxWarmUpSeconds = 600;

// Option names and scene names are taken whatever their case; combinations that make no sense are refused here.
if (!CommandLine.TryNormalize(args, out args, out var optionProblem)) return Fail(optionProblem);

string? screenshot = null;
string? sceneName = null;
SceneType? map = null;
var autopilot = false;
string? shots = null;
string? botShots = null;
string? loopShots = null;
string? recordShots = null;
string? shopShots = null;
string? boosterShots = null;
int? frames = null;
var benchFrames = 0;
var benchWarmUp = FrameBench.DefaultWarmUpSeconds;
var warmUpGiven = false;
var overlay = false;
var shapes = false;
var adsDemo = false;
string? adsShots = null;
bool? mouseLook = null;
string? coursePath = null;
string? checkCourse = null;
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
            break;
        case "--test-course":
            sceneName = TestCourseScene.Name;
            break;
        case "--autopilot":
            autopilot = true;
            break;
        case "--course":
            if (!TryValue(ref i, out var courseFile)) return Fail("--course needs a course file.");
            coursePath = courseFile;
            sceneName = CourseReload.SceneName;
            break;
        case "--check-course":
            if (!TryValue(ref i, out var checkFile)) return Fail("--check-course needs a course file.");
            checkCourse = checkFile;
            break;
        case "--shots":
            if (!TryValue(ref i, out var folder)) return Fail("--shots needs a folder.");
            shots = folder;
            autopilot = true;
            break;
        case "--bot-shots":
            if (!TryValue(ref i, out var botFolder)) return Fail("--bot-shots needs a folder.");
            botShots = botFolder;
            break;
        case "--map":
            if (!TryValue(ref i, out var mapName)) return Fail("--map needs a scene type, e.g. Garden.");
            if (!Enum.TryParse<SceneType>(mapName, ignoreCase: true, out var parsed) || int.TryParse(mapName, out _))
                return Fail($"Unknown map '{mapName}'.");
            map = parsed;
            break;
        case "--play-loop":
            if (!TryValue(ref i, out var loopFolder)) return Fail("--play-loop needs a folder.");
            loopShots = loopFolder;
            break;
        case "--play-records":
            if (!TryValue(ref i, out var recordFolder)) return Fail("--play-records needs a folder.");
            recordShots = recordFolder;
            break;
        case "--shop-tour":
            if (!TryValue(ref i, out var shopFolder)) return Fail("--shop-tour needs a folder.");
            shopShots = shopFolder;
            break;
        case "--booster-tour":
            if (!TryValue(ref i, out var boosterFolder)) return Fail("--booster-tour needs a folder.");
            boosterShots = boosterFolder;
            break;
        case "--scene":
            if (!TryValue(ref i, out sceneName)) return Fail("--scene needs a scene name.");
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
            if (!TryCount(ref i, out var n)) return Fail($"--frames needs a whole number from 1 to {MaxFrameCount}.");
            frames = n;
            break;
        case "--frame-bench":
            if (!TryCount(ref i, out benchFrames)) return Fail($"--frame-bench needs a whole number from 1 to {MaxFrameCount}.");
            break;
        case "--warm-up":
            warmUpGiven = true;
            if (!TryValue(ref i, out var warmUp)
                || !double.TryParse(warmUp, NumberStyles.Float, CultureInfo.InvariantCulture, out benchWarmUp)
                || !(benchWarmUp >= 0 && benchWarmUp <= MaxWarmUpSeconds))
                return Fail($"--warm-up needs a number of seconds from 0 to {MaxWarmUpSeconds}.");
            break;
        case "--data-dir":
            if (!TryValue(ref i, out _)) return Fail("--data-dir needs a folder path.");
            break;
        case "--mouse-look":
            mouseLook = true;
            if (i + 1 < args.Length && args[i + 1] is "on" or "off") mouseLook = args[++i] == "on";
            break;
        case "--ads-demo":
            adsDemo = true;
            break;
        case "--ads-shots":
            if (!TryValue(ref i, out var adsFolder)) return Fail("--ads-shots needs a folder.");
            adsShots = adsFolder;
            adsDemo = true;
            break;
        default:
            if (a.StartsWith("--data-dir=", StringComparison.Ordinal))
            {
                if (string.IsNullOrWhiteSpace(a["--data-dir=".Length..])) return Fail("--data-dir needs a folder path.");
                break;
            }
            if (ServiceCommandLine.TryConsume(args, ref i, out var serviceError))
            {
                if (serviceError != null) return Fail(serviceError);
                break;
            }
            return Fail($"Unknown option '{a}'.");
    }
}

// The autopilot plays the test course, and the ads demo runs over it, unless a scene or map was chosen.
if ((autopilot || adsDemo) && sceneName == null && map == null) sceneName = TestCourseScene.Name;
// The bot pictures are taken on a map unless a scene or another map was chosen.
if (botShots != null && sceneName == null && map == null) map = SceneType.Garden;

// The checker needs no window: it builds the course headless, prints what it found and ends.
if (checkCourse != null) return CheckCourse(checkCourse);
// A course file that cannot be played is refused before the window opens, with one line.
if (coursePath != null)
{
    var load = CourseReader.Read(coursePath);
    if (!load.Ok)
    {
        Console.Error.WriteLine(load.Summary);
        return 2;
    }
}

if (!DataPathsAreValid(out var dataPathError)) return Fail(dataPathError);
if (!DisplayCheck.TryFind(out var noDisplay)) return NoWindow(noDisplay);

// SIGTERM and SIGINT end the game the way closing the window does: the loop stops after its frame and the world
// shuts down, so the settings store writes its last changes. A second signal ends the process at once.
var stopSignals = 0;
Action<PosixSignalContext> onStopSignal = context =>
{
    if (Interlocked.Increment(ref stopSignals) > 1) return;
    context.Cancel = true;
    Application.Quit();
};
using var onSigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, onStopSignal);
using var onSigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, onStopSignal);

if (warmUpGiven && benchFrames == 0) return Fail("--warm-up only goes with --frame-bench.");
if (benchFrames > FrameBench.MaxFrames) return Fail($"--frame-bench measures at most {FrameBench.MaxFrames} frames.");
var world = new World();
GameServices.Install(world, args);
if (mouseLook.HasValue) DesktopPref.MouseLook = mouseLook.Value;
OrientationCheckScene.Register(world.Scenes);
if (coursePath != null) CourseReload.Register(world, Path.GetFullPath(coursePath));
// The frame bench measures the scene or map asked for, else the demo benchmark scene.
if (benchFrames > 0 && sceneName == null && map == null) sceneName = DemoScene.BenchmarkName;
if (sceneName != null)
{
    if (!world.Scenes.IsRegistered(sceneName)) return Fail($"Unknown scene '{sceneName}'.");
    world.Scenes.LoadScene(sceneName);
}
else
{
    // The first loading screen (it opens home), or one scene type straight away; the scene switcher remembers which
    // map is current.
    var scenes = SplashSceneManager.Instance;
    if (map is not { } start)
    {
        world.Scenes.LoadScene(FirstLoadingScene.Name);
    }
    else
    {
        if (scenes.SceneSO?.GetSceneName(start) is not { Length: > 0 } startScene || !world.Scenes.IsRegistered(startScene))
            return Fail($"'{start}' has no scene to open.");
        scenes.LoadSence(start);
    }
}
CourseAutopilot? pilot = null;
if (autopilot)
{
    if (shots != null) Directory.CreateDirectory(shots);
    // The pictures are of the player's moves: no bot runs into them.
    if (shots != null && AIBotManager.Current is { } bots) bots.MaxAi = 0;
    pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
    pilot.ScreenshotFolder = shots;
    pilot.QuitWhenDone = shots != null;
    if (sceneName == TestCourseScene.Name)
    {
        pilot.StandSeconds = 1.5f;
        // For the pictures: a jetpack flight at the finish and the drop down the finish ledge's face.
        if (shots != null) pilot.Tags.UnionWith(new[] { "jetpack", "wallDrop" });
        pilot.JumpOnBoard = shots != null;
    }
    // A picture run takes a course's tour branches: the gallery's look round the exhibits beside the lane, the worm
    // canyon's stops in the worm's airspace and in a shelter, a wrong picture in the second guess room.
    if (shots != null) pilot.Tags.Add("tour");
}
if (adsDemo) HouseAdsDemo.Start(adsShots);
if (botShots != null) BotShots.Start(botShots);

ScriptedTour? scriptedTour = null;
if (loopShots != null)
{
    Directory.CreateDirectory(loopShots);
    var tour = FlowTour.Start(world);
    scriptedTour = tour;
    tour.ScreenshotFolder = loopShots;
    tour.QuitWhenDone = true;
}

if (recordShots != null)
{
    Directory.CreateDirectory(recordShots);
    var tour = RecordsTour.Start(world);
    tour.ScreenshotFolder = recordShots;
    tour.QuitWhenDone = true;
}

if (shopShots != null)
{
    Directory.CreateDirectory(shopShots);
    var tour = ShopTour.Start(world);
    scriptedTour = tour;
    tour.ScreenshotFolder = shopShots;
    tour.QuitWhenDone = true;
}

if (boosterShots != null)
{
    Directory.CreateDirectory(boosterShots);
    var tour = BoosterTour.Start(world);
    scriptedTour = tour;
    tour.ScreenshotFolder = boosterShots;
    tour.QuitWhenDone = true;
}

var options = new RaylibHostOptions { ShowFrameOverlay = overlay, ShowCollisionShapes = shapes, ScreenshotPath = screenshot };
if (benchFrames > 0)
{
    options.TargetFps = 0;
    options.Bench = new FrameBench(benchFrames, benchWarmUp);
}
else if (frames.HasValue || screenshot != null)
{
    options.MaxFrames = frames ?? 30;
}

var host = new RaylibHost(world, options)
{
    // A scripted tour is the only input: the window's devices are not read.
    PollInput = loopShots == null && boosterShots == null && recordShots == null ? RaylibInputSource.Poll : null,
    WindowReady = () => RaylibAudioBackend.Install(world),
    DrawUi = RaylibUiRenderer.Draw,
};
var code = host.Run();
// A scripted tour or an autopilot run that did not reach its end has said why in the log; the run fails with it.
if (code == 0 && (scriptedTour is { Failure: not null } || pilot is { Failure: not null })) code = 1;
if (code == 0 && options.Bench != null)
{
    foreach (var line in options.Bench.Report(sceneName ?? (map ?? SceneType.Home).ToString(), Application.ScreenWidth, Application.ScreenHeight)) Console.WriteLine(line);
}
return code;

bool TryValue(ref int i, out string value)
{
    value = "";
    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1])) return false;
    value = args[++i];
    return true;
}

bool TryCount(ref int i, out int value)
{
    value = 0;
    return TryValue(ref i, out var text) && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) &&
           value is > 0 and <= MaxFrameCount;
}

// The folder from --data-dir or RUNBOUND_DATA_DIR must be usable as a path before anything is opened in it.
bool DataPathsAreValid(out string error)
{
    error = "";
    try
    {
        Runbound.Engine.Storage.DataPaths.FromEnvironment(args);
        return true;
    }
    catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
    {
        error = $"The data folder cannot be used: {e.Message}";
        return false;
    }
}

// --check-course: every problem on its own line and exit code 1, or the one line of a sound course.
static int CheckCourse(string file)
{
    Runbound.Engine.Diagnostics.Log.MinimumLevel = Runbound.Engine.Diagnostics.LogLevel.Error;
    Runbound.Content.Audio.AudioContent.Register();
    Runbound.Content.CourseObjects.BreakEffects.Register();
    var report = CourseChecker.Check(file);
    if (report.Ok)
    {
        Console.WriteLine(report.Summary);
        return 0;
    }
    foreach (var problem in report.Problems) Console.Error.WriteLine(problem);
    return 1;
}

// The one line for a run that has no display to open its window on, before anything is opened.
static int NoWindow(string message)
{
    Console.Error.WriteLine(message);
    return 1;
}

// One line on the error stream and exit code 2 for every refused option.
static int Fail(string message)
{
    Console.Error.WriteLine(message + " Run with --help to see the options.");
    return 2;
}
