using System.Numerics;
using Runbound.Engine.Animation;
using static Runbound.Content.Characters.CharacterBones;

namespace Runbound.Content.Characters;

/// <summary>
/// The character clips, made in code. Angles are Euler degrees on the bones' local axes: a negative X turn swings
/// a hanging limb forward (+Z), a positive X turn leans the spine forward; a negative Z turn lifts the left arm
/// outward, a positive Z turn the right one. Cycles are sampled from smooth functions of the phase.
/// </summary>
public static partial class CharacterClips
{
    /// <summary>Height of the hips bone above the feet in the model's own units.</summary>
    public const float HipsHeight = CharacterModelBuilder.HipsHeight;

    /// <summary>Hips height of a body lying on its back.</summary>
    private const float LyingHipsHeight = 0.14f;

    /// <summary>Units between two rungs of the courses' ladders.</summary>
    public const float RungSpacing = 0.6f;

    /// <summary>Units per second characters climb at on the courses (the player's course tuning); the climbing clip is timed to it.</summary>
    public const float ClimbSpeed = 2.5f;


    private const float TwoPi = MathF.PI * 2f;

    public static AnimationClip Walk()
    {
        var c = new AnimationClip("Walk", 1.0f, loop: true);
        const int n = 16;
        Cycle(c, LeftUpperLeg, n, p => new(-25f * S(p), 0, 0));
        Cycle(c, RightUpperLeg, n, p => new(25f * S(p), 0, 0));
        Cycle(c, LeftLowerLeg, n, p => new(5f + 25f * MathF.Max(0f, -S(p + 0.1f)), 0, 0));
        Cycle(c, RightLowerLeg, n, p => new(5f + 25f * MathF.Max(0f, S(p + 0.1f)), 0, 0));
        Cycle(c, LeftFoot, n, p => new(8f * S(p), 0, 0));
        Cycle(c, RightFoot, n, p => new(-8f * S(p), 0, 0));
        Cycle(c, LeftUpperArm, n, p => new(20f * S(p), 0, -5f));
        Cycle(c, RightUpperArm, n, p => new(-20f * S(p), 0, 5f));
        Cycle(c, LeftLowerArm, n, _ => new(-15f, 0, 0));
        Cycle(c, RightLowerArm, n, _ => new(-15f, 0, 0));
        Cycle(c, Spine, n, p => new(2f, 4f * S(p), 0));
        Cycle(c, Chest, n, p => new(0, -3f * S(p), 0));
        HipsCycle(c, n, p => HipsHeight - 0.025f * S(p) * S(p));
        // Each foot lands at the front of its swing.
        c.AddEvent(0.25f, "PlayFootStep").AddEvent(0.75f, "PlayFootStep");
        return c;
    }

    /// <summary>
    /// Running, made to read from behind as well as from the side: the hands swing high and low with bent elbows,
    /// the heels kick up behind, the shoulders twist against the hips and the body sways over each stance foot.
    /// </summary>
    public static AnimationClip Run()
    {
        var c = new AnimationClip("Run", 0.6f, loop: true);
        const int n = 16;
        Cycle(c, LeftUpperLeg, n, p => new(-50f * S(p), 0, -3f));
        Cycle(c, RightUpperLeg, n, p => new(50f * S(p), 0, 3f));
        Cycle(c, LeftLowerLeg, n, p => new(20f + 95f * MathF.Max(0f, -S(p + 0.1f)), 0, 0));
        Cycle(c, RightLowerLeg, n, p => new(20f + 95f * MathF.Max(0f, S(p + 0.1f)), 0, 0));
        Cycle(c, LeftFoot, n, p => new(15f * S(p), 0, 0));
        Cycle(c, RightFoot, n, p => new(-15f * S(p), 0, 0));
        Cycle(c, LeftUpperArm, n, p => new(60f * S(p), 0, -12f));
        Cycle(c, RightUpperArm, n, p => new(-60f * S(p), 0, 12f));
        Cycle(c, LeftLowerArm, n, p => new(-90f - 15f * MathF.Max(0f, -S(p)), 0, 0));
        Cycle(c, RightLowerArm, n, p => new(-90f - 15f * MathF.Max(0f, S(p)), 0, 0));
        Cycle(c, Hips, n, p => new(0, -8f * S(p), 4f * S(p)));
        Cycle(c, Spine, n, p => new(10f, 6f * S(p), -3f * S(p)));
        Cycle(c, Chest, n, p => new(4f, 10f * S(p), 0));
        Cycle(c, Head, n, p => new(-12f, -10f * S(p), 0));
        // Lowest as a foot lands, highest in the flight between steps; shifted over the foot that stands.
        HipsCycle(c, n, p => new Vector3(0.03f * C(p), HipsHeight - 0.06f + 0.07f * (1f - S(p) * S(p)), 0f));
        c.AddEvent(0.25f, "PlayFootStep").AddEvent(0.75f, "PlayFootStep");
        return c;
    }

    public static AnimationClip Idle()
    {
        var c = new AnimationClip("Idle", 2.0f, loop: true);
        const int n = 8;
        Cycle(c, Chest, n, p => new(1.5f * S(p), 0, 0));
        Cycle(c, Spine, n, p => new(-0.8f * S(p), 0, 0));
        Cycle(c, Head, n, p => new(-1f * S(p), 2f * S(p * 0.5f), 0));
        Cycle(c, LeftUpperArm, n, p => new(2f * S(p), 0, -5f - 1.5f * S(p)));
        Cycle(c, RightUpperArm, n, p => new(2f * S(p), 0, 5f + 1.5f * S(p)));
        Cycle(c, LeftLowerArm, n, _ => new(-8f, 0, 0));
        Cycle(c, RightLowerArm, n, _ => new(-8f, 0, 0));
        Cycle(c, LeftUpperLeg, n, _ => new(0, 0, -2f));
        Cycle(c, RightUpperLeg, n, _ => new(0, 0, 2f));
        Cycle(c, LeftLowerLeg, n, _ => Vector3.Zero);
        Cycle(c, RightLowerLeg, n, _ => Vector3.Zero);
        HipsCycle(c, n, p => HipsHeight - 0.006f * (1f + S(p)));
        return c;
    }

    /// <summary>Crouch, spring, then a tucked pose held in the air; the take-off sound plays as the legs extend.</summary>
    public static AnimationClip Jump()
    {
        var c = new AnimationClip("Jump", 0.6f, loop: false);
        Keys(c, 0f, HipsHeight - 0.08f, (Spine, new(15, 0, 0)), (LeftUpperLeg, new(-30, 0, 0)), (RightUpperLeg, new(-30, 0, 0)),
            (LeftLowerLeg, new(55, 0, 0)), (RightLowerLeg, new(55, 0, 0)), (LeftUpperArm, new(35, 0, -10)),
            (RightUpperArm, new(35, 0, 10)), (LeftLowerArm, new(-20, 0, 0)), (RightLowerArm, new(-20, 0, 0)));
        Keys(c, 0.12f, HipsHeight + 0.03f, (Spine, new(-5, 0, 0)), (LeftUpperLeg, new(-5, 0, 0)), (RightUpperLeg, new(10, 0, 0)),
            (LeftLowerLeg, new(10, 0, 0)), (RightLowerLeg, new(20, 0, 0)), (LeftUpperArm, new(-140, 0, -15)),
            (RightUpperArm, new(-140, 0, 15)), (LeftLowerArm, new(-10, 0, 0)), (RightLowerArm, new(-10, 0, 0)));
        Keys(c, 0.6f, HipsHeight, (Spine, new(5, 0, 0)), (LeftUpperLeg, new(-55, 0, 0)), (RightUpperLeg, new(-15, 0, 0)),
            (LeftLowerLeg, new(70, 0, 0)), (RightLowerLeg, new(45, 0, 0)), (LeftUpperArm, new(-160, 0, -25)),
            (RightUpperArm, new(-160, 0, 25)), (LeftLowerArm, new(-15, 0, 0)), (RightLowerArm, new(-15, 0, 0)));
        c.AddEvent(0.15f, "PlayJump");
        return c;
    }

    /// <summary>The other jump: a star jump with arms flung out and one knee up.</summary>
    public static AnimationClip Jump0()
    {
        var c = new AnimationClip("Jump0", 0.7f, loop: false);
        Keys(c, 0f, HipsHeight - 0.1f, (Spine, new(18, 0, 0)), (LeftUpperLeg, new(-35, 0, 0)), (RightUpperLeg, new(-35, 0, 0)),
            (LeftLowerLeg, new(60, 0, 0)), (RightLowerLeg, new(60, 0, 0)), (LeftUpperArm, new(30, 0, -5)),
            (RightUpperArm, new(30, 0, 5)), (LeftLowerArm, new(-30, 0, 0)), (RightLowerArm, new(-30, 0, 0)));
        Keys(c, 0.15f, HipsHeight + 0.04f, (Spine, new(-8, 0, 0)), (LeftUpperLeg, new(-10, 0, -15)), (RightUpperLeg, new(0, 0, 15)),
            (LeftLowerLeg, new(10, 0, 0)), (RightLowerLeg, new(5, 0, 0)), (LeftUpperArm, new(0, 0, -110)),
            (RightUpperArm, new(0, 0, 110)), (LeftLowerArm, new(0, 0, 0)), (RightLowerArm, new(0, 0, 0)));
        Keys(c, 0.7f, HipsHeight, (Spine, new(0, 0, 0)), (LeftUpperLeg, new(-80, 0, -5)), (RightUpperLeg, new(5, 0, 10)),
            (LeftLowerLeg, new(90, 0, 0)), (RightLowerLeg, new(20, 0, 0)), (LeftUpperArm, new(-20, 0, -95)),
            (RightUpperArm, new(-20, 0, 95)), (LeftLowerArm, new(-20, 0, 0)), (RightLowerArm, new(-20, 0, 0)));
        c.AddEvent(0.15f, "PlayJump");
        return c;
    }

    /// <summary>Leaning into the flight, hands forward on the straps, legs trailing with a slow bob.</summary>
    public static AnimationClip Jetpack()
    {
        var c = new AnimationClip("Jetpack", 1.2f, loop: true);
        const int n = 8;
        Cycle(c, Spine, n, p => new(12f, 0, 2f * S(p)));
        Cycle(c, Chest, n, _ => new(6f, 0, 0));
        Cycle(c, Head, n, _ => new(-15f, 0, 0));
        Cycle(c, LeftUpperArm, n, p => new(-55f + 3f * S(p), 0, -12f));
        Cycle(c, RightUpperArm, n, p => new(-55f - 3f * S(p), 0, 12f));
        Cycle(c, LeftLowerArm, n, _ => new(-45f, 0, 0));
        Cycle(c, RightLowerArm, n, _ => new(-45f, 0, 0));
        Cycle(c, LeftUpperLeg, n, p => new(15f + 6f * S(p), 0, -4f));
        Cycle(c, RightUpperLeg, n, p => new(15f - 6f * S(p), 0, 4f));
        Cycle(c, LeftLowerLeg, n, _ => new(30f, 0, 0));
        Cycle(c, RightLowerLeg, n, _ => new(30f, 0, 0));
        Cycle(c, LeftFoot, n, _ => new(30f, 0, 0));
        Cycle(c, RightFoot, n, _ => new(30f, 0, 0));
        HipsCycle(c, n, p => HipsHeight + 0.02f * S(p));
        return c;
    }

    /// <summary>
    /// Climbing, matched to the courses' ladders: a cycle climbs two rungs at <see cref="ClimbSpeed"/>. Each hand
    /// holds a rung while the body rises one rung past it (so it stays put on the rung), then lets go and reaches two
    /// rungs higher; the hands take turns, half a cycle apart, and each foot does the same a rung below the opposite
    /// hand. A rung sound plays at each grip.
    /// </summary>
    public static AnimationClip Ladder()
    {
        var c = new AnimationClip("Lader", 2f * RungSpacing / ClimbSpeed, loop: true);
        const int n = 16;
        ArmClimb(c, LeftUpperArm, LeftLowerArm, n, 0f, -8f);
        ArmClimb(c, RightUpperArm, RightLowerArm, n, 0.5f, 8f);
        LegClimb(c, LeftUpperLeg, LeftLowerLeg, n, 0.5f);
        LegClimb(c, RightUpperLeg, RightLowerLeg, n, 0f);
        Cycle(c, Spine, n, _ => new(4f, 0, 0));
        Cycle(c, Head, n, _ => new(-15f, 0, 0));
        HipsCycle(c, n, _ => HipsHeight);
        c.AddEvent(0.02f, "PlayLadder").AddEvent(0.52f, "PlayLadder");
        return c;
    }

    /// <summary>A swinging punch with the right arm, the body twisting into it.</summary>
    public static AnimationClip Attack()
    {
        var c = new AnimationClip("Attack", 0.6f, loop: true);
        Keys(c, 0f, HipsHeight - 0.03f, (Chest, new(0, -25, 0)), (Spine, new(5, -10, 0)), (RightUpperArm, new(30, 0, 25)),
            (RightLowerArm, new(-110, 0, 0)), (LeftUpperArm, new(-50, 0, -10)), (LeftLowerArm, new(-90, 0, 0)),
            (LeftUpperLeg, new(-20, 0, 0)), (RightUpperLeg, new(15, 0, 0)), (LeftLowerLeg, new(20, 0, 0)), (RightLowerLeg, new(10, 0, 0)));
        Keys(c, 0.25f, HipsHeight - 0.05f, (Chest, new(5, 25, 0)), (Spine, new(8, 10, 0)), (RightUpperArm, new(-90, 0, 5)),
            (RightLowerArm, new(-10, 0, 0)), (LeftUpperArm, new(-40, 0, -10)), (LeftLowerArm, new(-100, 0, 0)),
            (LeftUpperLeg, new(-25, 0, 0)), (RightUpperLeg, new(20, 0, 0)), (LeftLowerLeg, new(25, 0, 0)), (RightLowerLeg, new(10, 0, 0)));
        Keys(c, 0.45f, HipsHeight - 0.04f, (Chest, new(2, 5, 0)), (Spine, new(6, 0, 0)), (RightUpperArm, new(-40, 0, 15)),
            (RightLowerArm, new(-80, 0, 0)), (LeftUpperArm, new(-45, 0, -10)), (LeftLowerArm, new(-95, 0, 0)),
            (LeftUpperLeg, new(-22, 0, 0)), (RightUpperLeg, new(17, 0, 0)), (LeftLowerLeg, new(22, 0, 0)), (RightLowerLeg, new(10, 0, 0)));
        return c;
    }

    /// <summary>Knees give, then the body falls on its back, arms flung out; the last pose holds.</summary>
    public static AnimationClip Dead()
    {
        var c = new AnimationClip("Dead", 0.9f, loop: false);
        Keys(c, 0f, HipsHeight, (Hips, Vector3.Zero), (Spine, Vector3.Zero), (Head, Vector3.Zero),
            (LeftUpperLeg, Vector3.Zero), (RightUpperLeg, Vector3.Zero), (LeftLowerLeg, Vector3.Zero), (RightLowerLeg, Vector3.Zero),
            (LeftUpperArm, new(0, 0, -5)), (RightUpperArm, new(0, 0, 5)), (LeftLowerArm, Vector3.Zero), (RightLowerArm, Vector3.Zero));
        Keys(c, 0.3f, 0.62f, (Hips, new(-25, 0, 0)), (Spine, new(20, 0, 0)), (Head, new(25, 0, 0)),
            (LeftUpperLeg, new(-45, 0, 0)), (RightUpperLeg, new(-35, 0, 0)), (LeftLowerLeg, new(70, 0, 0)), (RightLowerLeg, new(60, 0, 0)),
            (LeftUpperArm, new(-40, 0, -40)), (RightUpperArm, new(-40, 0, 40)), (LeftLowerArm, new(-30, 0, 0)), (RightLowerArm, new(-30, 0, 0)));
        Keys(c, 0.9f, LyingHipsHeight, (Hips, new(-90, 0, 0)), (Spine, new(0, 0, 0)), (Head, new(-10, 25, 0)),
            (LeftUpperLeg, new(0, 0, -12)), (RightUpperLeg, new(-15, 0, 10)), (LeftLowerLeg, new(0, 0, 0)), (RightLowerLeg, new(25, 0, 0)),
            (LeftUpperArm, new(0, 0, -80)), (RightUpperArm, new(0, 0, 75)), (LeftLowerArm, new(-10, 0, 0)), (RightLowerArm, new(-20, 0, 0)));
        return c;
    }

    /// <summary>
    /// Riding the wind: the body leans into it, the arms spread up and back like wings, the legs trail apart with
    /// bent knees, and the whole body sways slowly from side to side.
    /// </summary>
    public static AnimationClip Fly()
    {
        var c = new AnimationClip("Fly", 2.4f, loop: true);
        const int n = 16;
        Cycle(c, Hips, n, p => new(35f, 4f * S(p + 0.25f), 10f * S(p)));
        Cycle(c, Spine, n, p => new(-6f, 0, -3f * S(p)));
        Cycle(c, Chest, n, _ => new(-6f, 0, 0));
        Cycle(c, Head, n, p => new(-38f, 0, -4f * S(p)));
        Cycle(c, LeftUpperArm, n, p => new(20f, 0, -128f - 7f * S(p + 0.1f)));
        Cycle(c, RightUpperArm, n, p => new(20f, 0, 128f + 7f * S(p + 0.6f)));
        Cycle(c, LeftLowerArm, n, p => new(-12f - 4f * S(p), 0, 0));
        Cycle(c, RightLowerArm, n, p => new(-12f + 4f * S(p), 0, 0));
        Cycle(c, LeftUpperLeg, n, p => new(15f + 6f * S(p), 0, -10f));
        Cycle(c, RightUpperLeg, n, p => new(15f - 6f * S(p), 0, 10f));
        Cycle(c, LeftLowerLeg, n, p => new(40f + 10f * S(p + 0.2f), 0, 0));
        Cycle(c, RightLowerLeg, n, p => new(40f - 10f * S(p + 0.2f), 0, 0));
        Cycle(c, LeftFoot, n, _ => new(35f, 0, 0));
        Cycle(c, RightFoot, n, _ => new(35f, 0, 0));
        HipsCycle(c, n, p => HipsHeight + 0.04f * S(p));
        return c;
    }

    /// <summary>A low slide: leaning back, front leg straight out, rear leg folded, arms out for balance.</summary>
    public static AnimationClip Slide()
    {
        var c = new AnimationClip("Slide", 0.8f, loop: true);
        const int n = 8;
        Cycle(c, Hips, n, _ => new(-25f, 0, 0));
        Cycle(c, Spine, n, p => new(10f + 1.5f * S(p * 2f), 0, 0));
        Cycle(c, Head, n, _ => new(15f, 0, 0));
        Cycle(c, RightUpperLeg, n, _ => new(-70f, 0, 3f));
        Cycle(c, RightLowerLeg, n, _ => new(10f, 0, 0));
        Cycle(c, LeftUpperLeg, n, _ => new(-20f, 0, -8f));
        Cycle(c, LeftLowerLeg, n, _ => new(105f, 0, 0));
        Cycle(c, LeftUpperArm, n, p => new(30f, 0, -35f - 3f * S(p * 2f)));
        Cycle(c, RightUpperArm, n, p => new(30f, 0, 35f + 3f * S(p * 2f)));
        Cycle(c, LeftLowerArm, n, _ => new(-20f, 0, 0));
        Cycle(c, RightLowerArm, n, _ => new(-20f, 0, 0));
        HipsCycle(c, n, p => 0.5f + 0.005f * S(p * 4f));
        return c;
    }

    /// <summary>Getting up from lying on the back to standing; plays once and ends in the neutral stance.</summary>
    public static AnimationClip Standing()
    {
        var c = new AnimationClip("Standing", 1.4f, loop: false);
        Keys(c, 0f, LyingHipsHeight, (Hips, new(-90, 0, 0)), (Spine, Vector3.Zero), (Head, new(-10, 0, 0)),
            (LeftUpperLeg, Vector3.Zero), (RightUpperLeg, Vector3.Zero), (LeftLowerLeg, Vector3.Zero), (RightLowerLeg, Vector3.Zero),
            (LeftUpperArm, new(0, 0, -20)), (RightUpperArm, new(0, 0, 20)), (LeftLowerArm, Vector3.Zero), (RightLowerArm, Vector3.Zero));
        // Sitting up, hands on the ground behind.
        Keys(c, 0.45f, 0.2f, (Hips, new(-10, 0, 0)), (Spine, new(15, 0, 0)), (Head, new(5, 0, 0)),
            (LeftUpperLeg, new(-85, 0, 0)), (RightUpperLeg, new(-95, 0, 0)), (LeftLowerLeg, new(40, 0, 0)), (RightLowerLeg, new(70, 0, 0)),
            (LeftUpperArm, new(30, 0, -20)), (RightUpperArm, new(30, 0, 20)), (LeftLowerArm, Vector3.Zero), (RightLowerArm, Vector3.Zero));
        // Crouching, about to rise.
        Keys(c, 0.9f, 0.62f, (Hips, new(10, 0, 0)), (Spine, new(25, 0, 0)), (Head, new(-15, 0, 0)),
            (LeftUpperLeg, new(-70, 0, 0)), (RightUpperLeg, new(-60, 0, 0)), (LeftLowerLeg, new(100, 0, 0)), (RightLowerLeg, new(90, 0, 0)),
            (LeftUpperArm, new(-30, 0, -10)), (RightUpperArm, new(-30, 0, 10)), (LeftLowerArm, new(-30, 0, 0)), (RightLowerArm, new(-30, 0, 0)));
        Keys(c, 1.4f, HipsHeight, (Hips, Vector3.Zero), (Spine, Vector3.Zero), (Head, Vector3.Zero),
            (LeftUpperLeg, Vector3.Zero), (RightUpperLeg, Vector3.Zero), (LeftLowerLeg, Vector3.Zero), (RightLowerLeg, Vector3.Zero),
            (LeftUpperArm, new(0, 0, -5)), (RightUpperArm, new(0, 0, 5)), (LeftLowerArm, new(-8, 0, 0)), (RightLowerArm, new(-8, 0, 0)));
        return c;
    }

    /// <summary>Asleep on the back, breathing slowly, head to one side.</summary>
    public static AnimationClip Sleep()
    {
        var c = new AnimationClip("Sleep", 3.0f, loop: true);
        const int n = 8;
        Cycle(c, Hips, n, _ => new(-90f, 0, 0));
        Cycle(c, Spine, n, p => new(-1.5f * S(p), 0, 0));
        Cycle(c, Chest, n, p => new(-2f * S(p), 0, 0));
        Cycle(c, Head, n, _ => new(-5f, 30f, 0));
        Cycle(c, LeftUpperArm, n, _ => new(-20f, 0, -25f));
        Cycle(c, RightUpperArm, n, _ => new(-10f, 0, 20f));
        Cycle(c, LeftLowerArm, n, _ => new(-60f, 0, 0));
        Cycle(c, RightLowerArm, n, _ => new(-20f, 0, 0));
        Cycle(c, LeftUpperLeg, n, _ => new(-10f, 0, -5f));
        Cycle(c, RightUpperLeg, n, _ => new(-25f, 0, 6f));
        Cycle(c, LeftLowerLeg, n, _ => new(10f, 0, 0));
        Cycle(c, RightLowerLeg, n, _ => new(40f, 0, 0));
        HipsCycle(c, n, p => LyingHipsHeight + 0.004f * S(p));
        return c;
    }

    /// <summary>Stirring a pot: the left hand holds it, the right hand circles, the head looks down.</summary>
    public static AnimationClip Cook()
    {
        var c = new AnimationClip("Cook", 1.2f, loop: true);
        const int n = 12;
        Cycle(c, Spine, n, _ => new(8f, 0, 0));
        Cycle(c, Head, n, p => new(20f, 5f * S(p), 0));
        Cycle(c, LeftUpperArm, n, _ => new(-40f, 0, -15f));
        Cycle(c, LeftLowerArm, n, _ => new(-65f, 0, 0));
        Cycle(c, RightUpperArm, n, p => new(-50f + 10f * C(p), 10f * S(p), 10f));
        Cycle(c, RightLowerArm, n, p => new(-45f + 10f * S(p), 0, 0));
        Cycle(c, LeftUpperLeg, n, _ => new(0, 0, -3f));
        Cycle(c, RightUpperLeg, n, _ => new(0, 0, 3f));
        HipsCycle(c, n, p => HipsHeight - 0.004f * S(p * 2f));
        return c;
    }

    /// <summary>Arms out in front holding something ("carry").</summary>
    public static AnimationClip CarryPose() => Pose("Carry",
        (LeftUpperArm, new(-70, 0, 12)), (RightUpperArm, new(-70, 0, -12)),
        (LeftLowerArm, new(-25, 0, 0)), (RightLowerArm, new(-25, 0, 0)));

    /// <summary>A launcher on the right shoulder, steadied by the left hand ("bazooka").</summary>
    public static AnimationClip BazookaPose() => Pose("Bazooka",
        (RightUpperArm, new(-95, 0, 15)), (RightLowerArm, new(-120, 0, 0)),
        (LeftUpperArm, new(-75, 0, -30)), (LeftLowerArm, new(-50, 0, 0)), (Head, new(0, 10, 0)));

    /// <summary>Right hand raised to the mouth ("drink").</summary>
    public static AnimationClip DrinkPose() => Pose("Drink",
        (RightUpperArm, new(-45, 0, -15)), (RightLowerArm, new(-135, 0, 0)), (Head, new(-10, 0, 0)));

    // ---- Helpers --------------------------------------------------------------------------------------

    private static float S(float phase) => MathF.Sin(TwoPi * phase);

    private static float C(float phase) => MathF.Cos(TwoPi * phase);

    /// <summary>Rotation keys for one bone at <paramref name="keys"/> even steps over a looping clip.</summary>
    private static void Cycle(AnimationClip clip, string bone, int keys, Func<float, Vector3> euler)
    {
        for (var k = 0; k < keys; k++)
        {
            var p = (float)k / keys;
            var e = euler(p);
            clip.AddRotationKey(bone, p * clip.Length, e.X, e.Y, e.Z);
        }
    }

    private static void HipsCycle(AnimationClip clip, int keys, Func<float, float> height) =>
        HipsCycle(clip, keys, p => new Vector3(0f, height(p), 0f));

    private static void HipsCycle(AnimationClip clip, int keys, Func<float, Vector3> position)
    {
        for (var k = 0; k < keys; k++)
        {
            var p = (float)k / keys;
            clip.AddPositionKey(Hips, p * clip.Length, position(p));
        }
    }

    /// <summary>One key at <paramref name="time"/>: the hips height and a rotation per listed bone.</summary>
    private static void Keys(AnimationClip clip, float time, float hipsHeight, params (string Bone, Vector3 Euler)[] bones)
    {
        clip.AddPositionKey(Hips, time, new Vector3(0f, hipsHeight, 0f));
        foreach (var (bone, e) in bones) clip.AddRotationKey(bone, time, e.X, e.Y, e.Z);
    }

    private static AnimationClip Pose(string name, params (string Bone, Vector3 Euler)[] bones)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        foreach (var (bone, e) in bones) clip.AddRotationKey(bone, 0f, e.X, e.Y, e.Z);
        return clip;
    }
}
