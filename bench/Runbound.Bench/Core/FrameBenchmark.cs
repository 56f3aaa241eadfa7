using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Bench.Core;

/// <summary>One frame of the world with 2,000 active behaviours, each doing trivial frame and physics work.</summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private World _world = null!;

    [Params(2000)] public int Behaviours;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        // Exactly one physics step per frame, as at 50 frames per second.
        _world.Time.FixedDeltaTime = 0.02f;
        for (var i = 0; i < Behaviours; i++)
        {
            var go = new GameObject("b" + i);
            go.AddComponent<Spinner>();
        }
        for (var i = 0; i < 10; i++) _world.Frame(0.02f);
    }

    [Benchmark]
    public void Frame() => _world.Frame(0.02f);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    private sealed class Spinner : Behaviour
    {
        private float _angle;
        private float _speed;

        protected override void Update() => _angle += Time.DeltaTime * 90f;

        protected override void FixedUpdate() => _speed = _speed * 0.99f + Time.DeltaTime;
    }
}
