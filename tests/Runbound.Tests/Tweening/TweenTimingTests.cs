/*
 * Checks when tweens start, move, loop and finish, and on which clock they run. A test creates a
 * TweenTestWorld, starts tweens that read and write captured variables through a getter and a
 * setter, steps a number of frames and compares the values with hand-computed ones. With frames of
 * 0.1 s and a linear tween of 1 s, each frame covers a tenth of the way, which is how most
 * expected numbers arise. Two small behaviours, StepProbe and Starter, act from inside the world's
 * own callbacks to check the order within a step or a frame.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using static Runbound.Tests.Tweening.TweenTestWorld;

namespace Runbound.Tests.Tweening;

public sealed class TweenTimingTests
{
    /// <summary>
    /// The distance is 0.5 over 1 s, so a frame adds 0.05: 0.25 after one frame and 0.45 after
    /// five. The end is compared without tolerance, so the last frame has to leave 0.7 itself and
    /// not a value rounded near it.
    /// </summary>
    [Fact]
    public void A_tween_moves_from_its_first_frame_and_lands_exactly_on_its_end()
    {
        var w = new TweenTestWorld();
        var x = 0.2f;
        var completed = 0;
        var t = Tween.To(() => x, v => x = v, 0.7f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);

        w.Step();
        Near(0.25f, x);
        w.Step(4);
        Near(0.45f, x);
        Assert.True(t.IsPlaying);
        w.Step(5);
        Assert.Equal(0.7f, x);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // Extra frames after the end show that a finished tween does not report completion again.
        w.Step(3);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Halfway through, out-quad gives 1 − 0.5² = 0.75, where a linear tween would give 0.5.
    /// </summary>
    [Fact]
    public void Default_ease_is_out_quad()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        Tween.To(() => x, v => x = v, 1f, 1f);
        w.Step(5);
        Near(0.75f, x);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var started = 0;
        var t = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.3f).OnStart(() => started++);

        // Three frames use up the 0.3 s delay exactly. Elapsed leaves the delay out, so it still
        // reads 0 here and 0.1 one frame later.
        w.Step(3);
        Assert.Equal(0f, x);
        Assert.Equal(0, started);
        Assert.Equal(0f, t.Elapsed);

        x = 5f; // moved by someone else during the delay: the tween starts from here
        w.Step();
        Assert.Equal(1, started);
        // A tenth of the way from 5 to 10 is 0.5. Had the start been read at creation, the value
        // here would be 1.
        Near(5.5f, x);
        Near(0.1f, t.Elapsed);
        Near(5f, t.StartValue);
        w.Step(9);
        Assert.Equal(10f, x);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// After 1.2 s the second loop is 0.2 in. Restart begins again from 0 and gives 0.2, Yoyo comes
    /// back from 1 and gives 0.8, and Incremental builds on the first loop's end and gives 1.2. The
    /// last column is the value after both loops.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.2f, 1f)]
    [InlineData(LoopType.Yoyo, 0.8f, 0f)]
    [InlineData(LoopType.Incremental, 1.2f, 2f)]
    public void Two_loops_of_each_kind(LoopType type, float at1_2, float atEnd)
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var steps = 0;
        var t = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type)
            .OnStepComplete(() => steps++);

        w.Step(12);
        Near(at1_2, x);
        Assert.Equal(1, steps);
        Assert.Equal(1, t.CompletedLoops);
        w.Step(8);
        Assert.Equal(atEnd, x);
        Assert.Equal(2, steps);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Yoyo_plays_the_curve_backwards_on_the_way_back()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);
        w.Step(3);
        Near(0.09f, x);
        // The way back gives 0.7² = 0.49. Easing the return as a fresh in-quad move from 1 to 0
        // would give 1 − 0.3² = 0.91 instead.
        w.Step(10); // 0.3 s into the way back: the mirror of 0.7 s forwards
        Near(0.49f, x);
    }

    [Fact]
    public void A_tween_that_loops_forever_never_completes_until_told()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var steps = 0;
        var completed = 0;
        var t = Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);

        // 100.3 s divided by 0.5 s is 200.6 loops: 200 finished and the next one 0.6 done. The
        // tolerance is wider than usual because rounding adds up over 1003 frames.
        w.Step(1003); // 100.3 s
        Assert.True(t.IsActive);
        Assert.Equal(200, steps);
        Assert.Equal(0, completed);
        Near(0.6f, x, 1e-3f);

        // Completing by hand also counts as the end of a loop, so the step callback runs once
        // more, 201 in all, before the tween goes inactive.
        t.Complete(); // ends the current loop
        Assert.Equal(1f, x);
        Assert.Equal(1, completed);
        Assert.Equal(201, steps);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// One frame of 0.3125 s spans 2.5 loops of 0.125 s, so two loop ends fall inside it, and the
    /// second frame reaches the fifth. Both times are exact in binary, which keeps the fifth end
    /// from slipping into a third frame. The callback reads x itself, so x must hold each loop's
    /// end value before that loop is reported.
    /// </summary>
    [Fact]
    public void A_long_frame_that_passes_several_loop_ends_reports_each_one_at_its_end_value()
    {
        var w = new TweenTestWorld(0.3125f);
        var x = 0f;
        var seen = new List<float>();
        Tween.To(() => x, v => x = v, 1f, 0.125f).SetEase(Ease.Linear).SetLoops(5, LoopType.Incremental)
            .OnStepComplete(() => seen.Add(x));
        w.Step();
        Assert.Equal(new[] { 1f, 2f }, seen.Select(v => MathF.Round(v, 4)));
        Near(2.5f, x);
        w.Step();
        Assert.Equal(new[] { 1f, 2f, 3f, 4f, 5f }, seen.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Relative_tweens_add_to_the_value_found_at_start()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        tr.LocalPosition = new Vector3(2f, 1f, 0f);
        var t = Tween.LocalMove(tr, new Vector3(1f, 0f, -2f), 1f).SetRelative().SetEase(Ease.Linear);
        // Until the tween starts, EndValue is the offset as given. Once started it is the absolute
        // target, (2, 1, 0) + (1, 0, −2) = (3, 1, −2).
        Assert.Equal(new Vector3(1f, 0f, -2f), t.EndValue);
        w.Step(5);
        Near(new Vector3(2.5f, 1f, -1f), tr.LocalPosition);
        Assert.Equal(new Vector3(3f, 1f, -2f), t.EndValue);
        w.Step(5);
        Near(new Vector3(3f, 1f, -2f), tr.LocalPosition);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_physics_step_tweens_but_not_real_time_ones()
    {
        var w = new TweenTestWorld();
        float game = 0f, real = 0f, step = 0f;
        Tween.To(() => game, v => game = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateKind.RealTime);
        Tween.To(() => step, v => step = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(UpdateKind.FixedStep);
        w.Step(2);
        Near(0.2f, game);
        Near(0.2f, real);
        Near(0.2f, step);

        // While game time stands still, five frames add 0.5 to the real-time tween and nothing to
        // the others.
        w.World.Time.TimeScale = 0f;
        w.Step(5);
        Near(0.2f, game);
        Near(0.7f, real);
        Near(0.2f, step);

        // At half speed two frames give 0.1 s of game time, which is also five physics steps of
        // 0.02 s, so both scaled tweens gain 0.1 while the real-time one gains 0.2.
        w.World.Time.TimeScale = 0.5f;
        w.Step(2);
        Near(0.3f, game);
        Near(0.9f, real);
        Near(0.3f, step);
    }

    /// <summary>
    /// Samples a value at each FixedUpdate, which shows whether step tweens move before or after
    /// the behaviours in the same physics step.
    /// </summary>
    private sealed class StepProbe : Behaviour
    {
        /// <summary>
        /// Returns 0 until the test assigns its own reader, so a step that runs before that cannot
        /// hit a null delegate.
        /// </summary>
        public Func<float> Read = () => 0f;
        public readonly List<float> Seen = new();

        protected override void FixedUpdate() => Seen.Add(Read());
    }

    [Fact]
    public void Physics_step_tweens_move_by_the_fixed_step_in_physics_steps_only()
    {
        // Frames of 0.01 s: a physics step (0.02 s) runs every second frame.
        var w = new TweenTestWorld(0.01f);
        float stepped = 0f, framed = 0f;
        var probe = new GameObject("probe").AddComponent<StepProbe>();
        probe.Read = () => stepped;
        Tween.To(() => stepped, v => stepped = v, 1f, 0.2f).SetEase(Ease.Linear).SetUpdate(UpdateKind.FixedStep);
        Tween.To(() => framed, v => framed = v, 1f, 0.2f).SetEase(Ease.Linear);

        // Over 0.2 s a frame of 0.01 s is worth 0.05 and a physics step of 0.02 s is worth 0.1.
        // The first frame has no physics step yet, so only the per-frame tween moves; six frames
        // hold three steps, hence 0.3.
        w.Step();
        Assert.Equal(0f, stepped);
        Near(0.05f, framed);
        w.Step();
        Near(0.1f, stepped);
        w.Step();
        Near(0.1f, stepped);
        w.Step(3);
        Near(0.3f, stepped);
        // Each physics step sees the value of the step before: one fixed step (0.1 of the way) apart.
        Assert.Equal(3, probe.Seen.Count);
        Near(0f, probe.Seen[0]);
        Near(0.1f, probe.Seen[1]);
        Near(0.2f, probe.Seen[2]);
    }

    private sealed class Starter : Behaviour
    {
        public float Value;
        public Tweener? Made;

        protected override void Update()
        {
            // Starts the tween once; without this check each Update would start another tween on
            // the same value.
            if (Made != null) return;
            Made = Tween.To(() => Value, v => Value = v, 1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_started_in_an_update_moves_in_the_same_frame()
    {
        var w = new TweenTestWorld();
        // The system is registered before the first frame, as the game does at start-up: a system first added in the
        // middle of a frame only joins the world's phases from the next frame.
        _ = Tween.System;
        var starter = new GameObject("starter").AddComponent<Starter>();
        w.Step();
        Assert.NotNull(starter.Made);
        // A tenth of the way after a single frame means that tweens advance after Update has run
        // in that frame.
        Near(0.1f, starter.Value);
    }

    [Fact]
    public void A_zero_duration_tween_sets_its_end_on_its_first_pass()
    {
        var w = new TweenTestWorld();
        var x = 3f;
        var done = 0;
        Tween.To(() => x, v => x = v, 8f, 0f).OnComplete(() => done++);
        // Creating the tween does not write the value, even with no duration; the setter waits for
        // the first pass.
        Assert.Equal(3f, x);
        w.Step();
        Assert.Equal(8f, x);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Changing_the_clock_after_the_tween_started_moves_it_to_that_clock()
    {
        var w = new TweenTestWorld();
        var x = 0f;
        var t = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        w.Step(2);
        t.SetUpdate(UpdateKind.RealTime);
        w.World.Time.TimeScale = 0f;
        w.Step(4);
        Assert.True(x > 0.2f, $"moved on real time while paused (x = {x})");
        // The value is taken as measured and not assumed to be 0.6, so the test does not fix which
        // frame the switch takes effect in. Two more real-time frames must then add 0.2, still
        // short of the end at 1.
        var atSwitch = x;
        w.Step(2);
        Near(atSwitch + 0.2f, x);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        var w = new TweenTestWorld();
        var calls = 0;
        // The delay is no multiple of the frame: three frames reach 0.3 s, too early, and the
        // fourth reaches 0.4 s. Running on real time lets it fire with the time scale at 0.
        Tween.DelayedCall(0.35f, () => calls++).SetUpdate(UpdateKind.RealTime);
        w.World.Time.TimeScale = 0f;
        w.Step(3);
        Assert.Equal(0, calls);
        w.Step();
        Assert.Equal(1, calls);
        w.Step(5);
        Assert.Equal(1, calls);
    }
}
