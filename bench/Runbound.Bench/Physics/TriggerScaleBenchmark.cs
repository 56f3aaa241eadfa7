using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Physics;

namespace Runbound.Bench.Physics;

/// <summary>
/// Whether the trigger pass follows what moves rather than the size of the map: a floor of 4,000 tiles, 50 or 800
/// static trigger volumes spread over it, and 10 characters walking (half of them standing in a trigger). Measures one
/// physics step's trigger pass, callbacks delivered.
/// </summary>
[MemoryDiagnoser]
public class TriggerScaleBenchmark
{
    private const float Step = 0.02f;
    private readonly List<CharacterController> _characters = new();
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private int _stepCount;

    [Params(50, 800)] public int Triggers;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        _world.Time.FixedDeltaTime = Step;
        _physics = _world.GetOrAddSystem<PhysicsWorld>();
        for (var x = 0; x < 40; x++)
        for (var z = 0; z < 100; z++)
            BenchScene.Box($"tile{x}_{z}", new Vector3(x * 2f + 1f, -0.5f, z * 2f + 1f), new Vector3(2f, 1f, 2f), Layers.Ground, false);

        // Triggers on a grid over the 80 x 200 course, 2 x 2 x 2 each.
        var columns = (int)MathF.Ceiling(MathF.Sqrt(Triggers * 80f / 200f));
        var rows = (Triggers + columns - 1) / columns;
        for (var i = 0; i < Triggers; i++)
        {
            var at = new Vector3((i % columns + 0.5f) * 80f / columns, 1f, (i / columns + 0.5f) * 200f / rows);
            BenchScene.Box("trigger" + i, at, new Vector3(2f, 2f, 2f), Layers.Trigger, true).GameObject.AddComponent<BenchScene.Listener>();
        }

        var triggers = _physics.TriggerList;
        for (var i = 0; i < 10; i++)
        {
            // Half stand inside a trigger, half in the open between them.
            var inside = triggers[i * (Triggers / 10)].Transform.Position;
            var at = i < 5 ? new Vector3(inside.X, 0.1f, inside.Z) : new Vector3(inside.X + 40f / columns, 0.1f, inside.Z + 100f / rows);
            var go = new GameObject("character" + i) { Layer = Layers.Player };
            go.Transform.Position = at;
            go.AddComponent<BenchScene.Listener>();
            _characters.Add(go.AddComponent<CharacterController>());
        }
        for (var i = 0; i < 20; i++) MoveCharacters();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();

    /// <summary>The characters take a small step (back and forth) and the physics step runs, so every pair is known.</summary>
    private void MoveCharacters()
    {
        var shift = new Vector3((++_stepCount & 1) == 0 ? 0.04f : -0.04f, 0f, 0f);
        for (var i = 0; i < _characters.Count; i++) _characters[i].Transform.Position += shift;
        _physics.SyncTransforms(true);
        _physics.Triggers.RunStep();
    }

    /// <summary>One step's trigger pass.</summary>
    [Benchmark]
    public int TriggerPass()
    {
        _physics.Triggers.RunStep();
        return _physics.Triggers.PairCount;
    }
}
