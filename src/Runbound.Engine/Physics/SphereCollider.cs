/*
 * Supplies the physics world with one sphere: the body's pose carries the centre offset, the shape
 * carries only the scaled radius, and the debug drawing reuses that radius.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> centred at <see cref="Center"/>; it grows with the object's largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>
    /// Adds the sphere without an offset, because GetBodyPose already places the body at the
    /// transformed centre; offsetting here too would count it twice.
    /// </summary>
    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale) =>
        shapes.Add(new SphereShape(WorldRadius(scale)));

    internal override void GetBodyPose(Transform transform, Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        position = transform.TransformPoint(_center);
        rotation = transform.Rotation;
    }

    internal override void DescribeForDebug(List<DebugShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var r = WorldRadius(scale);
        into.Add(new DebugShape(DebugShapeKind.Sphere, position, rotation, new Vector3(2f * r), r, 2f * r, IsTrigger, Layer,
            null, null, this));
    }

    /// <summary>
    /// Takes the largest axis since a sphere can't stretch: radius 0.5 at scale (1, 3, 2) passes
    /// 1.5 to Positive.
    /// </summary>
    private float WorldRadius(Vector3 scale) => Positive(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
}
