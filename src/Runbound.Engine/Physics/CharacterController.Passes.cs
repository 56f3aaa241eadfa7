using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Runbound.Engine.Physics;

/// <summary>The character mover's three passes (up, sideways, down) and the ground they stand on.</summary>
public sealed partial class CharacterController
{
    private Vector3 RunPasses(Vector3 position, Vector3 motion, float stepUp, float snap, out CollisionFlags flags,
        out bool landed, out bool walkable)
    {
        flags = CollisionFlags.None;
        landed = false;
        walkable = false;
        _landedEdgeHeight = float.NegativeInfinity;
        var rise = MathF.Max(motion.Y, 0f);

        // Up: the upward part of the move plus the step height.
        var up = rise + stepUp;
        var stepDone = 0f;
        if (up > 0f)
        {
            var climbed = up;
            if (SweepOnce(position, new Vector3(0f, up, 0f), out var fraction, out _, out _, out _))
            {
                climbed = MathF.Max(0f, up * fraction - ContactOffset);
                if (climbed < rise) flags |= CollisionFlags.Above;
            }
            position.Y += climbed;
            stepDone = Math.Clamp(climbed - rise, 0f, stepUp);
        }

        // Sideways: walls block and the capsule slides along them; walkable slopes are walked up.
        var side = new Vector3(motion.X, 0f, motion.Z);
        if (side.LengthSquared() > 1e-14f) SlideSideways(ref position, side, ref flags);

        // Down: the downward part plus the step taken back; lands on ground or slides down steep slopes.
        var down = MathF.Max(-motion.Y, 0f) + stepDone;
        if (down > 0f) MoveDown(ref position, down, ref flags, ref landed, ref walkable);

        // Settle onto walkable ground just below instead of hovering over it.
        if (snap > 0f && !(landed && walkable) && FindWalkableGround(position, snap, out var gap))
        {
            position.Y -= gap;
            flags |= CollisionFlags.Below;
            landed = true;
            walkable = true;
        }
        return position;
    }

    /// <summary>
    /// Whether a move made with the step lift may stand: it must not end on ground too steep to walk while higher
    /// than it started, must not rise by more than the step, and must not rest on an edge higher than the step above
    /// the feet (a rounded capsule would otherwise roll up over any edge a little at a time).
    /// </summary>
    private bool IsValidStep(Vector3 start, Vector3 end, float motionY, bool landed, bool walkable)
    {
        var stepOffset = MathF.Max(StepOffset, 0f);
        var rise = end.Y - start.Y;
        if (landed && !walkable && rise > 1e-4f) return false;
        var feet = start.Y - _halfLength - _skinRadius;
        if (landed && _landedEdgeHeight - feet > stepOffset + 1e-3f) return false;
        return rise <= stepOffset + MathF.Max(motionY, 0f) + 1e-3f;
    }

    private void SlideSideways(ref Vector3 position, Vector3 move, ref CollisionFlags flags)
    {
        var original = move;
        var previousWall = Vector3.Zero;
        for (var iteration = 0; iteration < SideIterations; iteration++)
        {
            if (move.LengthSquared() < 1e-10f) break;
            if (!Advance(ref position, move, out var fraction, out var normal, out var point, out var shape)) break;
            var rest = move * (1f - fraction);

            if (IsWalkableFace(shape, point, normal, position))
            {
                // Ground to walk on, met from the side (the foot of a ramp): go on the same way over it, rising
                // with it. Edges and steep faces are never climbed here; steps are the up and down passes' work.
                var climb = -(normal.X * rest.X + normal.Z * rest.Z) / normal.Y;
                rest = new Vector3(rest.X, MathF.Max(rest.Y, climb), rest.Z);
                flags |= CollisionFlags.Below;
                move = rest;
                continue;
            }
            flags |= CollisionFlags.Sides;

            // Everything else met sideways acts as an upright wall.
            var wall = new Vector3(normal.X, 0f, normal.Z);
            var wallLength = wall.Length();
            wall = wallLength > 1e-4f ? wall / wallLength : normal;

            var into = Vector3.Dot(rest, wall);
            if (into < 0f) rest -= wall * into;
            if (previousWall != Vector3.Zero && Vector3.Dot(rest, previousWall) < 0f)
            {
                // Wedged between two walls: follow the crease, or stop in a corner.
                var crease = Vector3.Cross(previousWall, wall);
                var creaseLength = crease.LengthSquared();
                rest = creaseLength > 1e-8f ? crease * (Vector3.Dot(rest, crease) / creaseLength) : Vector3.Zero;
            }
            rest.Y = 0f;
            if (rest.X * original.X + rest.Z * original.Z <= 0f) break;
            move = rest;
            previousWall = wall;
        }
    }

    /// <summary>
    /// Sweeps by <paramref name="move"/> and advances the position up to the contact, keeping the contact offset, or
    /// all the way when nothing is in the way; true when there was a contact.
    /// </summary>
    private bool Advance(ref Vector3 position, Vector3 move, out float fraction, out Vector3 normal, out Vector3 point,
        out RigidBodyShape? shape)
    {
        if (!SweepOnce(position, move, out fraction, out normal, out point, out shape))
        {
            position += move;
            return false;
        }
        var length = move.Length();
        var travel = MathF.Max(0f, length * fraction - ContactOffset);
        position += move * (travel / length);
        return true;
    }

    /// <summary>
    /// Whether a contact is on a face the character may stand on: tilted no steeper than the slope limit and the
    /// face itself (the surface just beyond the contact has the contact's normal), not an edge or a corner.
    /// </summary>
    private bool IsWalkableFace(RigidBodyShape? shape, Vector3 point, Vector3 normal, Vector3 capsuleCenter)
    {
        if (shape == null || normal.Y < _cosSlopeLimit - 1e-4f || normal.Y <= GroundNormalY) return false;
        var surface = SurfaceNormal(shape, point, normal, capsuleCenter);
        return Vector3.Dot(surface, normal) >= FaceAlignment;
    }

    /// <summary>
    /// Sweeps down by at most <paramref name="distance"/>; true with the gap to close when the capsule would come to
    /// rest on walkable ground (steep faces, walls and nothing at all give false).
    /// </summary>
    private bool FindWalkableGround(Vector3 position, float distance, out float gap)
    {
        gap = 0f;
        var reach = distance + ContactOffset;
        if (distance <= 0f || !SweepOnce(position, new Vector3(0f, -reach, 0f), out var fraction, out var normal, out var point,
                out var shape))
            return false;
        if (normal.Y <= GroundNormalY || shape == null) return false;
        var surface = SurfaceNormal(shape, point, normal, position);
        if (surface.Y < _cosSlopeLimit - 1e-4f) return false;
        gap = Math.Clamp(reach * fraction - ContactOffset, 0f, distance);
        return true;
    }

    private void MoveDown(ref Vector3 position, float distance, ref CollisionFlags flags, ref bool landed, ref bool walkable)
    {
        var move = new Vector3(0f, -distance, 0f);
        for (var iteration = 0; iteration < DownIterations; iteration++)
        {
            if (move.LengthSquared() < 1e-10f) break;
            if (!Advance(ref position, move, out var fraction, out var normal, out var point, out var shape)) break;

            if (normal.Y > GroundNormalY)
            {
                flags |= CollisionFlags.Below;
                landed = true;
                var surface = SurfaceNormal(shape!, point, normal, position);
                walkable = surface.Y >= _cosSlopeLimit - 1e-4f;
                _landedEdgeHeight = Vector3.Dot(surface, normal) < FaceAlignment ? point.Y : float.NegativeInfinity;
                if (walkable) break;
            }
            else
            {
                flags |= CollisionFlags.Sides;
            }

            // Too steep to stand on: slide down along it.
            var rest = move * (1f - fraction);
            var into = Vector3.Dot(rest, normal);
            if (into < 0f) rest -= normal * into;
            if (rest.Y >= -1e-6f) break;
            move = rest;
        }
    }
}
