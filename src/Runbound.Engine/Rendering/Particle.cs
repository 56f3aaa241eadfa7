using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>One live particle, in the effect's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Spin about the view axis (billboards) or a tumble angle (cubes), in degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second added to <see cref="Rotation"/>.</summary>
    public float AngularVelocity;

    public float Life01 => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
