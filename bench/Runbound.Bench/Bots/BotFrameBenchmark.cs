using BenchmarkDotNet.Attributes;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Bench.Bots;

/// <summary>
/// Whole frames of the test course with no bot and with its five racing bots (the player standing at the start, so
/// the bots keep running ahead, resting, crossing the ladder and the jumps and being pulled back): the difference is
/// what the bots cost a frame with their full behaviour (route points, link crossings, agents, animators, trigger
/// volumes, names). One operation is 1,000 frames of 1/60 s after 20 s of warm-up, so the figures are per frame.
/// </summary>
[MemoryDiagnoser]
public class BotFrameBenchmark
{
    private const int FramesPerOperation = 1000;
    private const float FrameSeconds = 1f / 60f;
    private const int WarmUpFrames = 1200;

    private World _world = null!;

    [Params(0, 5)]
    public int Bots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        SettingsSystem.Install(_world, SettingsStore.CreateInMemory());
        TestCourseScene.Register(_world);
        _world.Scenes.LoadScene(TestCourseScene.Name);
        var manager = AIBotManager.Current!;
        manager.MaxAi = Bots;
        manager.Random = new Random(17);
        for (var i = 0; i < WarmUpFrames; i++) _world.Frame(FrameSeconds);
        if (manager.ListAiBots.Count != Bots) throw new InvalidOperationException($"{manager.ListAiBots.Count} bots instead of {Bots}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    [Benchmark(OperationsPerInvoke = FramesPerOperation)]
    public void CourseFrame()
    {
        for (var i = 0; i < FramesPerOperation; i++) _world.Frame(FrameSeconds);
    }
}
