namespace Runbound.Engine.Physics;

/// <summary>The local axis a <see cref="CapsuleCollider"/> stands along.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}
