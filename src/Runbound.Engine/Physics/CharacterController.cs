using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>
/// A kinematic character: an upright capsule (<see cref="Radius"/>, total <see cref="Height"/>, centred at
/// <see cref="Center"/> above the object's position) moved only by <see cref="Move"/>, which slides it along solid
/// colliders. The capsule keeps <see cref="SkinWidth"/> of clearance from what it touches, climbs steps up to
/// <see cref="StepOffset"/>, does not walk up slopes steeper than <see cref="SlopeLimit"/> (it slides down them
/// instead) and is never pushed by anything but its own moves and depenetration. Gravity is the caller's job.
/// Setting the object's position teleports it; disabled, it neither collides nor moves.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SideIterations = 4;
    private const int DownIterations = 3;
    private const int DepenetrationIterations = 4;

    /// <summary>Distance kept back from a contact on top of the skin, so rounding never starts a sweep inside.</summary>
    private const float ContactOffset = 0.001f;

    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private Vector3 _center = new(0f, 1f, 0f);

    /// <summary>Clearance kept between the capsule and what it touches (default 0.08).</summary>
    public float SkinWidth = 0.08f;

    /// <summary>Highest step the character climbs while walking on the ground (default 0.3).</summary>
    public float StepOffset = 0.3f;

    /// <summary>Steepest walkable slope, degrees (default 45).</summary>
    public float SlopeLimit = 45f;

    /// <summary>A move shorter than this does nothing (default 0.001).</summary>
    public float MinMoveDistance = 0.001f;

    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;

    // State of the move in progress (moves never nest).
    private float _realRadius;
    private float _skinRadius;
    private float _halfLength;
    private int _collisionMask;
    private JVector _sweepPosition;
    private Vector3 _sweepMove;
    private IDynamicTreeProxy? _overlapProxy;
    private Vector3 _overlapNormal;
    private Vector3 _overlapPoint;
    private bool _groundedWalkable;

    /// <summary>Height of the edge the last down pass came to rest on, or negative infinity when it landed on a face.</summary>
    private float _landedEdgeHeight;

    public CharacterController()
    {
        _sweepPre = AcceptBlocker;
        _sweepPost = AcceptSweepResult;
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>Total capsule height, caps included.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    /// <summary>Capsule centre relative to the object's position (not rotated with the object).</summary>
    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    /// <summary>Whether the last move ended resting on something below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Units per second the last move actually went.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/>, sliding along solid colliders: the capsule first leaves anything it is
    /// stuck in, then moves up (by the upward part, plus the step offset when walking), sideways, and down (by the
    /// downward part, taking the step back), each by sweeps that stop at contacts and slide along them.
    /// Trigger volumes are passed through (and reported, even when crossed within one step). A move shorter than
    /// <see cref="MinMoveDistance"/> only frees the capsule and leaves <see cref="IsGrounded"/> as it was. The
    /// capsule's entry in queries and for other characters follows at the next physics update.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var registry = Registry;
        if (registry == null || Body == null || !Enabled) return CollisionFlags.None;
        if (!JitterConvert.IsFinite(motion)) return CollisionFlags.None;
        registry.EnsureShapes();

        var transform = Pose!;
        var foot = transform.Position;
        var scale = transform.LossyScale;
        Geometry(JitterConvert.Abs(scale), out _realRadius, out _halfLength);
        _skinRadius = _realRadius + MathF.Max(SkinWidth, 0.0001f);
        _collisionMask = registry.GetLayerCollisionMask(GameObject.Layer);
        var offset = _center * scale;
        var start = foot + offset;
        var position = start;

        Depenetrate(ref position);

        var flags = CollisionFlags.None;
        var minimum = MathF.Max(MinMoveDistance, 0f);
        if (motion.LengthSquared() >= minimum * minimum && motion != Vector3.Zero)
        {
            var walking = _groundedWalkable && motion.X * motion.X + motion.Z * motion.Z > 1e-12f;
            var stepUp = walking ? MathF.Max(StepOffset, 0f) : 0f;
            var end = RunPasses(position, motion, stepUp, out flags, out var landed, out var walkable);
            if (stepUp > 0f && !IsValidStep(position, end, motion.Y, landed, walkable))
                end = RunPasses(position, motion, 0f, out flags, out landed, out walkable);
            position = end;
            IsGrounded = (flags & CollisionFlags.Below) != 0;
            _groundedWalkable = IsGrounded && walkable;
        }

        if (position != start) transform.Position = position - offset;
        var dt = GameObject.World?.Time.DeltaTime ?? 0f;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        RecordTriggersCrossed(start, position);
        return flags;
    }

    // ---- The three passes -----------------------------------------------------------------------------

    private Vector3 RunPasses(Vector3 position, Vector3 motion, float stepUp, out CollisionFlags flags, out bool landed,
        out bool walkable)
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

        // Sideways: walls block and the capsule slides along them.
        var side = new Vector3(motion.X, 0f, motion.Z);
        if (side.LengthSquared() > 1e-14f) SlideSideways(ref position, side, ref flags);

        // Down: the downward part plus the step taken back; lands on ground or slides down steep slopes.
        var down = MathF.Max(-motion.Y, 0f) + stepDone;
        if (down > 0f) MoveDown(ref position, down, ref flags, ref landed, ref walkable);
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
            var length = move.Length();
            if (length < 1e-5f) break;
            if (!SweepOnce(position, move, out var fraction, out var normal, out _, out _))
            {
                position += move;
                break;
            }
            var travel = MathF.Max(0f, length * fraction - ContactOffset);
            position += move * (travel / length);
            flags |= CollisionFlags.Sides;

            // Everything met sideways acts as an upright wall, so edges and steep faces are never climbed here
            // (walking up steps and gentle slopes is the up and down passes' work).
            var wall = new Vector3(normal.X, 0f, normal.Z);
            var wallLength = wall.Length();
            wall = wallLength > 1e-4f ? wall / wallLength : normal;

            var rest = move * (1f - fraction);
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
            if (Vector3.Dot(rest, original) <= 0f) break;
            move = rest;
            previousWall = wall;
        }
    }

    private void MoveDown(ref Vector3 position, float distance, ref CollisionFlags flags, ref bool landed, ref bool walkable)
    {
        var cosLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        var move = new Vector3(0f, -distance, 0f);
        for (var iteration = 0; iteration < DownIterations; iteration++)
        {
            var length = move.Length();
            if (length < 1e-5f) break;
            if (!SweepOnce(position, move, out var fraction, out var normal, out var point, out var shape))
            {
                position += move;
                break;
            }
            var travel = MathF.Max(0f, length * fraction - ContactOffset);
            position += move * (travel / length);

            if (normal.Y > 0.05f)
            {
                flags |= CollisionFlags.Below;
                landed = true;
                var surface = SurfaceNormal(shape!, point, normal, position);
                walkable = surface.Y >= cosLimit - 1e-4f;
                _landedEdgeHeight = Vector3.Dot(surface, normal) < 0.995f ? point.Y : float.NegativeInfinity;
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

    /// <summary>
    /// Pushes the capsule out of anything that reaches into its skin (it was spawned or teleported there, or
    /// something moved into it), back to the skin's clearance.
    /// </summary>
    private void Depenetrate(ref Vector3 position)
    {
        var registry = Registry!;
        var candidates = registry.MoverCandidates;
        var skin = new SupportPrimitives.Capsule(_skinRadius, _halfLength);
        var extent = new Vector3(_skinRadius + 0.001f, _skinRadius + _halfLength + 0.001f, _skinRadius + 0.001f);
        for (var iteration = 0; iteration < DepenetrationIterations; iteration++)
        {
            candidates.Clear();
            var sink = new ProxySink(candidates);
            registry.Tree.Query(ref sink, new JBoundingBox((position - extent).ToJ(), (position + extent).ToJ()));
            var pushed = false;
            for (var i = 0; i < candidates.Count; i++)
            {
                var proxy = candidates[i];
                if (!AcceptBlocker(proxy) || proxy is not RigidBodyShape shape) continue;
                var body = shape.RigidBody;
                var at = position.ToJ();
                if (!NarrowPhase.Overlap(skin, shape, JQuaternion.Identity, body.Orientation, at, body.Position)) continue;
                if (!NarrowPhase.MprEpa(skin, shape, JQuaternion.Identity, body.Orientation, at, body.Position, out _, out _,
                        out var n, out var depth, 0f)) continue;
                if (!float.IsFinite(depth) || depth <= 0f) continue;
                var outward = SafeUnit(-n.ToN(), Vector3.UnitY);
                position += outward * (depth + ContactOffset);
                pushed = true;
            }
            if (!pushed) break;
        }
        candidates.Clear();
    }

    /// <summary>
    /// Reports trigger volumes the capsule ran into on its way from <paramref name="from"/> to <paramref name="to"/>,
    /// so one crossed within a single step still sees the character enter (and leave at the next step). Volumes it
    /// was already touching at the start are left to the trigger pass, which sees whether they still touch.
    /// </summary>
    private void RecordTriggersCrossed(Vector3 from, Vector3 to)
    {
        var registry = Registry!;
        if (registry.TriggerCount == 0) return;
        var delta = to - from;
        if (delta.LengthSquared() < 1e-10f) return;
        var candidates = registry.MoverCandidates;
        var extent = new Vector3(_realRadius, _realRadius + _halfLength, _realRadius);
        var min = Vector3.Min(from, to) - extent;
        var max = Vector3.Max(from, to) + extent;
        candidates.Clear();
        var sink = new ProxySink(candidates);
        registry.Tree.Query(ref sink, new JBoundingBox(min.ToJ(), max.ToJ()));
        var capsule = new SupportPrimitives.Capsule(_realRadius, _halfLength);
        var jFrom = from.ToJ();
        var jDelta = delta.ToJ();
        for (var i = 0; i < candidates.Count; i++)
        {
            var proxy = candidates[i];
            var other = PhysicsWorld.ColliderOf(proxy);
            if (other == null || !other.IsTrigger || proxy is not RigidBodyShape shape) continue;
            if (!registry.Triggers.CanPair(other, this)) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Sweep(capsule, shape, JQuaternion.Identity, body.Orientation, jFrom, body.Position, jDelta, JVector.Zero,
                    out _, out _, out _, out var lambda) && lambda > 0f && lambda <= 1f)
                registry.Triggers.AddTouchDuringMove(other, this);
        }
        candidates.Clear();
    }

    // ---- Shape ----------------------------------------------------------------------------------------

    private void Geometry(Vector3 scale, out float radius, out float halfLength)
    {
        radius = Positive(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z));
        var height = MathF.Abs(_height) * scale.Y;
        if (!float.IsFinite(height)) height = 0f;
        halfLength = MathF.Max(0f, height * 0.5f - radius);
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale)
    {
        Geometry(scale, out var radius, out var halfLength);
        shapes.Add(new CapsuleShape(radius, 2f * halfLength));
    }

    internal override void GetBodyPose(Transform transform, Vector3 scale, out Vector3 position, out Quaternion rotation)
    {
        position = transform.Position + _center * transform.LossyScale;
        rotation = Quaternion.Identity;
    }

    internal override void DescribeForDebug(List<DebugShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Geometry(scale, out var radius, out var halfLength);
        var height = 2f * (halfLength + radius);
        into.Add(new DebugShape(DebugShapeKind.Capsule, position, rotation, new Vector3(2f * radius, height, 2f * radius), radius,
            height, false, Layer, null, null, this));
    }

    private static Vector3 SafeUnit(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-6f && float.IsFinite(length) ? v / length : fallback;
    }
}
