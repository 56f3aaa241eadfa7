/*
 * Checks the demo stage where one character is led through its animation states with the current
 * state's name floating above it. Each test makes its own DemoTestWorld, finds the DemoStateCycler
 * in it and steps the simulation by frames or seconds. The first two follow the cycling through
 * the cycler, its label and the animator, which must tell the same story; the last looks at where
 * the stage, the label and the character stand.
 */
using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Tools.Demos;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Demo;

public sealed class DemoStateCyclerTests
{
    /// <summary>The state the animator plays or is fading into.</summary>
    private static string Target(Animator animator) =>
        animator.IsInTransition(0) ? animator.GetNextStateInfo(0).Name : animator.GetCurrentStateInfo(0).Name;

    [Fact]
    public void The_character_visits_every_state_in_order_every_two_seconds_and_starts_over()
    {
        using var demo = new DemoTestWorld();
        var cycler = Assert.Single(GameObject.FindObjectsOfType<DemoStateCycler>());
        var animator = cycler.Animator;
        Assert.NotNull(animator);
        Assert.True(animator!.IsActiveAndEnabled);
        var label = cycler.Label!;
        Assert.Equal(CharacterAnimations.StateNames, cycler.States);

        var seen = new List<string>();
        var changedAt = new List<long>();
        var frame = 0L;
        // Adds an entry only when the label's text differs from the last one seen; the first call
        // always adds one. It runs before the first step and after each later one, so no change
        // slips by, and changedAt keeps the frame that belongs to each entry in seen.
        void Record()
        {
            if (seen.Count > 0 && seen[^1] == label.Text) return;
            seen.Add(label.Text);
            changedAt.Add(frame);
            // The label and the animator agree on the state being shown.
            Assert.Equal(label.Text, cycler.CurrentState);
            Assert.Equal(label.Text, Target(animator));
        }

        Record();
        var states = CharacterAnimations.StateNames.Count;
        // One second more than a full round, enough to see the return to the first state but not
        // the change after it. Five states of 2 s, for example, would make (10 + 1) × 60 = 660
        // frames.
        var frames = (int)((states * cycler.SecondsPerState + 1f) * 60f);
        for (var i = 0; i < frames; i++)
        {
            demo.Step();
            frame++;
            Record();
        }

        var expected = new List<string>(CharacterAnimations.StateNames) { CharacterAnimations.StateNames[0] };
        Assert.Equal(expected, seen);
        // Two seconds are 120 frames, with one frame either way for rounding in the timer.
        for (var i = 1; i < changedAt.Count; i++)
            Assert.InRange(changedAt[i] - changedAt[i - 1], 119, 121);
    }

    [Fact]
    public void Each_change_is_a_short_cross_fade_not_a_cut()
    {
        using var demo = new DemoTestWorld();
        var cycler = GameObject.FindObjectOfType<DemoStateCycler>()!;
        var animator = cycler.Animator!;
        // Stops on the very step where the index changes, so the fade is caught while it is still
        // under way.
        Assert.True(demo.Host.RunUntil(() => cycler.CurrentIndex == 1, 3f));
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(CharacterAnimations.StateNames[1], animator.GetNextStateInfo(0).Name);
        Assert.Equal(CharacterAnimations.StateNames[0], animator.GetCurrentStateInfo(0).Name);
        // One second ends the fade but comes well before the next change, due two seconds after
        // this one.
        demo.Host.RunSeconds(1f);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(CharacterAnimations.StateNames[1], animator.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void The_stage_is_in_the_open_with_the_name_above_the_head_and_the_character_facing_the_camera()
    {
        using var demo = new DemoTestWorld();
        var cycler = GameObject.FindObjectOfType<DemoStateCycler>()!;
        var stage = cycler.Transform.Position;
        // Clear of the racers' laps (the largest ellipse is 16 × 12.5 about the centre) and on the ground.
        var lap = stage.X * stage.X / (16f * 16f) + stage.Z * stage.Z / (12.5f * 12.5f);
        // The sum is 1 on the largest ellipse and grows outwards; a stage at X 18, Z 0 would give
        // 324 / 256, about 1.27.
        Assert.True(lap > 1.1f, "the stage stands outside the racers' laps");
        Assert.True(MathF.Abs(stage.X) < 20f && MathF.Abs(stage.Z) < 20f, "the stage stands on the ground");

        var label = cycler.Label!;
        Assert.True(label.IsDrawable);
        Assert.True(label.WorldPosition.Y > 2.5f, "the name floats above the character's head");

        // Three seconds include the first change of state, so the facing is tested after a change
        // as well.
        demo.Host.RunSeconds(3f);
        var camera = Camera.Main!.Transform.Position;
        var toCamera = camera - cycler.Body!.Position;
        // Heights are dropped from both directions, so a camera placed above the character does
        // not count against it. A cosine of 0.99 allows about 8° of error.
        toCamera.Y = 0f;
        var facing = cycler.Body.Forward;
        facing.Y = 0f;
        var cos = Vector3.Dot(Vector3.Normalize(toCamera), Vector3.Normalize(facing));
        Assert.True(cos > 0.99f, $"the character faces the camera (cos {cos})");
    }
}
