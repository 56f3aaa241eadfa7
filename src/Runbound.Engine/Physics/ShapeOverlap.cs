using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Physics;

/// <summary>
/// Whether two collider shapes where their bodies stand overlap (touching counts), for the trigger pass. The pairs it
/// meets in every step are mostly runners inside volumes and balls against capsules: a ball or a capsule against
/// another is a distance between two segments, and a shape whose bounds lie inside an upright box's (one whose sides
/// follow the world's axes) is inside the box. Every other pair takes the general convex test.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>How much bigger than the box its world bounds may be and still count as the box itself (a share).</summary>
    private const float UprightTolerance = 1e-5f;

    public static bool Test(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (Round(a, bodyA, out var a0, out var a1, out var radiusA) && Round(b, bodyB, out var b0, out var b1, out var radiusB))
        {
            var reach = radiusA + radiusB;
            VectorUtil.ClosestPointsOfSegments(a0, a1, b0, b1, out var onA, out var onB);
            return Vector3.DistanceSquared(onA, onB) <= reach * reach;
        }
        if (InsideUprightBox(b, a) || InsideUprightBox(a, b)) return true;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>A ball or a capsule as the segment its surface is <paramref name="radius"/> away from.</summary>
    private static bool Round(RigidBodyShape shape, RigidBody body, out Vector3 from, out Vector3 to, out float radius)
    {
        switch (shape)
        {
            case SphereShape sphere:
                from = to = body.Position.ToN();
                radius = sphere.Radius;
                return true;
            case CapsuleShape capsule:
            {
                var centre = body.Position.ToN();
                var half = Vector3.Transform(Vector3.UnitY, body.Orientation.ToN()) * (capsule.Length * 0.5f);
                from = centre - half;
                to = centre + half;
                radius = capsule.Radius;
                return true;
            }
            default:
                from = to = default;
                radius = 0f;
                return false;
        }
    }

    /// <summary>Whether <paramref name="inner"/>'s world bounds lie in <paramref name="box"/>, a box whose sides follow the world's axes.</summary>
    private static bool InsideUprightBox(RigidBodyShape inner, RigidBodyShape box)
    {
        if (box is not BoxShape b) return false;
        var bounds = box.WorldBoundingBox;
        var extent = bounds.Max - bounds.Min;
        var size = b.Size;
        // A turned box's bounds are larger than the box; only an upright one's are the box itself.
        if (extent.X * extent.Y * extent.Z > size.X * size.Y * size.Z * (1f + UprightTolerance)) return false;
        return JBoundingBox.Contains(bounds, inner.WorldBoundingBox);
    }
}
