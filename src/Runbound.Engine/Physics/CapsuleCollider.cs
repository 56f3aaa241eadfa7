/*
 * Turns a radius, a height and an axis into a physics capsule and a matching debug shape. Both
 * take their scaled numbers from WorldSize. The capsule is built upright along Y, so GetBodyPose
 * must tip it onto the same axis that WorldSize measured the height along.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>
/// A capsule standing along the local <see cref="Direction"/> axis: total <see cref="Height"/> (caps included) and
/// <see cref="Radius"/>, centred at <see cref="Center"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// A quarter turn about Z that takes +Y to +X.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private CapsuleDirection _direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        WorldSize(scale, out var radius, out var height);
        // The shape takes the length between the caps: radius 0.5 and height 2 give 1, while
        // height 0.6 gives -0.4, raised to 0 for a sphere.
        shapes.Add(new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius)));
    }

    internal override void GetBodyPose(Transform transform, Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        position = transform.TransformPoint(_center);
        // The right-hand factor acts first, so the capsule is tipped in local space before the
        // object's rotation applies.
        rotation = _direction switch
        {
            CapsuleDirection.X => transform.Rotation * AlongX,
            CapsuleDirection.Z => transform.Rotation * AlongZ,
            _ => transform.Rotation,
        };
    }

    internal override void DescribeForDebug(List<DebugShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        WorldSize(scale, out var radius, out var height);
        into.Add(new DebugShape(DebugShapeKind.Capsule, position, rotation, new Vector3(2f * radius, MathF.Max(height, 2f * radius), 2f * radius),
            radius, MathF.Max(height, 2f * radius), IsTrigger, Layer, null, null, this));
    }

    /// <summary>
    /// The section must stay round, so the radius takes the larger of the two cross scales: along X
    /// at scale (3, 1, 2), radius 0.5 and height 2 become 1 and 6.
    /// </summary>
    private void WorldSize(Vector3 scale, out float radius, out float height)
    {
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                along = scale.X;
                across = MathF.Max(scale.Y, scale.Z);
                break;
            case CapsuleDirection.Z:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                break;
        }
        radius = Positive(MathF.Abs(_radius) * across);
        height = MathF.Abs(_height) * along;
        // A NaN would pass through the callers' MathF.Max; 0 gives a sphere instead.
        if (!float.IsFinite(height)) height = 0f;
    }
}
