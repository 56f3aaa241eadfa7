using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;

namespace Runbound.Bench.Course;

/// <summary>
/// Frames of a course with 300 course objects (<see cref="CourseObjectsWorld"/>), after ten seconds of warm-up so every
/// cycle, tween and gun has run and the projectile pool holds all the projectiles in flight at once. A frame of
/// 0.02 s takes one physics step, a frame of 0.04 s two: the difference is the cost of one physics step.
/// </summary>
[MemoryDiagnoser]
public class CourseObjectsBenchmark
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = CourseObjectsWorld.Build();
        for (var i = 0; i < 500; i++) _world.Frame(0.02f);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithOneStep() => _world.Frame(0.02f);

    [Benchmark]
    public void FrameWithTwoSteps() => _world.Frame(0.04f);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
