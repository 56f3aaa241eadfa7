using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Physics;

namespace Runbound.Bench.Physics;

/// <summary>
/// Whether keeping colliders in step with their transforms follows what moves rather than the size of the map:
/// 16,000 still colliders and 20 moving ones (10 kinematic bodies moved by code, 10 colliders moved by their
/// transform alone). Measures the physics world's share of a physics step (body moves applied, colliders synced,
/// the tree updated; the scene has no triggers) and the start-of-frame sync when nothing moved.
/// </summary>
[MemoryDiagnoser]
public class ColliderSyncBenchmark
{
    private const float Step = 0.02f;
    private static readonly Vector3 TileSize = new(2f, 1f, 2f);
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Transform> _movers = new();
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private int _stepCount;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        _world.Time.FixedDeltaTime = Step;
        _physics = _world.GetOrAddSystem<PhysicsWorld>();
        for (var x = 0; x < 80; x++)
        for (var z = 0; z < 200; z++)
            BenchScene.Box($"tile{x}_{z}", new Vector3(x * 2f + 1f, -0.5f, z * 2f + 1f), TileSize, Layers.Ground);
        for (var i = 0; i < 10; i++)
        {
            _bodies.Add(BenchScene.Box("platform" + i, new Vector3(10f + i * 12f, 3f, 20f), TileSize, Layers.Ground).GameObject.AddComponent<Rigidbody>());
            _movers.Add(BenchScene.Box("mover" + i, new Vector3(10f + i * 12f, 3f, 60f), TileSize, Layers.Ground).Transform);
        }
        for (var i = 0; i < 100; i++) PhysicsStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    /// <summary>Twenty colliders move, then the physics world's step runs.</summary>
    [Benchmark]
    public void PhysicsStep()
    {
        var t = ++_stepCount * Step;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var x = MathF.Sin(t + i) * 2f;
            _bodies[i].MovePosition(new Vector3(10f + i * 12f + x, 3f, 20f));
            _movers[i].Position = new Vector3(10f + i * 12f + x, 3f, 60f);
        }
        ((IWorldSystem)_physics).OnFixedStep();
    }

    /// <summary>The start-of-frame sync when nothing moved since the last one.</summary>
    [Benchmark]
    public void SyncWhenStill() => _physics.SyncTransforms();
}
