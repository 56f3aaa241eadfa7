using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Tools.Demos;

/// <summary>Turns steadily about an axis (a sweeping bar over the course).</summary>
public sealed class DemoSpinner : Behaviour
{
    public Vector3 Axis = Vector3.UnitY;
    public float DegreesPerSecond = 45f;

    protected override void Update()
    {
        Transform.LocalRotation = QuaternionUtil.AngleAxis(DegreesPerSecond * Time.DeltaTime, Axis) * Transform.LocalRotation;
    }
}
