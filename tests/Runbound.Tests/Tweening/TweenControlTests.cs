/*
 * Checks how running tweens are controlled: callback order, killing by target or id, completing,
 * pausing, changes made from inside a callback, destroyed targets and throwing delegates. A test
 * builds a TweenTestWorld first, starts tweens through the static Tween methods, then moves time
 * with Step, 0.1 s a frame here. Expected values follow from that step: a linear 1 s tween from 0
 * to 1 stands at 0.3 after three frames. The tweens write to captured locals or scene objects,
 * which the assertions read back.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Tweening;
using static Runbound.Tests.Tweening.TweenTestWorld;

namespace Runbound.Tests.Tweening;

public sealed class TweenControlTests
{
    [Fact]
    public void Callbacks_run_in_order_start_updates_loop_ends_complete_kill()
    {
        // Two loops of 0.2 s take four frames, and the fifth adds nothing. Frame 1 logs start and
        // update, frame 2 step and update, frame 3 update, frame 4 update, step, complete and
        // kill. So a loop end in the middle is reported before that frame's update, the last one
        // after it.
        var w = new TweenTestWorld();
        var x = 0f;
        var log = new List<string>();
        Tween.To(() => x, v => x = v, 1f, 0.2f).SetLoops(2)
            .OnStart(() => log.Add("start"))
            .OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        w.Step(5);
        Assert.Equal(new[] { "start", "update", "step", "update", "update", "update", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_without_completing_them()
    {
        var w = new TweenTestWorld();
        var a = NewObject("a");
        var b = NewObject("b");
        var completed = 0;
        var killed = 0;
        var moveA = Tween.Move(a, Vector3.One, 1f).OnComplete(() => completed++).OnKill(() => killed++);
        var scaleA = Tween.Scale(a, 2f, 1f);
        var moveB = Tween.Move(b, Vector3.One, 1f);
        w.Step(2);
        var heldAt = a.Position;

        Assert.True(Tween.IsTweening(a));
        // The count covers both the move and the scale. Only the move has callbacks, so killed
        // rises to 1, and completed stays 0 because a plain kill does not complete.
        Assert.Equal(2, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        Assert.False(moveA.IsActive);
        Assert.False(scaleA.IsActive);
        Assert.Equal(1, killed);
        Assert.Equal(0, completed);
        w.Step(3);
        Assert.Equal(heldAt, a.Position);
        Assert.True(moveB.IsActive);
        // Dead tweens are not counted again, so a second kill finds nothing.
        Assert.Equal(0, Tween.Kill(a));

        // The scene object finds the tweens of its transform and components too.
        Assert.True(Tween.IsTweening(b.GameObject));
        Assert.Equal(1, Tween.Kill(b.GameObject));
        Assert.False(moveB.IsActive);
    }

    [Theory]
    [InlineData("slide")]
    [InlineData(42)]
    public void Kill_by_id_finds_tags_by_value(object id)
    {
        var w = new TweenTestWorld();
        float x = 0f, y = 0f;
        Tween.To(() => x, v => x = v, 1f, 1f).SetId(id);
        var other = Tween.To(() => y, v => y = v, 1f, 1f).SetId("other");
        // Both forms are different references from the stored id, so a lookup comparing by
        // reference would fail here.
        w.Step();
        // An equal tag made separately (a new boxed number, a copied string) finds it too.
        var sameTag = id is int n ? (object)n : new string(((string)id).ToCharArray());
        Assert.True(Tween.IsTweening(sameTag));
        Assert.Equal(1, Tween.Kill(sameTag));
        Assert.False(Tween.IsTweening(id));
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_runs_the_completion()
    {
        var w = new TweenTestWorld();
        var owner = new object();
        var x = 0f;
        var log = new List<string>();
        Tween.To(() => x, v => x = v, 5f, 1f).SetId(owner).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        w.Step();
        // One frame has run, so x is still short of 5; the end value must come from the kill
        // itself. Completion is reported before the kill.
        Tween.Kill(owner, complete: true);
        Assert.Equal(5f, x);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void Completing_before_the_first_pass_starts_and_ends_at_once()
    {
        // No frame is stepped, so the start, the skipped 2 s delay and the end must come from
        // Complete alone.
        _ = new TweenTestWorld();
        var x = 1f;
        var t = Tween.To(() => x, v => x = v, 4f, 1f).SetDelay(2f);
        t.Complete();
        Assert.Equal(4f, x);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
        t.Kill(); // no-op on a dead tween
        t.Complete();
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_were()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var t = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetId("p");
        w.Step(3);
        t.Pause();
        Assert.False(t.IsPlaying);
        Assert.True(t.IsActive);
        // A paused tween still counts as tweening unless the caller asks for playing ones only.
        Assert.True(Tween.IsTweening("p"));
        Assert.False(Tween.IsTweening("p", alsoCheckIfPlaying: true));
        w.Step(4);
        Near(0.3f, x);
        // Play returns how many tweens it resumed. The four paused frames leave no debt: the next
        // frame goes from 0.3 to 0.4, not to 0.8.
        Assert.Equal(1, Tween.Play("p"));
        w.Step();
        Near(0.4f, x);
    }

    [Fact]
    public void A_tween_killing_itself_or_another_during_the_pass_is_safe()
    {
        var w = new TweenTestWorld();
        float a = 0f, b = 0f, c = 0f;
        var completed = new List<string>();
        // Declared ahead of the tweens because the update callback captures both variables before
        // they are assigned. It reads them only during a pass, when both are set.
        Tweener? tb = null;
        Tweener? ta = null;
        ta = Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() =>
            {
                // Frame 1 brings a to 0.1 and returns here; frame 2 brings it to 0.2 and kills
                // both. The tween of b was started later, so its turn in frame 2 has not come and
                // b keeps 0.1.
                if (a < 0.2f) return;
                ta!.Kill();   // itself
                tb!.Kill();   // one later in the same pass
            })
            .OnComplete(() => completed.Add("a"));
        tb = Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed.Add("b"));
        var tc = Tween.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear);

        w.Step(2);
        Near(0.2f, a);
        Near(0.1f, b); // killed before its turn in frame 2
        Near(0.2f, c);
        w.Step(10);
        Near(0.2f, a);
        Near(0.1f, b);
        Assert.Empty(completed);
        Assert.False(tc.IsActive);
        // Exact equality holds because a finished tween lands on its end value, even though twelve
        // frames overshoot the 1 s duration.
        Assert.Equal(1f, c);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Kill_all_from_a_callback_stops_everything_and_a_tween_started_in_a_completion_moves_next_frame()
    {
        var w = new TweenTestWorld();
        float a = 0f, b = 0f, chained = 0f;
        Tween.To(() => a, v => a = v, 1f, 0.1f).OnComplete(() =>
        {
            // This runs in the first frame, before b has had its turn, so b stays at 0. The
            // chained tween starts after KillAll and therefore survives it; started before, it
            // would be killed too.
            Tween.KillAll();
            Tween.To(() => chained, v => chained = v, 1f, 0.2f).SetEase(Ease.Linear);
        });
        Tween.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        w.Step();
        Assert.Equal(1f, a);
        Assert.Equal(0f, b);
        Assert.Equal(0f, chained);
        // Only the chained tween is left. It sat out the pass it was started in, so its first 0.1
        // s of 0.2 s comes with the next frame.
        Assert.Equal(1, Tween.ActiveCount);
        w.Step();
        Near(0.5f, chained);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_is_killed_silently()
    {
        var w = new TweenTestWorld();
        var go = new GameObject("doomed");
        var writes = 0;
        var completed = 0;
        var killed = 0;
        var move = Tween.Move(go.Transform, new Vector3(5f, 0f, 0f), 1f).OnUpdate(() => writes++)
            .OnComplete(() => completed++).OnKill(() => killed++);
        // A getter/setter tween bound to a component of the object, tied to it by its target.
        var probe = go.AddComponent<Probe>();
        // The delegates alone do not show which object they write to, so without SetTarget the
        // tween would have no link to the destroyed object.
        var custom = Tween.To(() => probe.Value, v => probe.Value = v, 1f, 1f).SetTarget(probe);
        w.Step(2);
        Assert.Equal(2, writes);

        GameObject.Destroy(go);
        w.Step(); // (outside a frame the object is destroyed at once)
        // Sampled after the frame that follows the destruction. The 12 frames after it run past
        // the 1 s duration, so a surviving tween would have written and completed by then.
        var writesAtDestroy = writes;
        w.Step(12);
        Assert.False(move.IsActive);
        Assert.False(custom.IsActive);
        Assert.Equal(writesAtDestroy, writes);
        Assert.Equal(0, completed);
        // Unlike Tween.Kill, the end of a destroyed target's tween does not run OnKill.
        Assert.Equal(0, killed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    private sealed class Probe : Behaviour
    {
        public float Value;
    }

    [Fact]
    public void A_throwing_setter_ends_its_tween_with_a_logged_error_and_others_go_on()
    {
        // With rethrow off, the exception is logged instead of leaving Step, so the good tween can
        // go on in the same pass.
        var w = new TweenTestWorld(rethrow: false);
        var sink = new MemoryLogSink();
        var sinkCapture = Log.Capture(sink);
        try
        {
            var x = 0f;
            var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
            var good = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
            w.Step(3);
            Assert.False(bad.IsActive);
            Assert.True(good.IsActive);
            Near(0.3f, x);
            // Three frames but a single error: the tween is dead after its first throw and its
            // setter is not called again.
            Assert.Single(sink.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("gone"));
        }
        finally
        {
            sinkCapture.Dispose();
        }
    }

    [Fact]
    public void In_tests_a_throwing_callback_propagates()
    {
        // The default world rethrows, so an exception in a callback fails the test that caused it.
        // The 0.1 s tween completes in the first Step.
        var w = new TweenTestWorld();
        Tween.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var e = Assert.Throws<InvalidOperationException>(() => w.Step());
        Assert.Equal("boom", e.Message);
    }

    [Fact]
    public void Timing_is_fixed_once_a_tween_has_started()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var t = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        w.Step(2);
        // Both setters are ignored after the start. The tween therefore ends after 2 + 8 frames,
        // its plain 1 s; a delay or extra loops would keep it active.
        t.SetDelay(5f).SetLoops(3);
        Assert.Equal(0f, t.Delay);
        Assert.Equal(1, t.Loops);
        w.Step(8);
        Assert.Equal(1f, x);
        Assert.False(t.IsActive);
    }
}
