namespace Runbound.Engine.Physics;

/// <summary>The geometry a <see cref="DebugShape"/> describes.</summary>
public enum DebugShapeKind
{
    Box,
    Sphere,
    Capsule,
    ConvexMesh,
    TriangleMesh,
}
