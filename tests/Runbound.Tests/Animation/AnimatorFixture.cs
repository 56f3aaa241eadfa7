using System.Numerics;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Animation;

/// <summary>A world with one animated rig: an animator object with a child bone "Arm".</summary>
internal sealed class AnimatorFixture
{
    public AnimatorFixture(AnimatorController controller, float frameSeconds = 0.1f)
    {
        Host = new HeadlessHost(new World { RethrowCallbackExceptions = true }, frameSeconds);
        Root = new GameObject("Rig");
        Arm = new GameObject("Arm", Root.Transform).Transform;
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public HeadlessHost Host { get; }
    public GameObject Root { get; }
    public Transform Arm { get; }
    public Animator Animator { get; }

    /// <summary>Angle in degrees of the arm's local rotation about X (keys in these tests only turn about X).</summary>
    public float ArmAngle => AngleX(Arm.LocalRotation);

    public static float AngleX(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        if (q.W < 0) q = -q;
        return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
    }

    /// <summary>A clip that holds the arm at <paramref name="angle"/> degrees about X.</summary>
    public static AnimationClip Hold(string name, float angle, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).AddRotationKey("Arm", 0f, angle, 0f, 0f);

    /// <summary>A clip that turns the arm from 0 to <paramref name="angle"/> degrees across its length.</summary>
    public static AnimationClip Ramp(string name, float angle, float length = 1f, bool loop = false) =>
        new AnimationClip(name, length, loop)
            .AddRotationKey("Arm", 0f, 0f, 0f, 0f)
            .AddRotationKey("Arm", length, angle, 0f, 0f);
}
