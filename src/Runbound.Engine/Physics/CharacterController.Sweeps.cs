using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runbound.Engine.Physics;

/// <summary>The character mover's sweeps and contact tests against the collision tree.</summary>
public sealed partial class CharacterController
{
    // ---- Sweeps ---------------------------------------------------------------------------------------

    /// <summary>Sweeps the skin capsule by <paramref name="move"/>; on a hit gives the travelled fraction and the outward contact normal.</summary>
    private bool SweepOnce(Vector3 position, Vector3 move, out float fraction, out Vector3 normal, out Vector3 point,
        out RigidBodyShape? shape)
    {
        _sweepPosition = position.ToJ();
        _sweepMove = move;
        _overlapProxy = null;
        var tree = Registry!.Tree;
        var hit = tree.SweepCastCapsule(_skinRadius, _halfLength, JQuaternion.Identity, _sweepPosition, move.ToJ(), 1f, _sweepPre,
            _sweepPost, out var proxy, out _, out var pointB, out var n, out var lambda);
        if (!hit || proxy == null)
        {
            fraction = 1f;
            normal = default;
            point = default;
            shape = null;
            return false;
        }
        shape = proxy as RigidBodyShape;
        fraction = Math.Clamp(lambda, 0f, 1f);
        if (lambda > 0f)
        {
            normal = SafeUnit(-n.ToN(), -move);
            point = pointB.ToN();
            return true;
        }
        // Starting within the skin of the surface: its normal comes from the contact test of the filter.
        if (!ReferenceEquals(proxy, _overlapProxy) && shape != null) ContactWith(shape, out _overlapNormal, out _overlapPoint);
        normal = _overlapNormal;
        point = _overlapPoint;
        return true;
    }

    private bool AcceptBlocker(IDynamicTreeProxy proxy)
    {
        var other = PhysicsWorld.ColliderOf(proxy);
        if (other == null || ReferenceEquals(other, this) || other.IsTrigger) return false;
        if (BodyOwner != null && ReferenceEquals(other.BodyOwner, BodyOwner)) return false;
        return (_collisionMask & PhysicsWorld.LayerBit(other.GameObject.Layer)) != 0;
    }

    /// <summary>
    /// A sweep that starts within the skin of a surface reports it at distance zero without a normal. Such a
    /// surface blocks only when the move goes into it; moving along or away from it must not stop the character.
    /// </summary>
    private bool AcceptSweepResult(DynamicTree.SweepCastResult result)
    {
        if (result.Lambda > 0f) return true;
        if (result.Entity is not RigidBodyShape shape) return false;
        if (!ContactWith(shape, out var normal, out var point)) return true;
        if (Vector3.Dot(_sweepMove, normal) >= -1e-7f * _sweepMove.Length()) return false;
        _overlapProxy = result.Entity;
        _overlapNormal = normal;
        _overlapPoint = point;
        return true;
    }

    /// <summary>Outward normal and contact point between the skin capsule at the sweep start and a shape.</summary>
    private bool ContactWith(RigidBodyShape shape, out Vector3 normal, out Vector3 point)
    {
        var body = shape.RigidBody;
        var capsule = new SupportPrimitives.Capsule(_skinRadius, _halfLength);
        var ok = NarrowPhase.Collision(capsule, shape, JQuaternion.Identity, body.Orientation, _sweepPosition, body.Position,
            out _, out var pointB, out var n, out _);
        var outward = -n.ToN();
        if (!ok || !(outward.LengthSquared() > 1e-12f) || !JitterConvert.IsFinite(outward))
        {
            normal = SafeUnit(-_sweepMove, Vector3.UnitY);
            point = _sweepPosition.ToN();
            return false;
        }
        normal = Vector3.Normalize(outward);
        point = pointB.ToN();
        return true;
    }

    /// <summary>
    /// The normal of the surface under a contact, found by a short ray straight down just beyond the contact point
    /// (away from the capsule's axis). A capsule resting on an edge touches it with a tilted normal; the face beyond
    /// the edge is what it stands on and what decides whether the ground is walkable.
    /// </summary>
    private static Vector3 SurfaceNormal(RigidBodyShape shape, Vector3 point, Vector3 contactNormal, Vector3 capsuleCenter)
    {
        var outward = new Vector3(point.X - capsuleCenter.X, 0f, point.Z - capsuleCenter.Z);
        var outwardLength = outward.Length();
        outward = outwardLength > 1e-5f ? outward * (0.01f / outwardLength) : Vector3.Zero;
        var origin = point + outward + new Vector3(0f, 0.05f, 0f);
        if (shape.RayCast(origin.ToJ(), new JVector(0f, -0.1f, 0f), out var n, out var lambda) && lambda > 0f && n.Y > 0f)
            return n.ToN();
        return contactNormal;
    }
}
