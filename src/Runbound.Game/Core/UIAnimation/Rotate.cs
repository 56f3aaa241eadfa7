using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace TernExtension;

/// <summary>Spins about its Y axis at 100 degrees per second of game time.</summary>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    private const float Speed = 100f;

    protected override void Update()
    {
        var e = Transform.EulerAngles;
        Transform.Rotation = QuaternionUtil.Euler(e.X, e.Y + Speed * Time.DeltaTime, e.Z);
    }
}
