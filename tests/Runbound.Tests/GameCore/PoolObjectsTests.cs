/*
 * Checks the pool of recyclable objects, which is keyed by the template's name. Spawning registers
 * an unknown template and hands out an active object at its parent's origin; recycling makes it
 * inactive and parks it under the pool until the next spawn. CountingIcon counts the spawn calls,
 * and the host moves game time forward for the automatic recycling. The pool is taken from
 * Instance in the constructor, after the host's world exists.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using TernExtension.Common;

namespace Runbound.Tests.GameCore;

public sealed class PoolObjectsTests : IDisposable
{
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);
    private readonly PoolObjects _pool;
    private readonly Transform _bar;

    public PoolObjectsTests()
    {
        _pool = PoolObjects.Instance;
        _bar = new GameObject("bar").Transform;
        // Away from the world origin, so a zero local position cannot be confused with a zero
        // world position.
        _bar.Position = new Vector3(10, 0, 0);
    }

    public void Dispose() => _host.World.Shutdown();

    private static CountingIcon Template(string name, bool autoRecycle = false, float seconds = 0f)
    {
        var icon = GameObject.CreateTemplate(name).AddComponent<CountingIcon>();
        // Copies take these two settings from the template, so they have to be set before the
        // first spawn.
        icon.isAutoRecyle = autoRecycle;
        icon.timeAutoRecyle = seconds;
        return icon;
    }

    [Fact]
    public void Spawning_registers_the_template_and_hands_out_an_active_object_at_the_parent_origin()
    {
        var coin = Template("Coin");

        var icon = (CountingIcon)_pool.SpawnObject(coin, _bar)!;

        Assert.True(_pool.HasTemplateInPool("Coin"));
        Assert.Same(coin, _pool.GetTemplate("Coin"));
        Assert.True(icon.GameObject.ActiveInHierarchy);
        Assert.Same(_bar, icon.Transform.Parent);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalPosition);
        Assert.Equal("Coin", icon.PoolName);
        Assert.True(icon.IsAvailable);
        // A new object gets OnSpawn as well, not only a reused one.
        Assert.Equal(1, icon.Spawns);
    }

    [Fact]
    public void A_returned_object_waits_under_the_pool_and_is_handed_out_again()
    {
        var coin = Template("Coin");
        var icon = (CountingIcon)_pool.SpawnObject(coin, _bar)!;

        icon.Recyle();

        Assert.False(icon.GameObject.ActiveSelf);
        Assert.False(icon.IsAvailable);
        Assert.Same(_pool.Transform, icon.Transform.Parent);
        Assert.Equal(1, _pool.WaitingCount("Coin"));

        var again = _pool.SpawnObject(coin, _bar);
        Assert.Same(icon, again);
        // The same object has been through two spawns, so its counter continues at 2 instead of
        // starting again.
        Assert.Equal(2, icon.Spawns);
        Assert.True(icon.IsAvailable);
    }

    [Fact]
    public void Recycling_twice_before_the_next_spawn_queues_once()
    {
        var icon = (CountingIcon)_pool.SpawnObject(Template("Coin"), _bar)!;

        icon.Recyle();
        icon.Recyle();
        // A third return by the other route, straight through the pool. None of the repeats may
        // add an entry, or two later spawns would share one object.
        _pool.DestroyObject(icon);

        Assert.Equal(1, _pool.WaitingCount("Coin"));
    }

    [Fact]
    public void The_timer_of_a_spawn_returned_by_hand_is_ignored()
    {
        var coin = Template("Coin", autoRecycle: true, seconds: 1f);
        var icon = (CountingIcon)_pool.SpawnObject(coin, _bar)!;

        _host.RunSeconds(0.2f);
        icon.Recyle();
        _host.RunSeconds(0.2f);
        // On a clock that starts at the first spawn, this happens at 0.4 s. The first timer would
        // end at 1.0 s, the new one ends at 1.4 s.
        Assert.Same(icon, _pool.SpawnObject(coin, _bar)); // a new timer: 1 s from now

        // Reaches 1.1 s: the old timer has run out but belongs to an earlier spawn, so the object
        // must stay out.
        _host.RunSeconds(0.7f); // past the first spawn's deadline
        Assert.True(icon.GameObject.ActiveSelf);
        Assert.True(icon.IsAvailable);

        // Reaches 1.5 s, where the timer of the current spawn has ended and returns the object
        // once.
        _host.RunSeconds(0.4f); // past the second spawn's deadline
        Assert.False(icon.GameObject.ActiveSelf);
        Assert.Equal(1, _pool.WaitingCount("Coin"));
    }

    [Fact]
    public void Auto_recycle_works_for_a_template_kept_inactive()
    {
        var model = new GameObject("Model_3");
        var recyclable = model.AddComponent<CountingIcon>();
        recyclable.isAutoRecyle = true;
        recyclable.timeAutoRecyle = 0.5f;
        // The template is an ordinary scene object switched off by hand. The copy must still be
        // activated and its timer started, or it would never come back.
        model.SetActive(false);

        var spawned = _pool.SpawnObject(recyclable, _bar)!;
        _host.RunSeconds(0.6f);

        // The template itself is never handed out, so switching the copy off says nothing about
        // the template.
        Assert.NotSame(recyclable, spawned);
        Assert.False(spawned.GameObject.ActiveSelf);
        Assert.Equal(1, _pool.WaitingCount("Model_3"));
    }

    [Fact]
    public void An_unknown_name_gives_nothing()
    {
        // Unknown names give null or false instead of an exception, so callers have to check the
        // result.
        Assert.Null(_pool.GetNewObject("Nothing"));
        Assert.Null(_pool.GetTemplate("Nothing"));
        Assert.False(_pool.HasTemplateInPool("Nothing"));
    }

    [Fact]
    public void A_waiting_object_destroyed_from_outside_is_never_handed_out()
    {
        var coin = Template("Coin");
        var icon = _pool.SpawnObject(coin, _bar)!;
        icon.Recyle();
        // Destroyed directly and not through the pool, so its place among the waiting objects has
        // to be passed over at the next spawn.
        GameObject.Destroy(icon.GameObject);

        var next = _pool.SpawnObject(coin, _bar)!;

        Assert.True(next.IsAlive());
        Assert.NotSame(icon, next);
    }
}
