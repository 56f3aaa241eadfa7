/*
 * Checks how AnimationClip turns keys into bone values and how AnimationPose stores and blends
 * them, without a world or an animator. A clip is sampled at a time into a pose, which also
 * remembers the bones that were written, so untouched ones can be told from those set to zero.
 */
using System.Numerics;
using Runbound.Engine.Animation;
using Runbound.Engine.Mathematics;

namespace Runbound.Tests.Animation;

public sealed class AnimationClipTests
{
    /// <summary>
    /// Hips is bone 0 and Arm is bone 1; the tests below use these indexes directly.
    /// </summary>
    private static AnimationPose Pose() => new(new[] { "Hips", "Arm" });

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 20f)]
    [InlineData(0.5f, 40f)]
    [InlineData(0.75f, 20f)]   // looping: the last key (0.5 s) blends back into the first across the wrap
    [InlineData(1f, 0f)]
    public void Looping_clip_interpolates_between_keys_and_back_to_the_first(float time, float expected)
    {
        var clip = new AnimationClip("c", 1f, loop: true)
            .AddRotationKey("Arm", 0f, 0f, 0f, 0f)
            .AddRotationKey("Arm", 0.5f, 40f, 0f, 0f);
        var pose = Pose();
        clip.Sample(time, pose);
        Assert.Equal(expected, AnimatorFixture.AngleX(pose.GetLocalRotation(pose.IndexOf("Arm"))), 2);
    }

    [Fact]
    public void Non_looping_clip_holds_its_end_keys_and_only_writes_its_bones()
    {
        var clip = new AnimationClip("c", 1f, loop: false)
            .AddPositionKey("Hips", 0.2f, new Vector3(0, 1, 0))
            .AddPositionKey("Hips", 0.6f, new Vector3(0, 2, 0));
        var pose = Pose();
        // Time 0 lies before the first key at 0.2 s and 0.9 s lies after the last at 0.6 s, so the
        // nearest key holds at both ends.
        clip.Sample(0f, pose);
        Assert.Equal(1f, pose.GetLocalPosition(0).Y, 4);
        clip.Sample(0.9f, pose);
        Assert.Equal(2f, pose.GetLocalPosition(0).Y, 4);
        Assert.True(pose.IsPositionWritten(0));
        Assert.False(pose.IsRotationWritten(0));
        Assert.False(pose.IsRotationWritten(1));
    }

    [Fact]
    public void Bones_missing_from_the_pose_are_ignored()
    {
        var clip = new AnimationClip("c", 1f, loop: false).AddRotationKey("Tail", 0f, 10f, 0f, 0f);
        var pose = Pose();
        clip.Sample(0.5f, pose);
        Assert.False(pose.IsRotationWritten(0));
        Assert.False(pose.IsRotationWritten(1));
    }

    [Fact]
    public void Blend_interpolates_and_marks_bones_written_by_either_pose()
    {
        var a = Pose();
        // Both copies are taken before a is written, so they share its bones and start with none
        // marked.
        var b = new AnimationPose(a);
        var result = new AnimationPose(a);
        a.SetLocalRotation("Arm", QuaternionUtil.Euler(0, 0, 0));
        b.SetLocalRotation("Arm", QuaternionUtil.Euler(80, 0, 0));
        b.SetLocalPosition("Hips", new Vector3(0, 2, 0));
        AnimationPose.Blend(a, b, 0.25f, result);
        // A quarter of the way from 0 to 80 degrees is 20, and from an unwritten 0 to 2 it is 0.5.
        Assert.Equal(20f, AnimatorFixture.AngleX(result.GetLocalRotation(1)), 2);
        Assert.Equal(0.5f, result.GetLocalPosition(0).Y, 4);
        Assert.True(result.IsPositionWritten(0));
        Assert.True(result.IsRotationWritten(1));
        Assert.False(result.IsRotationWritten(0));
    }

    [Fact]
    public void Poses_over_different_bones_cannot_blend()
    {
        var a = Pose();
        var other = new AnimationPose(new[] { "Head" });
        Assert.Throws<ArgumentException>(() => AnimationPose.Blend(a, other, 0.5f, a));
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    [InlineData(float.NaN)]
    public void Keys_and_events_outside_the_clip_are_refused(float at)
    {
        // The clip lasts 1 s, so -0.1 and 1.5 are outside. NaN is tested because comparisons with
        // it are false, and a plain "below 0 or above the length" check would let it in.
        var clip = new AnimationClip("c", 1f, loop: false);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddRotationKey("Arm", at, Quaternion.Identity));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(at, "x"));
    }
}
