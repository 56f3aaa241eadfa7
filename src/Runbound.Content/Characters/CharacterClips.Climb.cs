using Runbound.Engine.Animation;

namespace Runbound.Content.Characters;

/// <summary>The climbing clip's reach: hands and feet placed on the rungs by a two-bone reach per key.</summary>
public static partial class CharacterClips
{
    /// <summary>How far in front of the shoulders (and hips) the rungs are held, model units.</summary>
    private const float RungReach = 0.38f;

    /// <summary>Highest a hand grips, above its shoulder; it lets go a rung lower (model units).</summary>
    private const float HandGripTop = 0.36f;

    /// <summary>Highest a foot stands, below its hip; it pushes down a rung further (model units).</summary>
    private const float FootStepTop = -0.3f;

    private const float UpperArmLength = CharacterModelBuilder.UpperArmLength;
    private const float LowerArmLength = CharacterModelBuilder.LowerArmLength;
    private const float UpperLegLength = CharacterModelBuilder.UpperLegLength;
    private const float LowerLegLength = CharacterModelBuilder.LowerLegLength;

    /// <summary>
    /// One arm's climb, starting its grip at <paramref name="offset"/> of the cycle: for the first half it holds the
    /// rung (the hand goes down a rung relative to the shoulder while the body rises a rung), for the second half it
    /// comes back up, a little off the ladder, to grip two rungs higher.
    /// </summary>
    private static void ArmClimb(AnimationClip clip, string upper, string lower, int keys, float offset, float outward)
    {
        for (var k = 0; k < keys; k++)
        {
            var p = (float)k / keys;
            var (forward, height) = ClimbPath(Frac(p + offset), HandGripTop, RungReach);
            ReachFor(forward, height, UpperArmLength, LowerArmLength, elbowDown: true, out var shoulder, out var elbow);
            clip.AddRotationKey(upper, p * clip.Length, -shoulder, 0f, outward);
            clip.AddRotationKey(lower, p * clip.Length, -elbow, 0f, 0f);
        }
    }

    /// <summary>One leg's climb, like an arm's: standing on a rung for half the cycle, stepping up two rungs for the other.</summary>
    private static void LegClimb(AnimationClip clip, string upper, string lower, int keys, float offset)
    {
        for (var k = 0; k < keys; k++)
        {
            var p = (float)k / keys;
            var (forward, height) = ClimbPath(Frac(p + offset), FootStepTop, RungReach * 0.8f);
            ReachFor(forward, height, UpperLegLength, LowerLegLength, elbowDown: false, out var hip, out var knee);
            clip.AddRotationKey(upper, p * clip.Length, -hip, 0f, 0f);
            clip.AddRotationKey(lower, p * clip.Length, knee, 0f, 0f);
        }
    }

    /// <summary>Where a hand or foot is at <paramref name="phase"/> of its climb, relative to its shoulder or hip.</summary>
    private static (float Forward, float Height) ClimbPath(float phase, float top, float reach)
    {
        if (phase < 0.5f) return (reach, top - RungSpacing * (phase / 0.5f));
        var t = (phase - 0.5f) / 0.5f;
        var eased = t * t * (3f - 2f * t);
        return (reach - 0.1f * MathF.Sin(MathF.PI * t), top - RungSpacing + RungSpacing * eased);
    }

    /// <summary>
    /// Two-bone reach in the limb's forward-up plane: the angles (degrees, forward from hanging down) of the first bone
    /// and the bend of the second that put the limb's end at (<paramref name="forward"/>, <paramref name="height"/>);
    /// an elbow bends down below the line to the hand, a knee up in front of the line to the foot.
    /// </summary>
    private static void ReachFor(float forward, float height, float first, float second, bool elbowDown, out float root,
        out float bend)
    {
        var distance = Math.Clamp(MathF.Sqrt(forward * forward + height * height), MathF.Abs(first - second) + 1e-3f,
            (first + second) * 0.995f);
        var line = MathF.Atan2(forward, -height);
        var atRoot = MathF.Acos(Math.Clamp((first * first + distance * distance - second * second) / (2f * first * distance), -1f, 1f));
        var atJoint = MathF.Acos(Math.Clamp((first * first + second * second - distance * distance) / (2f * first * second), -1f, 1f));
        root = (elbowDown ? line - atRoot : line + atRoot) * (180f / MathF.PI);
        bend = (MathF.PI - atJoint) * (180f / MathF.PI);
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
