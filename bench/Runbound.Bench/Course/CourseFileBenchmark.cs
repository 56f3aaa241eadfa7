using BenchmarkDotNet.Attributes;
using Runbound.Content.Audio;
using Runbound.Content.CourseObjects;
using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Navigation;
using Runbound.Engine.Storage;

namespace Runbound.Bench.Course;

/// <summary>
/// A course file (every shipped course by default; <c>RUNBOUND_BENCH_COURSES</c> narrows them, as for
/// <see cref="CourseFrameBenchmark"/>): read and checked; read, checked and built into a world with its level
/// (checkpoints, player, level screen, guns; no navigation bake); and built and baked, the whole of a map's load work.
/// </summary>
[MemoryDiagnoser]
public class CourseFileBenchmark
{
    private string _file = "";
    private World _world = null!;

    /// <summary>A course folder name under the shipped courses, or a course file's path.</summary>
    [ParamsSource(nameof(Courses))]
    public string Course { get; set; } = "";

    public static IEnumerable<string> Courses() => CourseFrameBenchmark.Courses();

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        AudioContent.Register();
        BreakEffects.Register();
        _file = CourseFrameBenchmark.FileOf(Course);
    }

    [IterationSetup(Targets = new[] { nameof(ReadAndBuild), nameof(Bake) })]
    public void FreshWorld()
    {
        _world = new World();
        SettingsSystem.Install(_world, SettingsStore.CreateInMemory());
        _world.Scenes.Register("Empty", _ => { });
        _world.Scenes.LoadScene("Empty");
    }

    [IterationCleanup(Targets = new[] { nameof(ReadAndBuild), nameof(Bake) })]
    public void EndWorld() => _world.Shutdown();

    [Benchmark]
    public bool Read() => CourseReader.Read(_file).Ok;

    /// <summary>Built straight into the open scene, so no scene change asks for a bake.</summary>
    [Benchmark]
    public BuiltCourse ReadAndBuild() => CourseScene.Build(CourseReader.Read(_file).Document!, _file);

    [Benchmark]
    public int Bake()
    {
        CourseScene.Build(CourseReader.Read(_file).Document!, _file);
        return NavigationSystem.For(_world)!.Bake().PolygonCount;
    }
}
