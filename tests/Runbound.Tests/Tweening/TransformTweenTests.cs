/*
 * Exercises tweens on transforms, and on plain vectors and colours read and written through
 * delegates: rotation modes, jumps, scales and colour fades. Each test creates its world, starts a
 * tween, steps to a chosen moment and compares the result with a value worked out by hand. Most
 * tweens are linear, so progress is elapsed time over duration, with 0.1 s per step unless the
 * world is given another. Rotations are compared through SameRotation, other values through Near
 * or exact equality where the end must be hit precisely.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Tweening;
using static Runbound.Tests.Tweening.TweenTestWorld;

namespace Runbound.Tests.Tweening;

public sealed class TransformTweenTests
{
    /// <summary>
    /// Compares orientations by the angle between them, because different Euler triples can
    /// describe the same rotation, such as 390 and 30 degrees about Z. The Euler angles appear only
    /// in the failure message.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(QuaternionUtil.Angle(expected, actual) < 0.05f,
            $"expected {QuaternionUtil.ToEuler(expected)}, got {QuaternionUtil.ToEuler(actual)}");

    [Fact]
    public void A_full_turn_added_about_the_world_axes_goes_all_the_way_round_and_keeps_looping()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        tr.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var start = tr.Rotation;
        var t = Tween.Rotate(tr, new Vector3(0f, 0f, 360f), 1f, RotateMode.WorldAxisAdd).SetEase(Ease.Linear)
            .SetLoops(-1).SetUpdate(UpdateKind.RealTime);

        w.Step(3);
        // The offset multiplies from the left, which turns about the world axes. At 0.3 s it is
        // 0.3 * 360 = 108 degrees. Blending between the start and end rotations would show no
        // movement, since a full turn ends where it began.
        SameRotation(QuaternionUtil.Euler(0f, 0f, 108f) * start, tr.Rotation);
        w.Step(3);
        SameRotation(QuaternionUtil.Euler(0f, 0f, 216f) * start, tr.Rotation);
        w.Step(4);
        SameRotation(start, tr.Rotation);
        // Half of the second loop, 1.5 s in all, so the offset is 180 degrees again from the same
        // start.
        w.Step(5);
        SameRotation(QuaternionUtil.Euler(0f, 0f, 180f) * start, tr.Rotation);
        Assert.True(t.IsActive);
    }

    [Fact]
    public void A_local_axis_offset_turns_about_the_objects_own_axes()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        var start = QuaternionUtil.Euler(0f, 90f, 0f);
        tr.LocalRotation = start;
        Tween.LocalRotate(tr, new Vector3(-450f, 0f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);
        w.Step(5);
        // The offset multiplies from the right, which turns about the object's own axes. Half of
        // -450 is -225, and the full -450 ends at the same orientation as -90, one whole turn
        // being dropped.
        SameRotation(start * QuaternionUtil.Euler(-225f, 0f, 0f), tr.LocalRotation);
        w.Step(5);
        SameRotation(start * QuaternionUtil.Euler(-90f, 0f, 0f), tr.LocalRotation);
    }

    [Fact]
    public void An_absolute_target_turns_the_short_way_and_beyond_360_turns_angle_by_angle()
    {
        var w = new TweenTestWorld();
        var fast = NewObject("fast");
        var beyond = NewObject("beyond");
        Tween.Rotate(fast, new Vector3(0f, 270f, 0f), 1f).SetEase(Ease.Linear);
        Tween.Rotate(beyond, new Vector3(0f, 720f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        w.Step(5);
        // From 0 to 270 degrees the short way is -90, so half-way is -45 and not 135.
        SameRotation(QuaternionUtil.Euler(0f, -45f, 0f), fast.Rotation);
        SameRotation(QuaternionUtil.Euler(0f, 360f, 0f), beyond.Rotation);
        w.Step(2);
        // At 0.7 s the angle is 0.7 * 720 = 504 degrees. Two whole turns then end at the identity,
        // so only the samples on the way show that it turned at all.
        SameRotation(QuaternionUtil.Euler(0f, 504f, 0f), beyond.Rotation);
        w.Step(3);
        SameRotation(QuaternionUtil.Euler(0f, 270f, 0f), fast.Rotation);
        SameRotation(Quaternion.Identity, beyond.Rotation);
    }

    [Fact]
    public void A_relative_euler_rotation_adds_to_the_start_angles_whatever_their_size()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        tr.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        // The angles run from 30 to 30 + 360 = 390. Half-way is 30 + 180 = 210, and the end looks
        // like the start.
        Tween.LocalRotate(tr, new Vector3(0f, 0f, 360f), 1f).SetRelative().SetEase(Ease.Linear);
        w.Step(5);
        SameRotation(QuaternionUtil.Euler(0f, 0f, 210f), tr.LocalRotation);
        w.Step(5);
        SameRotation(QuaternionUtil.Euler(0f, 0f, 30f), tr.LocalRotation);
    }

    [Fact]
    public void A_flash_see_saw_snaps_between_its_two_rotations()
    {
        var w = new TweenTestWorld();
        var tr = NewObject();
        Tween.LocalRotate(tr, new Vector3(0f, 0f, -20f), 0.9f, RotateMode.LocalAxisAdd).SetEase(Ease.Flash)
            .SetLoops(-1, LoopType.Yoyo).SetUpdate(UpdateKind.FixedStep);
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            w.Step();
            // DeltaAngle brings the angle into the signed range around 0, so a tilt reported as
            // 340 degrees reads as -20. Rounding removes the conversion noise before the exact
            // comparison below.
            seen.Add(MathF.Round(Mathf.DeltaAngle(0f, QuaternionUtil.ToEuler(tr.LocalRotation).Z)));
        }
        // Half a loop (0.45 s) at rest, then tilted until half-way back (1.35 s), then at rest for a loop.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, -20f, -20f, -20f, -20f, -20f, -20f, -20f, -20f, -20f, 0f, 0f, 0f, 0f, 0f, 0f, 0f },
            seen);
    }

    /// <summary>
    /// Height follows one arc per jump while X moves evenly. With two jumps over 1 s, 0.25 s is the
    /// top of the first arc (X = 1, Y = 2) and 0.5 s is the landing between them (X = 2, Y = 0).
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f, 2f)]
    [InlineData(2, 0.25f, 1f, 2f)]
    [InlineData(2, 0.5f, 2f, 0f)]
    public void A_jump_arcs_over_the_straight_line(int jumps, float at, float x, float y)
    {
        var w = new TweenTestWorld(0.05f);
        var tr = NewObject();
        var t = Tween.Jump(tr, new Vector3(4f, 0f, 0f), 2f, jumps, 1f).SetEase(Ease.Linear);
        // Rounded before the cast, as a quotient just under a whole number would otherwise lose a
        // frame.
        w.Step((int)MathF.Round(at / 0.05f));
        Near(new Vector3(x, y, 0f), tr.Position);
        w.Step(40);
        Assert.Equal(new Vector3(4f, 0f, 0f), tr.Position);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_relative_jump_in_2d_ends_offset_from_its_start()
    {
        var w = new TweenTestWorld();
        var p = new Vector2(10f, 5f);
        // Half-way the offset is -2 in X and the arc is at its full height of 3, giving (8, 8).
        // The landing is the start plus the offset, (6, 5).
        Tween.Jump(() => p, v => p = v, new Vector2(-4f, 0f), 3f, 1, 0.4f).SetRelative().SetEase(Ease.Linear);
        w.Step(2);
        Near(new Vector3(8f, 8f, 0f), new Vector3(p, 0f));
        w.Step(2);
        Near(new Vector3(6f, 5f, 0f), new Vector3(p, 0f));
    }

    [Fact]
    public void Scale_tweens_pop_from_zero_and_world_scale_allows_for_the_parent()
    {
        var w = new TweenTestWorld();
        var parent = NewObject("parent");
        parent.LocalScale = new Vector3(2f);
        var child = new Runbound.Engine.Core.GameObject("child", parent).Transform;
        child.LocalScale = Vector3.Zero;
        Tween.Scale(child, 1f, 0.5f).SetEase(Ease.OutBack);
        // At 0.3 of 0.5 s progress is 0.6, where OutBack is about 1.1. The two steps after it must
        // land on exactly 1.
        w.Step(3);
        Assert.True(child.LocalScale.X > 1f, "overshoots on the way");
        w.Step(2);
        Assert.Equal(Vector3.One, child.LocalScale);

        Tween.ScaleZ(parent, 1f, 0.2f);
        // The parent's Z scale shrinks from 2 to 1 while this tween runs, so the child's local
        // scale must allow for a moving parent. It ends at (0.5, 2, 2) locally, which the parent's
        // (2, 2, 1) turns into (1, 4, 2).
        Tween.WorldScale(child, new Vector3(1f, 4f, 2f), 0.2f);
        w.Step(2);
        Near(new Vector3(2f, 2f, 1f), parent.LocalScale);
        Near(new Vector3(1f, 4f, 2f), child.LossyScale);
    }

    [Fact]
    public void Colour_tweens_stay_in_range_and_alpha_tweens_leave_the_colour_alone()
    {
        var w = new TweenTestWorld();
        var tint = new Color(0f, 0f, 0f, 1f);
        Tween.To(() => tint, c => tint = c, new Color(1f, 0.5f, 1f, 1f), 0.5f).SetEase(Ease.OutBack);
        w.Step(3);
        // Red and blue aim at 1, so the overshoot would carry them to about 1.1 and has to be cut
        // off. Green aims at 0.5 and has room to reach about 0.55.
        Assert.True(tint.R <= 1f && tint.B <= 1f);
        Assert.True(tint.G > 0.5f, "green overshoots within range");

        var image = Color.White;
        Tween.ToAlpha(() => image, c => image = c, 0f, 0.4f).SetEase(Ease.Linear);
        w.Step(2);
        // The alpha tween has to read the colour afresh on each write and replace only A. Writing
        // back a copy kept from the start would undo this change.
        image = image with { G = 0.25f }; // changed by someone else meanwhile
        w.Step();
        Assert.Equal(new Color(1f, 0.25f, 1f, 0.25f), image with { A = MathF.Round(image.A, 4) });
        w.Step();
        Assert.Equal(0f, image.A);
    }
}
