/*
 * Gives physics and the debug list the same box, both sized by WorldSize from the local size and
 * scale, while the centre and rotation go into the body pose and the shape stays centred on the
 * body.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents, local units) centred at <see cref="Center"/> in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        var size = WorldSize(scale);
        shapes.Add(new BoxShape(size.X, size.Y, size.Z));
    }

    internal override void GetBodyPose(Transform transform, Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        position = transform.TransformPoint(_center);
        rotation = transform.Rotation;
    }

    internal override void DescribeForDebug(List<DebugShape> into, Vector3 position, Quaternion rotation, Vector3 scale) =>
        into.Add(new DebugShape(DebugShapeKind.Box, position, rotation, WorldSize(scale), 0f, 0f, IsTrigger, Layer, null, null, this));

    /// <summary>
    /// Drops the sign of each size component before scaling: size (2, 1, -3) at scale (1, 2, 2)
    /// gives the products 2, 2 and 6, each then passed through Positive.
    /// </summary>
    private Vector3 WorldSize(Vector3 scale) =>
        new(Positive(MathF.Abs(_size.X) * scale.X), Positive(MathF.Abs(_size.Y) * scale.Y), Positive(MathF.Abs(_size.Z) * scale.Z));
}
