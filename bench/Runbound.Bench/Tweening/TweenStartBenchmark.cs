using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Tweening;

namespace Runbound.Bench.Tweening;

/// <summary>
/// What one tween started per event costs: a scale pop made, played to its end in ten frames, and dropped; then the
/// same with the tween taken from the pool and handed back to it (recyclable), which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenStartBenchmark
{
    private World _world = null!;
    private Transform _panel = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        _panel = new GameObject("panel").Transform;
    }

    [Benchmark]
    public void ScalePop()
    {
        _panel.LocalScale = Vector3.Zero;
        Tween.Scale(_panel, 1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(UpdateKind.RealTime);
        for (var i = 0; i < 10; i++) _world.Frame(0.02f);
    }

    [Benchmark]
    public void ScalePopFromPool()
    {
        _panel.LocalScale = Vector3.Zero;
        Tween.Scale(_panel, 1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(UpdateKind.RealTime).SetRecyclable();
        for (var i = 0; i < 10; i++) _world.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
