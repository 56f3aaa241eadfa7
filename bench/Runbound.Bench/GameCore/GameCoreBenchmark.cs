/*
 * Times small shared services of the game core, each benchmark method doing one complete
 * operation. Setup builds the state they all share: a world, ten subscribed listeners, a manager
 * component, a parent transform and two pool templates. It then runs each borrow-and-return pair
 * once, so the pooled benchmarks start from used pools. The pool benchmarks give back what they
 * take within the same call, which keeps repeated invocations from accumulating borrowed objects.
 */
using BenchmarkDotNet.Attributes;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using TernExtension.Common;

namespace Runbound.Bench.GameCore;

/// <summary>
/// The game core's per-frame paths: a bus delivery to ten listeners, a manager looked up through its singleton,
/// a temporary list borrowed and given back, and one spawn-and-return cycle of each object pool.
/// </summary>
[MemoryDiagnoser]
public class GameCoreBenchmark
{
    private World _world = null!;
    private Listener[] _listeners = null!;
    private PoolableObject _shard = null!;
    private RecylableObject _coin = null!;
    private Transform _parent = null!;

    private struct Tick
    {
        public int Frame;
    }

    private sealed class Listener : NoxEventListener<Tick>
    {
        /// <summary>
        /// Grows by the event's Frame on each delivery, so one TriggerToTenListeners call, with
        /// Frame = 1, adds 1 to each of the ten sums.
        /// </summary>
        public int Sum;
        public void OnMMEvent(Tick eventType) => Sum += eventType.Frame;
    }

    public sealed class Manager : MMSingleton<Manager>
    {
        public int Value = 1;
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        _listeners = new Listener[10];
        for (var i = 0; i < _listeners.Length; i++)
        {
            _listeners[i] = new Listener();
            _listeners[i].MMEventStartListening();
        }
        new GameObject("manager").AddComponent<Manager>();
        _parent = new GameObject("parent").Transform;
        _shard = GameObject.CreateTemplate("Shard").AddComponent<PoolableObject>();
        _coin = GameObject.CreateTemplate("Coin").AddComponent<RecylableObject>();
        // Warm the pools so the measured cycles reuse objects.
        ObjectPoolManager.Instance.ReturnObject(ObjectPoolManager.Instance.SpawnObject(_shard, _parent));
        PoolObjects.Instance.SpawnObject(_coin, _parent)!.Recyle();
        ListPool<int>.Release(ListPool<int>.Get());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Pairs with MMEventStartListening in Setup; the listeners are plain objects, not
        // components of the world, so they are unsubscribed explicitly.
        foreach (var l in _listeners) l.MMEventStopListening();
        _world.Shutdown();
    }

    [Benchmark]
    public void TriggerToTenListeners() => NoxEventManager.TriggerEvent(new Tick { Frame = 1 });

    /// <summary>
    /// Returning the value makes BenchmarkDotNet consume it, so the JIT cannot drop the lookup as
    /// dead code.
    /// </summary>
    [Benchmark]
    public int SingletonInstance() => Manager.Instance.Value;

    [Benchmark]
    public int ListPoolGetRelease()
    {
        var list = ListPool<int>.Get();
        list.Add(1);
        // Read before the release, because a list given back may be handed to another borrower.
        var n = list.Count;
        ListPool<int>.Release(list);
        return n;
    }

    [Benchmark]
    public void ObjectPoolSpawnReturn()
    {
        var go = ObjectPoolManager.Instance.SpawnObject(_shard, _parent)!;
        ObjectPoolManager.Instance.ReturnObject(go);
    }

    /// <summary>
    /// Here the object returns itself through Recyle, whereas ObjectPoolSpawnReturn hands it back
    /// to its manager.
    /// </summary>
    [Benchmark]
    public void PoolObjectsSpawnRecycle() => PoolObjects.Instance.SpawnObject(_coin, _parent)!.Recyle();
}
