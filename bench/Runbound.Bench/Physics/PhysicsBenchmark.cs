using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Physics;

namespace Runbound.Bench.Physics;

/// <summary>
/// A course-sized scene: 5,000 static colliders (floor tiles and obstacles), 200 kinematic platforms moving every
/// step, 50 trigger volumes and 10 characters. Measures the probes the player and bots run every frame, one
/// character move, one step's trigger pass and one whole physics step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int Probes = 1024;
    private const float Step = 0.02f;

    private readonly List<Collider> _results = new(32);
    private readonly List<Rigidbody> _platforms = new();
    private readonly List<Vector3> _platformHomes = new();
    private readonly List<CharacterController> _characters = new();
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private Vector3[] _probePoints = null!;
    private CharacterController _walker = null!;
    private int _probe;
    private int _moveSign = 1;
    private int _stepCount;
    private int _groundMask;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        _world.Time.FixedDeltaTime = Step;
        _physics = _world.GetOrAddSystem<PhysicsWorld>();
        _groundMask = 1 << Layers.Ground;
        var random = new Random(7);

        // 4,000 floor tiles over an 80 x 200 course.
        for (var x = 0; x < 40; x++)
        for (var z = 0; z < 100; z++)
            BenchScene.Box($"tile{x}_{z}", new Vector3(x * 2f + 1f, -0.5f, z * 2f + 1f), new Vector3(2f, 1f, 2f), Layers.Ground);

        // 1,000 obstacles of every shape on top of the floor.
        for (var i = 0; i < 1000; i++)
        {
            var p = new Vector3((float)random.NextDouble() * 80f, 0.5f, (float)random.NextDouble() * 200f);
            var go = new GameObject("obstacle" + i) { Layer = i % 3 == 0 ? Layers.Wall : Layers.Ground };
            go.Transform.Position = p;
            switch (i % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>().Size = new Vector3(0.5f + (float)random.NextDouble(), 1f, 0.5f);
                    break;
                case 1:
                    go.AddComponent<SphereCollider>().Radius = 0.4f;
                    break;
                default:
                    go.AddComponent<CapsuleCollider>().Height = 1.5f;
                    break;
            }
        }

        // 200 platforms moved by code every step, above the course.
        for (var i = 0; i < 200; i++)
        {
            var home = new Vector3((float)random.NextDouble() * 80f, 3f + (float)random.NextDouble() * 3f, (float)random.NextDouble() * 200f);
            var box = BenchScene.Box("platform" + i, home, new Vector3(3f, 0.4f, 3f), Layers.MovingPlatform);
            _platforms.Add(box.GameObject.AddComponent<Rigidbody>());
            _platformHomes.Add(home);
        }

        // 50 trigger volumes, each with a behaviour that listens.
        for (var i = 0; i < 50; i++)
        {
            var trigger = BenchScene.Box("trigger" + i, new Vector3(4f + i * 1.5f, 1f, 10f + i * 3.8f), new Vector3(3f, 2f, 3f), Layers.Trigger, true);
            trigger.GameObject.AddComponent<BenchScene.Listener>();
        }

        // 10 characters: half standing in a trigger, the rest in the open.
        for (var i = 0; i < 10; i++)
        {
            var at = i < 5 ? new Vector3(4f + i * 1.5f, 0.1f, 10f + i * 3.8f) : new Vector3(40f + i, 0.1f, 150f);
            var go = new GameObject("character" + i) { Layer = Layers.Player };
            go.Transform.Position = at;
            go.AddComponent<BenchScene.Listener>();
            _characters.Add(go.AddComponent<CharacterController>());
        }
        _walker = _characters[9];

        _probePoints = new Vector3[Probes];
        for (var i = 0; i < Probes; i++)
            _probePoints[i] = new Vector3((float)random.NextDouble() * 80f, 0f, (float)random.NextDouble() * 200f);

        for (var i = 0; i < 50; i++) PhysicsStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    /// <summary>The ladder or slide probe: a short ray against a layer mask.</summary>
    [Benchmark]
    public bool Raycast()
    {
        var p = _probePoints[_probe++ & (Probes - 1)];
        return Engine.Physics.Physics.Raycast(new Vector3(p.X, 0.14f, p.Z), -Vector3.UnitY, out _, 1f, _groundMask);
    }

    /// <summary>The ground probe: a sphere overlap against the ground layers, collecting what it touches.</summary>
    [Benchmark]
    public int OverlapSphere()
    {
        var p = _probePoints[_probe++ & (Probes - 1)];
        return Engine.Physics.Physics.OverlapSphere(new Vector3(p.X, 0.14f, p.Z), 0.28f, _results, _groundMask,
            QueryTriggerInteraction.Ignore);
    }

    [Benchmark]
    public bool CheckSphere()
    {
        var p = _probePoints[_probe++ & (Probes - 1)];
        return Engine.Physics.Physics.CheckSphere(new Vector3(p.X, 0.14f, p.Z), 0.28f, _groundMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>One walking step of a character on the ground (back and forth, so it stays where it is).</summary>
    [Benchmark]
    public CollisionFlags CharacterMove()
    {
        _moveSign = -_moveSign;
        return _walker.Move(new Vector3(_moveSign * 2f * Step, -3f * Step, 0.5f * Step * _moveSign));
    }

    /// <summary>The trigger pass of one physics step: 50 triggers, 10 characters, callbacks delivered.</summary>
    [Benchmark]
    public int TriggerPass()
    {
        _physics.Triggers.RunStep();
        return _physics.Triggers.PairCount;
    }

    /// <summary>
    /// The physics world's share of one physics step: 200 platforms moved by code and 10 characters that moved
    /// (their moves are measured by <see cref="CharacterMove"/>), all 5,260 colliders checked against their
    /// transforms, the tree updated and the trigger pass run.
    /// </summary>
    [Benchmark]
    public void PhysicsStep()
    {
        var t = ++_stepCount * Step;
        for (var i = 0; i < _platforms.Count; i++)
            _platforms[i].MovePosition(_platformHomes[i] + new Vector3(MathF.Sin(t + i) * 2f, 0f, 0f));
        var shift = new Vector3((_stepCount & 1) == 0 ? 0.04f : -0.04f, 0f, 0f);
        for (var i = 0; i < _characters.Count; i++) _characters[i].Transform.Position += shift;
        ((IWorldSystem)_physics).OnFixedStep();
    }

    /// <summary>The start-of-frame check of every collider against its transform when nothing moved.</summary>
    [Benchmark]
    public void SyncWhenStill() => _physics.SyncTransforms();
}
