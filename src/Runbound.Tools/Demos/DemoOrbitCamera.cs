/*
 * Keeps one angle that advances with frame time and rebuilds the whole pose from it and the public
 * fields in each LateUpdate, so a changed field shows at the next update; StartAngle alone is read
 * once, in Awake.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Tools.Demos;

/// <summary>Circles a point slowly, always looking at it.</summary>
public sealed class DemoOrbitCamera : Behaviour
{
    public Vector3 Target = new(0f, 1f, 0f);
    public float Radius = 24f;
    public float Height = 11f;
    public float DegreesPerSecond = 6f;
    public float StartAngle = 200f;

    private float _angle;

    protected override void Awake()
    {
        _angle = StartAngle;
        Place();
    }

    protected override void LateUpdate()
    {
        _angle = Mathf.Repeat(_angle + DegreesPerSecond * Time.DeltaTime, 360f);
        Place();
    }

    private void Place()
    {
        var a = _angle * Mathf.Deg2Rad;
        // Angle 0 lies on the target's +Z side and 90 on its +X side; the defaults start near
        // (-8.2, 12, -22.6).
        var position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.SetPositionAndRotation(position, QuaternionUtil.LookRotation(Target - position, VectorUtil.Up));
    }
}
