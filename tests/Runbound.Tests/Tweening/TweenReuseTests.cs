/*
 * Follows tweens past their end, down two paths. With SetAutoKill(false) a finished tween stays
 * active and can be restarted; with SetRecyclable, or RecycleTweens set on the system, a finished
 * one goes into a pool that later starts draw from. PooledCount and reference equality show which
 * path was taken. The last test drives a MoveTween component through whole cycles instead.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using static Runbound.Tests.Tweening.TweenTestWorld;

namespace Runbound.Tests.Tweening;

/// <summary>Tweens kept for a restart and tweens handed back to the pool: reused without allocating, and as good as new.</summary>
public sealed class TweenReuseTests
{
    [Fact]
    public void A_tween_kept_alive_plays_again_on_restart_and_a_relative_move_goes_on_by_its_offset()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        var completed = 0;
        var t = Tween.LocalMove(tr, new Vector3(2f, 0f, 0f), 0.5f).SetRelative().SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => completed++);
        w.Step(6);
        Near(new Vector3(2f, 0f, 0f), tr.LocalPosition);
        Assert.True(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(1, completed);

        w.Step(3);
        Near(new Vector3(2f, 0f, 0f), tr.LocalPosition);
        // A relative tween takes its start afresh on restart, here x = 2. After 0.3 s of 0.5 s it
        // has covered 0.6 × 2 = 1.2, giving 3.2, and it ends at 4.
        t.Restart();
        w.Step(3);
        Near(new Vector3(3.2f, 0f, 0f), tr.LocalPosition);
        w.Step(3);
        Near(new Vector3(4f, 0f, 0f), tr.LocalPosition);
        Assert.Equal(2, completed);

        t.Kill();
        // Kill ends what SetAutoKill(false) kept alive, so this restart does nothing.
        t.Restart();
        w.Step(5);
        Near(new Vector3(4f, 0f, 0f), tr.LocalPosition);
    }

    [Fact]
    public void A_recyclable_tween_is_handed_to_the_next_start_of_its_kind_as_good_as_new()
    {
        var w = new TweenTestWorld();
        var first = NewObject("first");
        var second = NewObject("second");
        var killed = 0;
        // Every option set here differs from the defaults checked below, so a setting left over
        // from the first use would show. Three yoyo loops go out, back and out, which leaves the
        // object at x = 5.
        var old = Tween.Move(first, new Vector3(5f, 0f, 0f), 0.2f).SetRecyclable().SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .SetRelative().SetId("old").OnKill(() => killed++);
        w.Step(10);
        Assert.False(old.IsActive);
        Assert.Equal(1, killed);
        Assert.Equal(1, Tween.System.PooledCount);

        var reused = Tween.Move(second, new Vector3(0f, 1f, 0f), 0.4f);
        // The old reference now names the new tween. Code that keeps a handle to a recyclable
        // tween after its end would act on someone else's.
        Assert.Same(old, reused);
        Assert.Equal(0, Tween.System.PooledCount);
        Assert.Same(second, reused.Target);
        Assert.Null(reused.Id);
        Assert.Equal((1, false, Ease.OutQuad, 0.4f), (reused.Loops, reused.IsRelative, reused.Ease, reused.Duration));
        Assert.False(Tween.IsTweening("old"));
        w.Step(5);
        Near(new Vector3(0f, 1f, 0f), second.Position);
        Near(new Vector3(5f, 0f, 0f), first.Position);
        // The first use's OnKill must not fire again when the reused tween ends.
        Assert.Equal(1, killed);
    }

    [Fact]
    public void A_tween_that_is_not_recyclable_stays_dead_and_is_never_handed_out_again()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        var old = Tween.Move(tr, Vector3.One, 0.1f);
        w.Step(2);
        Assert.False(old.IsActive);
        Assert.Equal(0, Tween.System.PooledCount);
        // Same kind and same target as the finished tween, so only the missing SetRecyclable keeps
        // it from being reused.
        Assert.NotSame(old, Tween.Move(tr, Vector3.Zero, 0.1f));
        old.Kill();
        Assert.False(old.IsActive);
    }

    [Fact]
    public void A_recyclable_sequence_and_its_recyclable_children_go_back_to_the_pool_together()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        var calls = 0;
        var seq = Tween.Sequence().SetRecyclable()
            .Append(Tween.LocalMove(tr, Vector3.UnitX, 0.1f).SetRecyclable())
            .Append(Tween.LocalMoveY(tr, 1f, 0.1f).SetRecyclable())
            .AppendCallback(() => calls++);
        w.Step(4);
        Assert.False(seq.IsActive);
        Assert.Equal(1, calls);
        // The sequence and its two moves make three.
        Assert.Equal(3, Tween.System.PooledCount);

        var again = Tween.Sequence();
        Assert.Same(seq, again);
        // The reused sequence is empty, and stepping it does not run the callback appended in its
        // first use.
        Assert.Equal(0, again.Count);
        w.Step(2);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Starting_a_transform_tween_from_the_pool_allocates_nothing()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        // Recycles tweens without a SetRecyclable call on the tween itself.
        Tween.System.RecycleTweens = true;
        void Pop()
        {
            tr.LocalScale = Vector3.Zero;
            Tween.Scale(tr, 1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(UpdateKind.RealTime);
            // Three frames outlast the 0.2 s tween, so it is back in the pool before the next Pop
            // asks for one.
            w.Step(3);
        }
        // Warm-up rounds fill the pool and let one-time allocations happen before the measurement.
        for (var i = 0; i < 3; i++) Pop();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Pop();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Near(Vector3.One, tr.LocalScale);
    }

    [Fact]
    public void A_course_mover_goes_there_and_back_and_reports_each_cycle()
    {
        var w = new TweenTestWorld(0.02f);
        var platform = new GameObject("platform");
        platform.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // Kept inactive while the component is set up, so that the mover starts with its offset,
        // duration and listener in place.
        platform.SetActive(false);
        var mover = platform.AddComponent<MoveTween>();
        mover._addPos = new Vector3(0f, 3f, 0f);
        mover._duration = 1f;
        var log = new GameObject("log").AddComponent<Runbound.Tests.Course.Recorder>();
        mover.OnCompleteEvent.Add(log, nameof(Runbound.Tests.Course.Recorder.Ping));
        platform.SetActive(true);

        w.Step(25);          // 0.5 s: the pause at the bottom is over
        Near(new Vector3(1f, 0f, 0f), platform.Transform.LocalPosition, 0.05f);
        w.Step(50);          // 1.5 s: at the top
        Near(new Vector3(1f, 3f, 0f), platform.Transform.LocalPosition, 0.01f);
        // 25 + 50 + 77 = 152 frames of 0.02 s make 3.04 s. A cycle takes about 3 s, so the extra
        // frames put the check just past its end.
        w.Step(77);          // 3.04 s: back at the bottom, one cycle done
        Near(new Vector3(1f, 0f, 0f), platform.Transform.LocalPosition, 0.01f);
        Assert.Single(log.Calls);
        w.Step(150);
        Assert.Equal(2, log.Calls.Count);

        // At 342 frames, 6.84 s, the third cycle is under way and the platform has left the
        // bottom. Deactivating it must put it back exactly at its start.
        w.Step(40);
        platform.SetActive(false);
        Near(new Vector3(1f, 0f, 0f), platform.Transform.LocalPosition);
    }
}
