/*
 * Plays the characters' animation states on a headless host and measures the resulting bone
 * positions as simulated time passes. One test walks each look through each state name and checks
 * that the arm roots stay sunk in the chest box. The other two play a single state through
 * Playing, then read bones in the character's own frame through the function that Bones returns.
 * They keep running minima and maxima, because a swing or a sway shows only over several samples.
 * The host must advance before each reading.
 */
using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Characters;

/// <summary>
/// The poses read as what they are, from the follow camera behind the character: flight spreads the arms like
/// wings and trails the legs with a slow sway, running swings the hands and sways the body, and the shoulders stay
/// on the torso whatever the arms do. (Climbing is checked against real rungs, in the player's tests.)
/// </summary>
public sealed class CharacterPoseTests
{
    /// <summary>
    /// Forwards the list so that MemberData, which looks the name up in this class, runs the theory
    /// for the same ids as the kit's own tests.
    /// </summary>
    public static TheoryData<int> LookIds() => CharacterKitTests.LookIds();

    [Theory]
    [MemberData(nameof(LookIds))]
    public void The_shoulders_stay_on_the_torso_in_every_pose(int id)
    {
        var host = new HeadlessHost(new World { RethrowCallbackExceptions = true }, 0.02f);
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(id));
        var animator = character.GetComponentInChildren<Animator>()!;
        var chest = character.Transform.FindDeep("ChestMesh")!;
        foreach (var state in CharacterAnimations.StateNames)
        {
            animator.Play(state);
            // Eight samples 0.12 s apart follow each state for 0.96 s, so a shoulder that leaves
            // the torso only in part of the motion can still be caught.
            for (var sample = 0; sample < 8; sample++)
            {
                host.RunSeconds(0.12f);
                foreach (var side in new[] { "Left", "Right" })
                {
                    var arm = character.Transform.FindDeep(side + "UpperArm")!;
                    var root = RootRadius(arm, side);
                    var gap = DistanceToBox(arm.Position, chest);
                    // The arm's root must overlap the box by at least 0.02, not merely touch it.
                    // With a root radius of 0.10, the shoulder's centre may stand at most 0.08
                    // outside the torso.
                    Assert.True(gap <= root - 0.02f,
                        $"look {id}, {state}: the {side.ToLowerInvariant()} shoulder stands {gap:0.000} off the torso (its root is {root:0.000} thick)");
                }
            }
        }
    }

    [Fact]
    public void Wind_flight_spreads_the_arms_up_like_wings_trails_the_legs_and_sways_slowly()
    {
        var (host, character, animator) = Playing("Fly");
        Assert.True(animator.GetCurrentStateInfo(0).Length >= 2f, "the sway is a slow one");
        // The returned function looks up the bone and its position at each call, so the same
        // delegate gives fresh values after every run of the host.
        var bone = Bones(character);
        var minRoll = float.MaxValue;
        var maxRoll = float.MinValue;
        // Thirty samples of 0.1 s cover 3 s, more than the 2 s that the state must last at least.
        for (var sample = 0; sample < 30; sample++)
        {
            host.RunSeconds(0.1f);
            foreach (var side in new[] { "Left", "Right" })
            {
                var hand = bone(side + "Hand");
                var shoulder = bone(side + "UpperArm");
                // The wing pose has to hold in each sample for both sides, unlike the sway, which
                // is judged once from the extremes after the loop.
                Assert.True(hand.Y > shoulder.Y + 0.12f, $"the {side} arm is not raised like a wing: hand {hand}, shoulder {shoulder}");
                Assert.True(MathF.Abs(hand.X) > 0.45f, $"the {side} arm is not spread: hand {hand}");
                var foot = bone(side + "Foot");
                var hips = bone(CharacterBones.Hips);
                // Forward is +Z, so a trailing foot has a smaller Z than the hips, here by more
                // than 0.35.
                Assert.True(foot.Z < hips.Z - 0.35f, $"the {side} leg does not trail: foot {foot}, hips {hips}");
            }
            var shoulders = bone(CharacterBones.RightUpperArm) - bone(CharacterBones.LeftUpperArm);
            // The roll is the slope of the line from left to right shoulder. Level shoulders give
            // 0°, and a right shoulder 0.05 higher over a width of 0.5 gives about 5.7°.
            var roll = MathF.Atan2(shoulders.Y, shoulders.X) * 180f / MathF.PI;
            minRoll = MathF.Min(minRoll, roll);
            maxRoll = MathF.Max(maxRoll, roll);
        }
        Assert.True(maxRoll - minRoll > 8f, $"the body sways only {maxRoll - minRoll:0.0}°");
    }

    [Fact]
    public void Running_seen_from_behind_swings_the_hands_lifts_the_feet_and_sways()
    {
        var (host, character, animator) = Playing("Run");
        var bone = Bones(character);
        // Index 0 is the left hand and index 1 the right. The opposite extremes as start values
        // make the first sample set both low and high.
        var handLow = new[] { float.MaxValue, float.MaxValue };
        var handHigh = new[] { float.MinValue, float.MinValue };
        var hipsLeft = float.MaxValue;
        var hipsRight = float.MinValue;
        var footLift = 0f;
        // Sixty samples at the host's own 0.02 s step cover 1.2 s of running without skipping a
        // frame.
        for (var sample = 0; sample < 60; sample++)
        {
            host.RunSeconds(0.02f);
            for (var s = 0; s < 2; s++)
            {
                var hand = bone(s == 0 ? CharacterBones.LeftHand : CharacterBones.RightHand).Y;
                handLow[s] = MathF.Min(handLow[s], hand);
                handHigh[s] = MathF.Max(handHigh[s], hand);
            }
            var hips = bone(CharacterBones.Hips).X;
            hipsLeft = MathF.Min(hipsLeft, hips);
            hipsRight = MathF.Max(hipsRight, hips);
            // The absolute difference counts a lift of either foot, and the largest one seen is
            // kept.
            footLift = MathF.Max(footLift, MathF.Abs(bone(CharacterBones.LeftFoot).Y - bone(CharacterBones.RightFoot).Y));
        }
        Assert.True(handHigh[0] - handLow[0] > 0.3f && handHigh[1] - handLow[1] > 0.3f,
            $"the hands swing only {handHigh[0] - handLow[0]:0.00} and {handHigh[1] - handLow[1]:0.00} up and down");
        // The hips are measured relative to the character, so moving the whole object would not
        // count as sway.
        Assert.True(hipsRight - hipsLeft > 0.04f, $"the body sways only {hipsRight - hipsLeft:0.000} from side to side");
        Assert.True(footLift > 0.4f, $"a foot kicks up only {footLift:0.00} above the other");
    }

    private static (HeadlessHost Host, GameObject Character, Animator Animator) Playing(string state)
    {
        var host = new HeadlessHost(new World { RethrowCallbackExceptions = true }, 0.02f);
        var character = GameObject.Instantiate(CharacterKit.CreateTemplate(0));
        var animator = character.GetComponentInChildren<Animator>()!;
        animator.Play(state);
        // One step after Play lets the animator update before a caller reads its state or its
        // bones.
        host.Step();
        return (host, character, animator);
    }

    /// <summary>Where a bone is, in the character's own frame (it faces +Z).</summary>
    private static Func<string, Vector3> Bones(GameObject character) =>
        name => character.Transform.InverseTransformPoint(character.Transform.FindDeep(name)!.Position);

    /// <summary>How thick the arm is where it meets the torso: its shoulder joint if it has one, else its sleeve.</summary>
    private static float RootRadius(Transform arm, string side)
    {
        var joint = arm.Find(side + "ShoulderMesh") ?? arm.Find(side + "UpperArmMesh")!;
        // The mesh's X scale is taken as its thickness, so half of it is the radius. Abs keeps the
        // result positive for a mirrored, negatively scaled arm.
        return MathF.Abs(joint.LossyScale.X) * 0.5f;
    }

    /// <summary>Distance from a point to a box mesh (a unit box scaled by its transform), zero inside.</summary>
    private static float DistanceToBox(Vector3 point, Transform box)
    {
        // Undoing only the position and rotation, not the scale, puts the point on the box's axes
        // while keeping lengths in world units.
        var local = Vector3.Transform(point - box.Position, Quaternion.Inverse(box.Rotation));
        var half = Vector3.Abs(box.LossyScale) * 0.5f;
        // Each axis keeps only what sticks out past the half size. A local point (0.25, 0.1, 0)
        // against half sizes (0.2, 0.3, 0.1) leaves (0.05, 0, 0), a distance of 0.05.
        var outside = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return outside.Length();
    }
}
