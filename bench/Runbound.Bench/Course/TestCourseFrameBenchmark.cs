using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;

namespace Runbound.Bench.Course;

/// <summary>
/// Whole frames of the test course, headless, in steady state (after 20 s of warm-up): the player standing at the
/// start, the course's movers, lifts and turning platforms running, five bots racing. One operation is 1,000 frames of 1/60 s, so the
/// figures are per frame; the allocation column must read zero.
/// </summary>
[MemoryDiagnoser]
public class TestCourseFrameBenchmark
{
    public const int FramesPerOperation = 1000;

    /// <summary>
    /// 20 s: the racing bots (all out by 7.5 s) have been through their first rounds, so the engine's collections
    /// that grow once to their working size have done so.
    /// </summary>
    public const int WarmUpFrames = 1200;
    public const float FrameSeconds = 1f / 60f;
    private World _world = null!;

    [GlobalSetup]
    public void Setup() => _world = CreateCourse();

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void CourseFrame()
    {
        for (var i = 0; i < FramesPerOperation; i++) _world.Frame(FrameSeconds);
    }

    /// <summary>The test course (bots seeded with <paramref name="botSeed"/>) run for 20 s.</summary>
    public static World CreateCourse(int botSeed = TestCourseWorld.DefaultBotSeed)
    {
        var world = TestCourseWorld.Load(botSeed);
        for (var i = 0; i < WarmUpFrames; i++) world.Frame(FrameSeconds);
        return world;
    }

    /// <summary>
    /// The allocation check without the benchmark runner: bytes allocated over 1,000 steady frames, exactly (run with
    /// <c>--alloc-check</c>, or <c>--alloc-check &lt;seed&gt;</c> for another race of the bots). Returns the process
    /// exit code: 0 when nothing was allocated.
    /// </summary>
    public static int RunAllocationCheck(TextWriter output, int botSeed = TestCourseWorld.DefaultBotSeed) =>
        FrameAllocationCheck.Run(output, CreateCourse(botSeed), $"test course (bot seed {botSeed})", FramesPerOperation, FrameSeconds,
            (int)(WarmUpFrames * FrameSeconds));
}
