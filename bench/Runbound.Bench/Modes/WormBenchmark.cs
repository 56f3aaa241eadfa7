using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Content.Modes;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

namespace Runbound.Bench.Modes;

/// <summary>
/// Frames of a world holding only the worm map's worm with 40 body segments, roaming its airspace and chasing one of
/// two runners there, after 20 s of warm-up (its path is as long as it ever gets). With its trap volumes the frame
/// includes what physics does for 41 moving trigger balls; without them it is the worm's own work (the head's sensing
/// and steering, the path and the segments).
/// </summary>
[MemoryDiagnoser]
public class WormBenchmark
{
    /// <summary>Body segments, as the target for the worm asks.</summary>
    public const int Segments = 40;

    private World _world = null!;

    [Params(true, false)]
    public bool TrapVolumes { get; set; }

    /// <summary>A runner on the bots' layer that the worm may chase.</summary>
    private sealed class Runner : Behaviour, IWormCheck
    {
        public bool TargetIsDie => false;
        public bool TargetIsShield => false;
        public bool TargetIsBoxShield => false;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        var root = new GameObject("Course").Transform;
        var head = WormKit.Build(root, new Vector3(0f, 6f, 0f), new Vector3(40f, 12f, 40f), Segments, seed: 3);
        for (var i = 0; i < 2; i++)
        {
            var go = new GameObject("Runner") { Layer = Layers.Bot };
            go.Transform.Position = new Vector3(i == 0 ? -8f : 8f, 0.5f, 5f);
            go.AddComponent<Rigidbody>();
            go.AddComponent<CapsuleCollider>();
            go.AddComponent<Runner>();
        }
        _world.Frame(1f / 60f);
        if (!TrapVolumes)
        {
            foreach (var ball in head.Transform.Parent!.GameObject.GetComponentsInChildren<SphereCollider>()) ball.Enabled = false;
        }
        for (var i = 0; i < 60 * 20; i++) _world.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _world.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
