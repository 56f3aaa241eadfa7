using System.Numerics;

namespace Runbound.Engine.Physics;

/// <summary>
/// One collider as the debug overlay draws it. <see cref="World"/> places the shape's own frame (rotation and
/// translation, no scale): a box spans ±<see cref="Size"/>/2 in it, a sphere has <see cref="Radius"/>, a capsule
/// stands along the frame's Y axis with <see cref="Radius"/> and total <see cref="Height"/>, and mesh shapes list
/// their (already scaled) <see cref="Vertices"/> and <see cref="Indices"/> in it. All sizes are world sizes.
/// </summary>
public readonly struct DebugShape
{
    public DebugShape(DebugShapeKind kind, Vector3 center, Quaternion rotation, Vector3 size, float radius, float height,
        bool isTrigger, int layer, Vector3[]? vertices, int[]? indices, Collider collider)
    {
        Kind = kind;
        Center = center;
        Rotation = rotation;
        Size = size;
        Radius = radius;
        Height = height;
        IsTrigger = isTrigger;
        Layer = layer;
        Vertices = vertices;
        Indices = indices;
        Collider = collider;
    }

    public DebugShapeKind Kind { get; }

    /// <summary>World centre of the shape's frame.</summary>
    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    /// <summary>Full box extents (boxes only).</summary>
    public Vector3 Size { get; }

    public float Radius { get; }

    /// <summary>Total capsule height, caps included (capsules only).</summary>
    public float Height { get; }

    public bool IsTrigger { get; }

    public int Layer { get; }

    /// <summary>Hull points or triangle-mesh vertices in the shape's frame (mesh shapes only; shared, do not edit).</summary>
    public Vector3[]? Vertices { get; }

    /// <summary>Triangle indices into <see cref="Vertices"/> (triangle meshes only; shared, do not edit).</summary>
    public int[]? Indices { get; }

    public Collider Collider { get; }

    /// <summary>The frame as a matrix (row-vector convention: rotate, then translate).</summary>
    public Matrix4x4 World => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Center);
}
