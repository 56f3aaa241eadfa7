using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Tools.Demos;

/// <summary>
/// Runs laps on an ellipse around the course, facing where it goes, with a little bounce; swings the limbs of a
/// plain figure when it has them.
/// </summary>
public sealed class DemoWalker : Behaviour
{
    public Vector3 Centre = Vector3.Zero;
    public float RadiusX = 15f;
    public float RadiusZ = 11f;
    public float DegreesPerSecond = 14f;
    public float Phase;
    public float GroundHeight;

    /// <summary>Limbs swung in pairs (left arm with right leg); any may be empty.</summary>
    public Transform? LeftArm;
    public Transform? RightArm;
    public Transform? LeftLeg;
    public Transform? RightLeg;

    private float _angle;
    private float _stride;

    protected override void Awake()
    {
        _angle = Phase;
        Place(0f);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _angle = Mathf.Repeat(_angle + DegreesPerSecond * dt, 360f);
        _stride += dt * 9f;
        Place(dt);
    }

    private void Place(float dt)
    {
        var a = _angle * Mathf.Deg2Rad;
        var bounce = MathF.Abs(MathF.Sin(_stride)) * 0.12f;
        var p = Centre + new Vector3(MathF.Cos(a) * RadiusX, GroundHeight + bounce, MathF.Sin(a) * RadiusZ);
        // Direction of travel: derivative of the ellipse as the angle grows.
        var heading = new Vector3(-MathF.Sin(a) * RadiusX, 0f, MathF.Cos(a) * RadiusZ);
        Transform.SetPositionAndRotation(p, QuaternionUtil.LookRotation(heading, VectorUtil.Up));
        var swing = MathF.Sin(_stride) * 40f;
        Swing(LeftArm, swing);
        Swing(RightLeg, swing);
        Swing(RightArm, -swing);
        Swing(LeftLeg, -swing);
    }

    private static void Swing(Transform? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = QuaternionUtil.Euler(degrees, 0f, 0f);
    }
}
