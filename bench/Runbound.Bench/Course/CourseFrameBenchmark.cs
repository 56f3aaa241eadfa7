using BenchmarkDotNet.Attributes;
using Runbound.Content.Audio;
using Runbound.Content.CourseObjects;
using Runbound.Content.Courses;
using Runbound.Content.Scenes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Bench.Course;

/// <summary>
/// Whole simulation frames of a course built from its file, headless, in steady state (after a minute of warm-up): the
/// player standing at the first checkpoint, the bots racing, and every mode piece, mover, gun and trigger of the course
/// running. One operation is <see cref="FramesPerOperation"/> frames of 1/60 s, so the figures are per frame. The
/// level's clock, past an hour of play (which a benchmark run goes through), makes a text a second: about 2 B a frame
/// in the allocation column; <c>--alloc-check-course</c> counts a minute of frames exactly.
/// <para>
/// The courses are every course file shipped beside the game (a map added to the content is measured with no change
/// here); <c>RUNBOUND_BENCH_COURSES</c> narrows them (a comma-separated list of course folder names, such as
/// <c>Worm,Gallery</c>, or of course files anywhere).
/// </para>
/// </summary>
[MemoryDiagnoser]
public class CourseFrameBenchmark
{
    public const int FramesPerOperation = 100;

    /// <summary>
    /// A minute: the bots have been through their first rounds and died once or twice, the guns have fired and hit, so
    /// the pools and the collections that grow once to their working size have done so.
    /// </summary>
    public const int WarmUpFrames = 3600;

    /// <summary>Frames the exact allocation check counts: a minute.</summary>
    public const int CheckedFrames = 3600;
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The environment variable that narrows the courses measured.</summary>
    public const string CoursesVariable = "RUNBOUND_BENCH_COURSES";

    private const string SceneName = "CourseFrameBench";

    private World _world = null!;

    /// <summary>A course folder name under the shipped courses, or a course file's path.</summary>
    [ParamsSource(nameof(Courses))]
    public string Course { get; set; } = "";

    public static IEnumerable<string> Courses()
    {
        var only = Environment.GetEnvironmentVariable(CoursesVariable);
        if (!string.IsNullOrWhiteSpace(only))
        {
            foreach (var name in only.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                yield return name;
            yield break;
        }
        foreach (var dir in Directory.GetDirectories(MapTable.ContentFolder).OrderBy(d => d, StringComparer.Ordinal))
            if (File.Exists(Path.Combine(dir, "course.json"))) yield return Path.GetFileName(dir);
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = Open(Course);
        for (var i = 0; i < WarmUpFrames; i++) _world.Frame(FrameSeconds);
        CheckInPlay();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A frame that paused the game (a popup, a death) would have measured a stopped world.
        CheckInPlay();
        _world.Shutdown();
    }

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerOperation; i++) _world.Frame(FrameSeconds);
    }

    /// <summary>
    /// The allocation check without the benchmark runner: bytes allocated over a minute of steady frames of
    /// <paramref name="course"/>, exactly. Returns the process exit code: 0 when nothing was allocated, 2 for a course
    /// that cannot be played.
    /// </summary>
    public static int RunAllocationCheck(TextWriter output, string course)
    {
        World world;
        try
        {
            world = Open(course);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        for (var i = 0; i < WarmUpFrames; i++) world.Frame(FrameSeconds);
        return FrameAllocationCheck.Run(output, world, course, CheckedFrames, FrameSeconds, (int)(WarmUpFrames * FrameSeconds));
    }

    /// <summary>
    /// A quiet world set up as the game sets one up for a map (in-memory settings, sounds and music, the break effects,
    /// the bots' draws seeded) with the course of <paramref name="course"/> loaded, the level's checkpoint popups off.
    /// </summary>
    public static World Open(string course)
    {
        var file = FileOf(course);
        Log.MinimumLevel = LogLevel.Error;
        var world = new World();
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        AudioContent.Register();
        BreakEffects.Register();
        MapCatalogue.Register(world);
        AIBotManager.SeedEveryScene(world, TestCourseWorld.DefaultBotSeed);
        var row = MapTable.Rows.FirstOrDefault(r => r.CourseFile != null && Path.GetFullPath(r.CourseFile) == file);
        if (row != null) SplashSceneManager.Instance.CurrentScene = row.Type;
        world.Scenes.Register(SceneName, _ =>
        {
            if (!CourseScenes.Open(file, new CourseBuildOptions { Music = row?.Music, Title = row?.Title }))
                throw new InvalidOperationException($"The course {file} was refused (see the log).");
        });
        world.Scenes.LoadScene(SceneName);
        world.Frame(FrameSeconds);
        // Checkpoint popups pause the game; the player stands at the first one anyway.
        if (GameManager.Instance is { } level)
            foreach (var checkPoint in level.ListCheckPoints) checkPoint.CanShowPopup = false;
        return world;
    }

    /// <summary>The course file a <see cref="Course"/> value names (a folder under the shipped courses, or a file).</summary>
    internal static string FileOf(string course)
    {
        var file = course.EndsWith(".json", StringComparison.OrdinalIgnoreCase)
            ? course
            : Path.Combine(MapTable.ContentFolder, course, "course.json");
        file = Path.GetFullPath(file);
        if (!File.Exists(file)) throw new FileNotFoundException($"No course file for \"{course}\".", file);
        return file;
    }

    private void CheckInPlay()
    {
        if (_world.Time.TimeScale != 1f)
            throw new InvalidOperationException($"{Course}: the game is paused (time scale {_world.Time.TimeScale}), so frames measure a stopped world.");
        if (Test.PlayerController.Find() is { IsDie: true })
            throw new InvalidOperationException($"{Course}: the player died at the start, so frames measure a level waiting for its revive.");
    }
}
