/*
 * Checks the Animator as it plays a controller on a small rig: states, fades, triggers, booleans,
 * an override layer, speed and time. The host advances 0.1 s a frame, and results are read after a
 * step as the arm's angle about X and as the state info. The clips hold or turn the arm to known
 * angles, so a blend weight can be read straight from the angle. Requests such as Play and
 * CrossFade show in the state info at once, while the bones move on the next step.
 */
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// A holds the arm at 0 degrees and B at 90, so the angle divided by 90 is B's weight. A is
    /// added first and is the state the animator starts in.
    /// </summary>
    private static AnimatorController TwoStates(float bLength = 1f, float bSpeed = 1f)
    {
        var c = new AnimatorController("test");
        c.AddState("A", AnimatorFixture.Hold("a", 0f));
        c.AddState("B", AnimatorFixture.Hold("b", 90f, bLength), bSpeed);
        return c;
    }

    [Fact]
    public void Starts_in_the_default_state_and_poses_the_bones()
    {
        var c = TwoStates();
        // Set before the fixture hands the controller to the animator, which is in B before any
        // frame has run. The arm only turns with the first step.
        c.DefaultState = c.FindState("B");
        var f = new AnimatorFixture(c);

        Assert.Equal("B", f.Animator.GetCurrentStateInfo(0).Name);
        f.Host.Step();
        Assert.Equal(90f, f.ArmAngle, 2);
    }

    [Fact]
    public void CrossFade_weights_follow_the_normalized_transition_and_switch_at_the_end()
    {
        var f = new AnimatorFixture(TwoStates(bLength: 2f));
        f.Host.Step();
        Assert.Equal(0f, f.ArmAngle, 2);

        // A quarter of B's 2 s length: a 0.5 s fade, five frames of 0.1 s.
        f.Animator.CrossFade("B", 0.25f);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.Equal("A", f.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal("B", f.Animator.GetNextStateInfo(0).Name);

        for (var frame = 1; frame <= 4; frame++)
        {
            f.Host.Step();
            // Gives 0.2, 0.4, 0.6 and 0.8, so the arm stands at 18, 36, 54 and 72 degrees. A stays
            // the current state until the fifth frame.
            var weight = frame * 0.1f / 0.5f;
            Assert.True(f.Animator.IsInTransition(0));
            Assert.Equal(weight, f.Animator.GetAnimatorTransitionInfo(0).NormalizedTime, 3);
            Assert.Equal(90f * weight, f.ArmAngle, 1);
            Assert.Equal("A", f.Animator.GetCurrentStateInfo(0).Name);
        }

        f.Host.Step();
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal("B", f.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(90f, f.ArmAngle, 2);
        // B has been playing since the fade began: 0.5 s of its 2 s.
        Assert.Equal(0.25f, f.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f, 0.5f)]   // half of a 1 s state
    [InlineData(2f, 1f, 0.5f, 1.0f)]   // half of a 2 s state
    [InlineData(2f, 2f, 0.5f, 0.5f)]   // a 2 s clip played twice as fast lasts 1 s
    public void CrossFade_duration_is_a_fraction_of_the_target_length(float length, float speed, float fraction,
        float expectedSeconds)
    {
        // The length that counts is clip length divided by state speed: 2 s at speed 2 is 1 s, and
        // half of that is a 0.5 s fade.
        var f = new AnimatorFixture(TwoStates(length, speed));
        f.Animator.CrossFade("B", fraction);
        Assert.Equal(expectedSeconds, f.Animator.GetAnimatorTransitionInfo(0).DurationSeconds, 4);
        // Rounded, because a plain cast would cut a quotient just under 5 down to 4.
        var frames = (int)MathF.Round(expectedSeconds / 0.1f);
        // One frame short of the end, so the pair of checks pins the exact frame on which the fade
        // finishes.
        f.Host.Step(frames - 1);
        Assert.True(f.Animator.IsInTransition(0));
        f.Host.Step();
        Assert.False(f.Animator.IsInTransition(0));
    }

    [Fact]
    public void CrossFadeInFixedTime_uses_seconds_and_zero_switches_at_once()
    {
        var f = new AnimatorFixture(TwoStates(bLength: 10f));
        // B lasts 10 s, so 0.2 read as a fraction would be a 2 s fade. Ending after two frames
        // shows it was taken as seconds.
        f.Animator.CrossFadeInFixedTime("B", 0.2f);
        f.Host.Step();
        Assert.True(f.Animator.IsInTransition(0));
        f.Host.Step();
        Assert.Equal("B", f.Animator.GetCurrentStateInfo(0).Name);

        // No step follows: a zero fade has to switch within the call itself.
        f.Animator.CrossFade("A", 0f);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal("A", f.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_fade_interrupted_by_another_continues_from_the_pose_shown()
    {
        var c = TwoStates();
        c.AddState("C", AnimatorFixture.Hold("c", -90f));
        var f = new AnimatorFixture(c);
        f.Animator.CrossFadeInFixedTime("B", 1f);
        f.Host.Step(5); // halfway: 45 degrees
        Assert.Equal(45f, f.ArmAngle, 1);

        // The new fade starts from the pose on screen. Halfway to -90 that gives -22.5 degrees,
        // where a start from A would give -45 and one from B would give 0.
        f.Animator.CrossFadeInFixedTime("C", 1f);
        Assert.Equal("C", f.Animator.GetNextStateInfo(0).Name);
        f.Host.Step(5);
        // Halfway from the frozen 45 degrees to -90.
        Assert.Equal((45f + -90f) / 2f, f.ArmAngle, 1);
        f.Host.Step(5);
        Assert.Equal("C", f.Animator.GetCurrentStateInfo(0).Name);
        Assert.Equal(-90f, f.ArmAngle, 1);
    }

    [Fact]
    public void Trigger_fires_its_transition_from_any_state_once()
    {
        var c = TwoStates();
        c.AddState("C", AnimatorFixture.Hold("c", -90f));
        // Reads as trigger first, then target state; here both have the same name.
        c.AddAnyStateTransition("B", "B");
        c.AddAnyStateTransition("C", "C");
        var f = new AnimatorFixture(c);

        f.Animator.SetTrigger("B");
        Assert.True(f.Animator.IsTriggerSet("B"));
        Assert.Equal("A", f.Animator.GetCurrentStateInfo(0).Name); // triggers wait for the next advance
        f.Host.Step();
        Assert.Equal("B", f.Animator.GetCurrentStateInfo(0).Name);
        // Taking the transition clears the trigger, so it cannot fire again on the next frame.
        Assert.False(f.Animator.IsTriggerSet("B"));

        // From B (not the state the first transition came from) to C.
        f.Animator.SetTrigger("C");
        f.Host.Step();
        Assert.Equal("C", f.Animator.GetCurrentStateInfo(0).Name);

        // Consumed: nothing happens on later frames once the animator is moved elsewhere by hand.
        f.Animator.Play("A");
        f.Host.Step(3);
        Assert.Equal("A", f.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Trigger_for_the_state_already_playing_is_consumed_without_restarting_it()
    {
        var c = TwoStates();
        c.AddAnyStateTransition("B", "B");
        var f = new AnimatorFixture(c);
        f.Animator.Play("B");
        f.Host.Step(3);
        var before = f.Animator.GetCurrentStateInfo(0).NormalizedTime;

        f.Animator.SetTrigger("B");
        f.Host.Step();
        Assert.False(f.Animator.IsTriggerSet("B"));
        // Three frames bring B to 0.3 and the fourth to 0.4. A restart would have dropped it to
        // about 0.
        Assert.Equal(before + 0.1f, f.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void ResetTrigger_cancels_a_pending_trigger()
    {
        var c = TwoStates();
        c.AddAnyStateTransition("B", "B");
        var f = new AnimatorFixture(c);
        f.Animator.SetTrigger("B");
        f.Animator.ResetTrigger("B");
        f.Host.Step();
        Assert.Equal("A", f.Animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void Booleans_store_values_and_read_false_when_missing()
    {
        var c = TwoStates();
        c.AddBool("carry");
        c.AddBool("drink", defaultValue: true);
        var f = new AnimatorFixture(c);
        // Captures the log so the warning can be checked, and the finally block ends the capture
        // even when an assertion fails.
        var log = new MemoryLogSink();
        var logCapture = Log.Capture(log);
        try
        {
            Assert.False(f.Animator.GetBool("carry"));
            Assert.True(f.Animator.GetBool("drink"));
            f.Animator.SetBool("carry", true);
            Assert.True(f.Animator.GetBool("carry"));
            f.Animator.SetBool("carry", false);
            Assert.False(f.Animator.GetBool("carry"));

            Assert.False(f.Animator.GetBool("nothing"));
            // Setting an undeclared boolean does not create it: the call is dropped with a warning
            // and the value still reads false.
            f.Animator.SetBool("nothing", true);
            Assert.False(f.Animator.GetBool("nothing"));
            Assert.Contains(log.Lines, e => e.Level == LogLevel.Warning && e.Message.Contains("nothing"));
        }
        finally
        {
            logCapture.Dispose();
        }
    }

    [Fact]
    public void Override_layer_fades_in_while_its_boolean_is_true()
    {
        var c = TwoStates();
        // There is no AddBool here, as adding the layer is enough to make the "carry" boolean
        // settable.
        c.AddOverrideLayer("carry", AnimatorFixture.Hold("carry", 60f), fadeSeconds: 0.2f);
        var f = new AnimatorFixture(c);
        f.Host.Step();
        Assert.Equal(0f, f.ArmAngle, 2);

        f.Animator.SetBool("carry", true);
        f.Host.Step();
        // Layer 0 is the base, so the override is layer 1. One 0.1 s frame of a 0.2 s fade gives
        // weight 0.5, half of 60 degrees over A's 0.
        Assert.Equal(0.5f, f.Animator.GetLayerWeight(1), 3);
        Assert.Equal(30f, f.ArmAngle, 1);
        f.Host.Step();
        Assert.Equal(60f, f.ArmAngle, 1);

        f.Animator.SetBool("carry", false);
        f.Host.Step(2);
        // Compared without tolerance: the weight has to land on exactly 0, not close to it.
        Assert.Equal(0f, f.Animator.GetLayerWeight(1));
        Assert.Equal(0f, f.ArmAngle, 2);
    }

    [Fact]
    public void Looping_normalized_time_grows_past_one_and_the_pose_wraps()
    {
        var c = new AnimatorController();
        c.AddState("Spin", AnimatorFixture.Ramp("ramp", 80f, length: 1f, loop: true));
        var f = new AnimatorFixture(c);
        f.Host.Step(25); // 2.5 s
        var info = f.Animator.GetCurrentStateInfo(0);
        Assert.True(info.Loop);
        // The time is not wrapped to the range 0 to 1, so code that wants the place within a loop
        // has to take the fraction itself.
        Assert.Equal(2.5f, info.NormalizedTime, 3);
        Assert.Equal(1f, info.Length);
        // Half way through the third loop of a key 0 → 80 that wraps back to 0: 40 degrees.
        Assert.Equal(40f, f.ArmAngle, 1);
    }

    [Fact]
    public void Non_looping_normalized_time_runs_on_past_one_while_the_last_pose_holds()
    {
        var c = new AnimatorController();
        c.AddState("Once", AnimatorFixture.Ramp("ramp", 80f, length: 0.5f, loop: false));
        var f = new AnimatorFixture(c);
        f.Host.Step(3);
        // Three frames are 0.3 s of a 0.5 s clip, so 0.6 of its length.
        Assert.Equal(0.6f, f.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        f.Host.Step(10);
        // 1.3 s into a 0.5 s clip: it finished long ago, and says so.
        Assert.Equal(2.6f, f.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(80f, f.ArmAngle, 1);
    }

    /// <summary>
    /// The expected value is 1 s times both speeds, divided by the 2 s length. For example, 0.5
    /// times 2 over 2 gives 0.5, and animator speed 0 stops playback altogether.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(2f, 1f, 1.0f)]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void Speed_scales_playback(float animatorSpeed, float stateSpeed, float expectedNormalized)
    {
        var c = new AnimatorController();
        c.AddState("S", AnimatorFixture.Hold("s", 0f, length: 2f), stateSpeed);
        var f = new AnimatorFixture(c);
        f.Animator.Speed = animatorSpeed;
        f.Host.Step(10); // 1 s
        Assert.Equal(expectedNormalized, f.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Game_time_pause_freezes_normal_animators_but_not_unscaled_ones()
    {
        var c = new AnimatorController();
        c.AddState("S", AnimatorFixture.Hold("s", 0f));
        var f = new AnimatorFixture(c);
        var previewObject = new GameObject("Preview");
        var preview = previewObject.AddComponent<Animator>();
        // Both animators run the same controller, so the update mode is what sets them apart.
        preview.Controller = c;
        preview.UpdateMode = AnimatorUpdateMode.UnscaledTime;

        f.Host.World.Time.TimeScale = 0f;
        f.Host.Step(5);
        Assert.Equal(0f, f.Animator.GetCurrentStateInfo(0).NormalizedTime);
        // Five frames of 0.1 s on a 1 s clip: unscaled time runs on while the scaled clock stands
        // still.
        Assert.Equal(0.5f, preview.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Play_of_an_unknown_state_warns_and_keeps_playing()
    {
        var f = new AnimatorFixture(TwoStates());
        var log = new MemoryLogSink();
        var logCapture = Log.Capture(log);
        try
        {
            f.Animator.Play("Missing");
            f.Animator.CrossFade("Missing", 0.2f);
        }
        finally
        {
            logCapture.Dispose();
        }
        Assert.Equal("A", f.Animator.GetCurrentStateInfo(0).Name);
        // One warning from each of the two calls. Neither throws, and the state playing before
        // them goes on.
        Assert.Equal(2, log.Lines.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Missing")));
        Assert.False(f.Animator.HasState("Missing"));
        Assert.True(f.Animator.HasState("B"));
    }

    [Fact]
    public void An_animator_without_controller_reports_nothing()
    {
        // The null! only quiets the compiler: the animator really has no controller, and its
        // queries must answer with defaults and not throw.
        var f = new AnimatorFixture(null!);
        f.Host.Step();
        Assert.Equal("", f.Animator.GetCurrentStateInfo(0).Name);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.False(f.Animator.GetBool("carry"));
    }

    [Fact]
    public void Copies_of_a_template_share_the_controller_but_not_the_playback()
    {
        var c = TwoStates();
        // Set up by hand because AnimatorFixture builds a live rig, while this test needs a
        // template to copy.
        var host = new Runbound.Engine.Hosting.HeadlessHost(new World { RethrowCallbackExceptions = true }, 0.1f);
        var template = GameObject.CreateTemplate("Rig");
        // Parented under the template, so a copy brings its own Arm and can be posed apart from
        // the other.
        new GameObject("Arm", template.Transform);
        template.AddComponent<Animator>().Controller = c;

        var a = GameObject.Instantiate(template).GetComponent<Animator>()!;
        var b = GameObject.Instantiate(template).GetComponent<Animator>()!;
        a.Play("B");
        host.Step();
        Assert.Same(c, b.Controller);
        Assert.Equal("B", a.GetCurrentStateInfo(0).Name);
        Assert.Equal("A", b.GetCurrentStateInfo(0).Name);
        // FindBone looks within the animator's own rig, so the two angles show that playing B on
        // one copy leaves the other's arm alone.
        Assert.Equal(90f, AnimatorFixture.AngleX(a.FindBone("Arm")!.LocalRotation), 1);
        Assert.Equal(0f, AnimatorFixture.AngleX(b.FindBone("Arm")!.LocalRotation), 1);
    }

    [Fact]
    public void Disabled_and_destroyed_animators_stop_advancing()
    {
        var f = new AnimatorFixture(TwoStates());
        var system = f.Host.World.GetSystem<AnimatorSystem>()!;
        Assert.Equal(1, system.Count);
        f.Animator.Enabled = false;
        f.Host.Step(3);
        // Three frames pass while it is disabled, and its time does not move.
        Assert.Equal(0f, f.Animator.GetCurrentStateInfo(0).NormalizedTime);
        f.Animator.Enabled = true;
        f.Host.Step(3);
        // Six frames have run but only the three enabled ones count, so it resumes where it
        // stopped without catching up.
        Assert.Equal(0.3f, f.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        GameObject.Destroy(f.Root);
        // The count is read after a further step, by which time the destroyed animator must have
        // left the system.
        f.Host.Step();
        Assert.Equal(0, system.Count);
    }
}
