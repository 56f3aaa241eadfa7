/*
 * Checks the character kit at two levels. The looks, templates, controller and clips are examined
 * as data, without running frames; the motion tests instantiate a template in a fresh headless
 * world, start a state by name, trigger or boolean, run simulated seconds and then read bone
 * positions. Expected times and heights are therefore tied to clip lengths and model proportions,
 * and changing those means revisiting the numbers here.
 */
using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Characters;

public sealed class CharacterKitTests
{
    /// <summary>
    /// One row per look id, from 0 to LookCount - 1, so a newly added look is covered without
    /// touching the tests.
    /// </summary>
    public static TheoryData<int> LookIds()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < CharacterKit.LookCount; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Steps 0.02 s a frame, fifty frames to the second, and rethrows callback exceptions so that a
    /// failing component fails the test.
    /// </summary>
    private static HeadlessHost NewHost() => new(new World { RethrowCallbackExceptions = true }, 0.02f);

    [Fact]
    public void There_are_at_least_eight_distinct_looks()
    {
        Assert.True(CharacterKit.LookCount >= 8);
        // Id and name are left out of the signature, so two looks that differ only in those count
        // as one and fail the comparison.
        var signatures = CharacterLooks.All
            .Select(l => (l.Shirt, l.Pants, l.Accent, l.Headwear, l.Scale, l.HeadSize, l.BodyWidth))
            .Distinct()
            .Count();
        Assert.Equal(CharacterKit.LookCount, signatures);
        // Ids must equal their position in the list, since the other tests pass an index as the
        // id.
        Assert.Equal(Enumerable.Range(0, CharacterKit.LookCount), CharacterLooks.All.Select(l => l.Id));
    }

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Every_template_has_every_bone_under_the_animator_child(int id)
    {
        var template = CharacterKit.CreateTemplate(id);
        Assert.True(template.IsTemplate);
        var animator = template.GetComponentInChildren<Animator>();
        Assert.NotNull(animator);
        // The animator has to sit on a child, not on the template's own object.
        Assert.NotSame(template, animator!.GameObject);
        Assert.Same(CharacterKit.Controller, animator.Controller);
        foreach (var bone in CharacterBones.All)
            Assert.NotNull(animator.Transform.FindDeep(bone));
        Assert.NotEmpty(template.GetComponentsInChildren<MeshRenderer>());
    }

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Models_stand_about_one_point_eight_tall_on_their_origin_facing_forward(int id)
    {
        // Only the world it creates is needed; no frame is run, so the model is measured in the
        // pose it was built in.
        NewHost();
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(id));
        var top = character.Transform.FindDeep(CharacterBones.HeadTop)!.Position.Y;
        Assert.InRange(top, 1.65f, 1.95f);

        foreach (var name in new[] { "LeftFootMesh", "RightFootMesh" })
        {
            var foot = character.Transform.FindDeep(name)!;
            // The sole is the mesh centre less half its height: a foot 0.1 high centred at 0.05
            // has its sole at 0. The tolerance is 5 mm either way.
            var sole = foot.Position.Y - foot.LossyScale.Y * 0.5f;
            Assert.InRange(sole, -0.005f, 0.005f);
        }
        // Forward is +Z and the character's left is -X, so a model built mirrored or back to front
        // fails here.
        Assert.True(character.Transform.FindDeep("Nose")!.Position.Z > 0.05f);
        Assert.True(character.Transform.FindDeep(CharacterBones.LeftHand)!.Position.X < 0f);
    }

    [Fact]
    public void The_controller_has_every_state_trigger_and_boolean()
    {
        var controller = CharacterKit.Controller;
        var expected = new[]
        {
            "Walk", "Run", "Idle", "Jump", "Jump0", "Jetpack", "Lader", "Attack", "Dead", "Fly", "Slide", "Standing",
            "Sleep", "Cook",
        };
        // Both sides are sorted, so declaration order is free, but a missing or an extra state
        // fails.
        Assert.Equal(expected.OrderBy(x => x), controller.States.Select(s => s.Name).OrderBy(x => x));
        foreach (var name in expected)
        {
            Assert.Equal(AnimatorParameterType.Trigger, controller.FindParameter(name)!.Type);
            // Each state must be reachable through a transition fired by the trigger of its own
            // name; a trigger without one would do nothing.
            Assert.Contains(controller.Transitions, t => t.Trigger.Name == name && t.Target.Name == name);
        }
        foreach (var name in new[] { "carry", "bazooka", "drink" })
            Assert.Equal(AnimatorParameterType.Bool, controller.FindParameter(name)!.Type);
        Assert.Equal("Walk", controller.DefaultState!.Name);
        Assert.False(controller.FindState("Standing")!.Loop);
    }

    [Fact]
    public void Every_clip_samples_finite_unit_rotations_and_finite_positions()
    {
        var pose = new AnimationPose(CharacterBones.All);
        // Override layers have clips of their own, which the list of states does not include.
        var clips = CharacterKit.Controller.States.Select(s => s.Clip)
            .Concat(CharacterKit.Controller.OverrideLayers.Select(l => l.Clip));
        foreach (var clip in clips)
        {
            // Twenty-one samples, from time 0 to the full length inclusive, so both end keys are
            // covered.
            for (var k = 0; k <= 20; k++)
            {
                clip.Sample(clip.Length * k / 20f, pose);
                for (var b = 0; b < pose.BoneCount; b++)
                {
                    var q = pose.GetLocalRotation(b);
                    var p = pose.GetLocalPosition(b);
                    Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), clip.Name);
                    // Compared to three decimals: a rotation that drifts from unit length would
                    // distort the bones it turns.
                    Assert.Equal(1f, q.Length(), 3);
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), clip.Name);
                }
            }
        }
    }

    [Theory]
    [InlineData("Walk", "PlayFootStep", 2)]
    [InlineData("Run", "PlayFootStep", 2)]
    [InlineData("Lader", "PlayLadder", 2)]
    [InlineData("Jump", "PlayJump", 1)]
    [InlineData("Jump0", "PlayJump", 1)]
    public void Clips_carry_their_sound_events(string state, string function, int perLoop)
    {
        // Counts events in one pass of the clip; two for a walk or run means one per foot.
        var clip = CharacterKit.Controller.FindState(state)!.Clip;
        Assert.Equal(perLoop, clip.Events.Count(e => e.FunctionName == function));
    }

    [Fact]
    public void Running_swings_the_feet_in_turn_and_steps_on_each_landing()
    {
        var host = NewHost();
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(0));
        var animator = character.GetComponentInChildren<Animator>()!;
        // Placed on the animator's own object so that it receives the clip's events.
        var steps = animator.GameObject.AddComponent<StepCounter>();
        animator.Play("Run");
        var left = character.Transform.FindDeep(CharacterBones.LeftFoot)!;
        var right = character.Transform.FindDeep(CharacterBones.RightFoot)!;

        // A quarter of the 0.6 s cycle in: the left foot is at the front of its swing.
        host.RunSeconds(0.15f);
        Assert.True(left.Position.Z > right.Position.Z + 0.3f);
        host.RunSeconds(0.3f);
        // At 0.45 s, three quarters of the cycle, the feet have swapped places.
        Assert.True(right.Position.Z > left.Position.Z + 0.3f);

        // Subtracts the 0.45 s already run, ending at 1.2 s; two cycles with two steps each give
        // the four counted below.
        host.RunSeconds(1.2f - 0.45f); // two full cycles
        Assert.Equal(4, steps.Count);
    }

    [Theory]
    [InlineData("Dead")]
    [InlineData("Sleep")]
    public void Lying_states_bring_the_head_near_the_ground(string state)
    {
        var host = NewHost();
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(3));
        var animator = character.GetComponentInChildren<Animator>()!;
        animator.SetTrigger(state);
        // Long enough for the state to be entered and the body to come down before the head is
        // measured.
        host.RunSeconds(1.5f);
        Assert.Equal(state, animator.GetCurrentStateInfo(0).Name);
        Assert.InRange(character.Transform.FindDeep(CharacterBones.Head)!.Position.Y, 0f, 0.5f);
    }

    [Fact]
    public void Standing_plays_once_and_ends_upright()
    {
        var host = NewHost();
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(1));
        var animator = character.GetComponentInChildren<Animator>()!;
        animator.Play("Standing");
        host.RunSeconds(0.5f);
        // Half a second in must be 20 to 99 percent of the clip, which holds for lengths of about
        // 0.51 to 2.5 s; the further 2 s then carry it past its end.
        Assert.InRange(animator.GetCurrentStateInfo(0).NormalizedTime, 0.2f, 0.99f);
        host.RunSeconds(2f);
        Assert.True(animator.GetCurrentStateInfo(0).NormalizedTime > 1f); // finished, holding its last pose
        var head = character.Transform.FindDeep(CharacterBones.HeadTop)!.Position.Y;
        Assert.True(head > 1.5f);
    }

    [Fact]
    public void Carry_brings_the_hands_out_in_front()
    {
        var host = NewHost();
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(0));
        var animator = character.GetComponentInChildren<Animator>()!;
        animator.Play("Idle");
        host.RunSeconds(0.5f);
        var hand = character.Transform.FindDeep(CharacterBones.RightHand)!;
        // The resting hand is measured first, so the later reading above 0.35 shows that the
        // boolean moved it; the transform is read live both times.
        Assert.True(hand.Position.Z < 0.2f);
        animator.SetBool("carry", true);
        host.RunSeconds(0.5f);
        Assert.True(hand.Position.Z > 0.35f);
    }

    [Fact]
    public void An_unknown_look_warns_and_gives_the_first_look()
    {
        var log = new MemoryLogSink();
        var logCapture = Log.Capture(log);
        try
        {
            // An id past the end and a negative one both fall back to look 0, and each logs one
            // warning, hence the two counted at the end.
            Assert.Equal(0, CharacterKit.GetLook(99).Id);
            Assert.Equal("Character_" + CharacterLooks.All[0].Name, CharacterKit.CreateTemplate(-1).Name);
        }
        finally
        {
            // Released even when an assert throws, so that the capture does not outlive this test.
            logCapture.Dispose();
        }
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// Counts footstep events only, so other sounds in a clip do not disturb the total.
    /// </summary>
    private sealed class StepCounter : Behaviour, IAnimationEventReceiver
    {
        public int Count;

        public void OnAnimationEvent(string functionName)
        {
            if (functionName == "PlayFootStep") Count++;
        }
    }
}
