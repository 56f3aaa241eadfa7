/*
 * Checks the object pool by spawning copies of templates, returning them and watching which object
 * comes out next. Each test gets a new world, and the constructor fetches the manager that belongs
 * to it. An object moves between two states, handed out (SpawnedCount) and waiting in its
 * template's queue (WaitingCount), and the tests pin that it is never in both or queued twice.
 * Captured log lines stand in for return values where the pool only reports a problem.
 */
using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.GameCore;

public sealed class ObjectPoolManagerTests : IDisposable
{
    private readonly IDisposable _logCapture;

    /// <summary>
    /// The world must exist before the constructor body asks for the manager; field initialisers
    /// run first, which gives that order. One step is 0.02 s.
    /// </summary>
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);
    private readonly MemoryLogSink _log = new();
    private readonly ObjectPoolManager _pool;
    private readonly Transform _level;

    public ObjectPoolManagerTests()
    {
        // Capture starts before the manager is fetched, so anything logged during its creation is
        // recorded too.
        _logCapture = Log.Capture(_log);
        _pool = ObjectPoolManager.Instance;
        _level = new GameObject("level").Transform;
    }

    public void Dispose()
    {
        _logCapture.Dispose();
        _host.World.Shutdown();
    }

    /// <summary>
    /// Builds a template carrying the component the pool relies on. The type decides under which
    /// group object a returned copy rests.
    /// </summary>
    private static PoolableObject Template(string name, ObjectPoolType type = ObjectPoolType.VFX)
    {
        var po = GameObject.CreateTemplate(name).AddComponent<PoolableObject>();
        po.Type = type;
        return po;
    }

    [Fact]
    public void New_objects_are_named_like_the_template_and_handed_out_inactive()
    {
        var shard = Template("GlassShard");

        var a = _pool.SpawnObject(shard, _level)!;
        var b = _pool.SpawnObject(shard, _level)!;

        Assert.NotSame(a, b);
        Assert.All(new[] { a, b }, go =>
        {
            Assert.Equal("GlassShard", go.Name);
            // Copies come out inactive; the caller places or configures them and then activates
            // them, which is also what starts the auto-return timer.
            Assert.False(go.ActiveSelf);
            Assert.Same(_level, go.Transform.Parent);
            // This link leads a copy back to the queue of the template it came from.
            Assert.Same(shard.GameObject, go.GetComponent<PoolableObject>()!.OriginalTemplate);
        });
        Assert.Equal(2, _pool.SpawnedCount);
    }

    [Fact]
    public void Returned_objects_are_reused_in_the_order_they_came_back()
    {
        var shard = Template("GlassShard");
        var a = _pool.SpawnObject(shard, _level)!;
        var b = _pool.SpawnObject(shard, _level)!;

        // The queue is first in, first out: b goes back before a, so b is handed out first
        // although a was spawned first.
        _pool.ReturnObject(b);
        _pool.ReturnObject(a);
        var first = _pool.SpawnObject(shard, _level);
        var second = _pool.SpawnObject(shard, _level);

        Assert.Same(b, first);
        Assert.Same(a, second);
        Assert.Equal(0, _pool.WaitingCount(shard.GameObject));
    }

    [Fact]
    public void A_returned_object_rests_under_its_type_group_keeping_its_world_position()
    {
        var spark = Template("Spark", ObjectPoolType.Object);
        var go = _pool.SpawnObject(spark, _level)!;
        go.SetActive(true);
        go.Transform.Position = new Vector3(4, 5, 6);

        // Returning through the component must end in the same place as calling the manager's
        // ReturnObject.
        go.GetComponent<PoolableObject>()!.ReturnPool();

        var group = go.Transform.Parent!;
        Assert.Equal("Object", group.GameObject.Name);
        Assert.Same(_pool.Transform, group.Parent);
        Assert.Same(group, _pool.GetObjectParent(ObjectPoolType.Object));
        Assert.Equal(new Vector3(4, 5, 6), go.Transform.Position);
        Assert.False(go.ActiveSelf);
        // Resting in the persistent scene keeps waiting objects alive when the scene they were
        // used in is unloaded.
        Assert.Same(_host.World.PersistentScene, go.Scene);
    }

    [Fact]
    public void Spawning_a_waiting_object_keeps_its_local_pose_under_the_new_parent()
    {
        var shard = Template("GlassShard");
        var go = _pool.SpawnObject(shard, _level)!;
        go.Transform.LocalPosition = new Vector3(1, 2, 3);
        _pool.ReturnObject(go);
        // Read after the return, because moving under the group keeps the world position and may
        // therefore change the local one.
        var local = go.Transform.LocalPosition;
        var other = new GameObject("other").Transform;
        // The offset tells the two rules apart: with a local position of (1, 2, 3) the object must
        // end up at (101, 2, 3) in the world. Keeping the world position instead would change the
        // local one by 100.
        other.Position = new Vector3(100, 0, 0);

        _pool.SpawnObject(shard, other);

        Assert.Same(other, go.Transform.Parent);
        Assert.Equal(local, go.Transform.LocalPosition);
    }

    [Fact]
    public void Return_all_after_some_were_returned_queues_each_object_once()
    {
        var shard = Template("GlassShard");
        var spawned = new[] { _pool.SpawnObject(shard, _level)!, _pool.SpawnObject(shard, _level)!, _pool.SpawnObject(shard, _level)! };
        _pool.ReturnObject(spawned[1]);

        _pool.ReturnAllObject();

        // One was already waiting and two were still out, so the total is 3; queueing the returned
        // one again would give 4.
        Assert.Equal(3, _pool.WaitingCount(shard.GameObject));
        Assert.Equal(0, _pool.SpawnedCount);
        // The set drops repeats, so a count of 3 proves that three different objects came out, and
        // the subset check that none of them is new.
        var again = new HashSet<GameObject> { _pool.SpawnObject(shard, _level)!, _pool.SpawnObject(shard, _level)!, _pool.SpawnObject(shard, _level)! };
        Assert.Equal(3, again.Count);
        Assert.Subset(new HashSet<GameObject>(spawned), again);
    }

    [Fact]
    public void Returning_the_same_object_twice_does_not_let_two_spawns_share_it()
    {
        var shard = Template("GlassShard");
        var go = _pool.SpawnObject(shard, _level)!;
        var po = go.GetComponent<PoolableObject>()!;

        po.ReturnPool();
        // The second return must change nothing. If the object were queued twice, the next two
        // spawns would both receive it and two users would move the same object.
        po.ReturnPool();

        Assert.Equal(1, _pool.WaitingCount(shard.GameObject));
        Assert.NotSame(_pool.SpawnObject(shard, _level), _pool.SpawnObject(shard, _level));
    }

    [Fact]
    public void Returning_an_object_that_is_not_pooled_destroys_it_with_a_yellow_line()
    {
        // Has no PoolableObject, so there is no template to queue it under; the pool destroys it
        // instead of keeping it.
        var rock = new GameObject("Rock");

        _pool.ReturnObject(rock);

        Assert.False(rock.IsAlive());
        Assert.True(_log.Contains(LogLevel.Info, "<color=#FFEB04>Rock is not PoolableObject</color>"));
    }

    [Fact]
    public void Destroy_all_returns_everything_then_destroys_what_waits()
    {
        var shard = Template("GlassShard");
        var out1 = _pool.SpawnObject(shard, _level)!;
        var out2 = _pool.SpawnObject(shard, _level)!;
        // Leaves one object out and one waiting, so both ways into the destruction are covered.
        _pool.ReturnObject(out2);

        _pool.DestroyAllObject();
        _host.Step();

        Assert.False(out1.IsAlive());
        Assert.False(out2.IsAlive());
        Assert.Equal(0, _pool.WaitingCount(shard.GameObject));
        Assert.NotSame(out1, _pool.SpawnObject(shard, _level));
    }

    [Fact]
    public void A_waiting_object_destroyed_from_outside_is_never_handed_out()
    {
        var shard = Template("GlassShard");
        var go = _pool.SpawnObject(shard, _level)!;
        _pool.ReturnObject(go);
        // The queue still holds a reference to the dead object, so spawning has to check that an
        // entry is alive before handing it out.
        GameObject.Destroy(go);

        var next = _pool.SpawnObject(shard, _level)!;

        Assert.True(next.IsAlive());
        Assert.NotSame(go, next);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Handed_out_objects_that_die_with_their_scene_are_forgotten(bool underDormantParent)
    {
        var shard = Template("GlassShard");
        var spawned = new List<GameObject>();
        _host.World.Scenes.Register("Level", _ => { });
        _host.World.Scenes.Register("Home", _ => { });
        _host.World.Scenes.LoadScene("Level");
        // Created after Level is loaded, so this root and what is spawned under it belong to that
        // scene and die with it.
        var level = new GameObject("level");
        var parent = level.Transform;
        if (underDormantParent)
        {
            // Never woken: no callback of theirs ever runs, yet they die with the scene all the same.
            var dormant = new GameObject("dormant", level.Transform);
            dormant.SetActive(false);
            parent = dormant.Transform;
        }
        for (var i = 0; i < 5; i++) spawned.Add(_pool.SpawnObject(shard, parent)!);
        // Only the first copy is activated, and under a dormant parent even that one never wakes.
        // The pool therefore cannot depend on a destroy callback to keep SpawnedCount right.
        spawned[0].SetActive(true);
        Assert.Equal(5, _pool.SpawnedCount);

        _host.World.Scenes.LoadScene("Home");

        Assert.All(spawned, go => Assert.False(go.IsAlive()));
        Assert.Equal(0, _pool.SpawnedCount);
        // Must not queue the five dead objects, or the spawn below could hand one of them out.
        _pool.ReturnAllObject();
        var fresh = _pool.SpawnObject(shard, null)!;
        Assert.DoesNotContain(fresh, spawned);
        Assert.Equal(1, _pool.SpawnedCount);
    }

    [Fact]
    public void Auto_return_happens_after_the_set_game_time_of_each_activation()
    {
        var shard = Template("GlassShard");
        // Set on the template before spawning, because the copy takes its auto-return settings
        // from there.
        shard.IsAutoReturnPool = true;
        shard.TimeAutoReturnPool = 0.5f;
        var go = _pool.SpawnObject(shard, _level)!;
        go.SetActive(true);

        _host.RunSeconds(0.4f);
        Assert.True(go.ActiveSelf);
        // 0.4 s and 0.2 s make 0.6 s, past the limit of 0.5 s; the first check at 0.4 s shows that
        // the return does not come early.
        _host.RunSeconds(0.2f);

        Assert.False(go.ActiveSelf);
        Assert.Equal(1, _pool.WaitingCount(shard.GameObject));

        // Handed out again: the timer starts over from the new activation.
        Assert.Same(go, _pool.SpawnObject(shard, _level));
        go.SetActive(true);
        _host.RunSeconds(0.4f);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void Keys_come_from_the_pool_asset_and_the_first_entry_of_a_key_wins()
    {
        var glass = Template("Glass");
        var other = Template("OtherGlass");
        var wood = Template("Wood");
        var data = new ObjectPoolData(new[]
        {
            new ObjectPoolDataSO(ObjectPoolKey.GlassBreak, glass),
            new ObjectPoolDataSO(ObjectPoolKey.WoodBreak, wood),
            new ObjectPoolDataSO(ObjectPoolKey.GlassBreak, other),
        });
        // Called by hand so that the asset is enabled before the pool uses it.
        data.OnEnable();
        _pool.PoolData = data;

        Assert.Equal("Glass", _pool.SpawnObject(ObjectPoolKey.GlassBreak, _level)!.Name);
        Assert.Equal("Wood", _pool.SpawnObject(ObjectPoolKey.WoodBreak, _level)!.Name);
        Assert.True(_log.Contains(LogLevel.Warning, "Duplicate key found in ObjectPoolData: GlassBreak"));

        // An unknown key gives null and a warning, and does not raise the count of objects handed
        // out.
        Assert.Null(_pool.SpawnObject(ObjectPoolKey.Bullet, _level));
        Assert.True(_log.Contains(LogLevel.Warning, "Key not found in ObjectPoolData: Bullet"));
        Assert.Equal(2, _pool.SpawnedCount);
    }

    [Fact]
    public void The_manager_loads_the_pool_asset_from_the_resources_when_it_has_none()
    {
        // A new world becomes the current one, so Instance below yields a manager of its own,
        // without the pool data a test may have set on _pool.
        var world = new World { RethrowCallbackExceptions = true };
        try
        {
            var wood = Template("Wood");
            Resources.Register(ObjectPoolData.ResourcePath, new ObjectPoolData(new[] { new ObjectPoolDataSO(ObjectPoolKey.WoodBreak, wood) }));
            Assert.Equal("Wood", ObjectPoolManager.Instance.SpawnObject(ObjectPoolKey.WoodBreak, null)!.Name);
        }
        finally
        {
            world.Shutdown();
            // Makes the test's own world current again, since creating the second one replaced it.
            _host.World.MakeCurrent();
        }
    }
}
