/*
 * Checks when an Animator sends a clip's events and who receives them. Each test steps the
 * fixture's host frame by frame and compares the names an EventRecorder collected. Event times are
 * fractions of the clip's length, not seconds, so how far a frame moves playback depends on both
 * the frame time and the length.
 */
using Runbound.Engine.Animation;
using Runbound.Engine.Core;

namespace Runbound.Tests.Animation;

public sealed class AnimationEventTests
{
    /// <summary>
    /// The recorder goes on the fixture's root, the object whose receivers hear the events. The
    /// single state is named "S", which tests use to play it again.
    /// </summary>
    private static (AnimatorFixture f, EventRecorder rec) Rig(AnimationClip clip, float frameSeconds = 0.1f)
    {
        var c = new AnimatorController();
        c.AddState("S", clip);
        var f = new AnimatorFixture(c, frameSeconds);
        var rec = f.Root.AddComponent<EventRecorder>();
        return (f, rec);
    }

    [Fact]
    public void Events_fire_when_playback_crosses_them_including_across_the_loop_wrap()
    {
        var clip = AnimatorFixture.Hold("walk", 0f, length: 1f)
            .AddEvent(0.25f, "Left")
            .AddEvent(0.75f, "Right");
        var (f, rec) = Rig(clip, frameSeconds: 0.3f);

        f.Host.Step();      // 0 → 0.3
        Assert.Equal(new[] { "Left" }, rec.Received);
        f.Host.Step();      // 0.3 → 0.6
        Assert.Equal(new[] { "Left" }, rec.Received);
        f.Host.Step();      // 0.6 → 0.9
        f.Host.Step();      // 0.9 → 1.2: crosses the wrap, then 1.25 comes next frame
        Assert.Equal(new[] { "Left", "Right" }, rec.Received);
        f.Host.Step();      // 1.2 → 1.5
        Assert.Equal(new[] { "Left", "Right", "Left" }, rec.Received);
    }

    [Fact]
    public void Several_events_in_one_frame_arrive_in_time_order_even_over_several_loops()
    {
        // Added in the wrong order on purpose, so the result shows sorting by time. A frame of
        // 0.25 s over a clip of 0.1 s covers 2.5 loops: two full A B pairs, then the A at 2.25.
        var clip = AnimatorFixture.Hold("run", 0f, length: 0.1f)
            .AddEvent(0.75f, "B")
            .AddEvent(0.25f, "A");
        var (f, rec) = Rig(clip, frameSeconds: 0.25f);
        f.Host.Step(); // 2.5 loops: A B A B A
        Assert.Equal(new[] { "A", "B", "A", "B", "A" }, rec.Received);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entering_and_on_each_wrap()
    {
        // With a length of 0.5 s, a frame of 0.1 s moves playback by 0.2, so ten frames reach 2.0.
        // The event fires on entering, at 1.0 and at 2.0.
        var clip = AnimatorFixture.Hold("climb", 0f, length: 0.5f).AddEvent(0f, "Step");
        var (f, rec) = Rig(clip);
        f.Host.Step();      // enters: 0 → 0.2
        Assert.Single(rec.Received);
        f.Host.Step(4);     // up to 1.0 (the wrap at 1.0 counts)
        Assert.Equal(2, rec.Received.Count);
        f.Host.Step(5);     // up to 2.0
        Assert.Equal(3, rec.Received.Count);
    }

    [Fact]
    public void A_non_looping_clip_sends_each_event_once()
    {
        // Twenty frames last 2 s, four times the clip's length, yet each event comes once. The
        // event at 1 sits on the very end and must still fire.
        var clip = AnimatorFixture.Ramp("jump", 10f, length: 0.5f).AddEvent(0.1f, "PlayJump").AddEvent(1f, "Landed");
        var (f, rec) = Rig(clip);
        f.Host.Step(20);
        Assert.Equal(new[] { "PlayJump", "Landed" }, rec.Received);
        // Playing the state again restarts the clip, so its events are sent anew.
        f.Animator.Play("S");
        f.Host.Step(20);
        Assert.Equal(new[] { "PlayJump", "Landed", "PlayJump", "Landed" }, rec.Received);
    }

    [Fact]
    public void Only_enabled_receivers_on_the_animator_object_hear_events()
    {
        var clip = AnimatorFixture.Hold("walk", 0f).AddEvent(0.05f, "PlayFootStep");
        var (f, rec) = Rig(clip);
        // Two recorders that must stay empty: one enabled but on the arm's object, one on the
        // right object but disabled.
        var other = f.Arm.GameObject.AddComponent<EventRecorder>();
        var disabled = f.Root.AddComponent<EventRecorder>();
        disabled.Enabled = false;
        f.Host.Step();
        Assert.Equal(new[] { "PlayFootStep" }, rec.Received);
        Assert.Empty(other.Received);
        Assert.Empty(disabled.Received);
    }

    [Fact]
    public void Events_of_both_states_play_during_a_fade()
    {
        var c = new AnimatorController();
        c.AddState("Walk", AnimatorFixture.Hold("walk", 0f).AddEvent(0.5f, "WalkStep"));
        c.AddState("Run", AnimatorFixture.Hold("run", 0f).AddEvent(0.15f, "RunStep"));
        var f = new AnimatorFixture(c);
        var rec = f.Root.AddComponent<EventRecorder>();
        f.Host.Step(4); // walk at 0.4
        // The fade takes 0.3 s and the two frames after it only 0.2 s, so both states are still
        // playing when their events come up.
        f.Animator.CrossFadeInFixedTime("Run", 0.3f);
        f.Host.Step(2); // walk 0.4 → 0.6, run 0 → 0.2
        // Sorted before comparing, so the test does not depend on which state sends its event
        // first.
        Assert.Equal(new[] { "RunStep", "WalkStep" }, rec.Received.OrderBy(x => x, StringComparer.Ordinal).ToArray());
    }

    [Fact]
    public void A_receiver_that_changes_state_takes_effect_without_breaking_the_frame()
    {
        var c = new AnimatorController();
        // The event lies inside the first frame, so Switcher changes the state while that frame's
        // events are being sent.
        c.AddState("A", AnimatorFixture.Hold("a", 0f).AddEvent(0.05f, "Go"));
        c.AddState("B", AnimatorFixture.Hold("b", 90f));
        var f = new AnimatorFixture(c);
        f.Root.AddComponent<Switcher>();
        f.Host.Step();
        Assert.Equal("B", f.Animator.GetCurrentStateInfo(0).Name);
        // The arm's angle is checked only after another frame, once B has been sampled.
        f.Host.Step();
        Assert.Equal(90f, f.ArmAngle, 1);
    }

    private sealed class Switcher : Behaviour, IAnimationEventReceiver
    {
        /// <summary>
        /// Needs the Animator on its own object, which holds here because the test adds it to the
        /// fixture's root.
        /// </summary>
        public void OnAnimationEvent(string functionName) => GetComponent<Animator>()!.Play("B");
    }
}
