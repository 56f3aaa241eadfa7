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
/// <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/> whenever it stands on walkable ground (also
/// from a standing start, with no downward motion), does not walk up steeper slopes (it slides down them instead),
/// settles onto walkable ground less than <see cref="GroundSnapDistance"/> below it instead of hovering, and is never
/// pushed by anything but its own moves and depenetration. Gravity is the caller's job.
/// Setting the object's position teleports it; disabled, it neither collides nor moves.
/// </summary>
public sealed partial class CharacterController : Collider
{
    private const int SideIterations = 4;
    private const int DownIterations = 3;
    private const int DepenetrationIterations = 4;

    /// <summary>Distance kept back from a contact on top of the skin, so rounding never starts a sweep inside.</summary>
    private const float ContactOffset = 0.001f;

    /// <summary>
    /// Units below the skin within which walkable ground counts as stood on: the character settles onto it at the
    /// end of a move that does not rise (also a move of zero length), and may step up from it.
    /// </summary>
    public const float GroundSnapDistance = 0.1f;

    /// <summary>Steepest slope, degrees, that a walk down keeps to (the snap reaches as far as it drops over the move).</summary>
    private const float SteepestSnapSlope = 60f;

    /// <summary>Smallest upward part of a contact normal that counts as something to stand on rather than a wall.</summary>
    private const float GroundNormalY = 0.05f;

    /// <summary>Alignment of the contact normal with the surface below it above which the contact is on a face, not an edge.</summary>
    private const float FaceAlignment = 0.995f;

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
    private float _cosSlopeLimit;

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
    /// stuck in, then moves up (by the upward part, plus the step offset when walking on walkable ground), sideways
    /// (walking up walkable slopes, sliding along walls), and down (by the downward part, taking the step back),
    /// each by sweeps that stop at contacts and slide along them. A move that does not rise ends by settling onto
    /// walkable ground within <see cref="GroundSnapDistance"/> (further when walking down a slope).
    /// Trigger volumes are passed through (and reported, even when crossed within one step). A move shorter than
    /// <see cref="MinMoveDistance"/> only frees the capsule and settles it onto walkable ground just below; without
    /// such ground it leaves <see cref="IsGrounded"/> as it was. The capsule's entry in queries and for other
    /// characters follows at the next physics update.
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
        _cosSlopeLimit = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * (MathF.PI / 180f));
        _collisionMask = registry.GetLayerCollisionMask(GameObject.Layer);
        var offset = _center * scale;
        var start = foot + offset;
        var position = start;

        Depenetrate(ref position);

        // Whether the move starts on walkable ground is looked up now, never taken from an earlier move: a character
        // that stands still, was just placed, or rides a rising platform has had no downward pass to tell it.
        var onGround = FindWalkableGround(position, GroundSnapDistance, out var groundGap);

        var flags = CollisionFlags.None;
        var minimum = MathF.Max(MinMoveDistance, 0f);
        if (motion.LengthSquared() >= minimum * minimum && motion != Vector3.Zero)
        {
            var horizontal = MathF.Sqrt(motion.X * motion.X + motion.Z * motion.Z);
            var walking = onGround && horizontal > 1e-6f;
            var stepUp = walking ? MathF.Max(StepOffset, 0f) : 0f;
            var snap = motion.Y > 0f ? 0f : GroundSnapDistance;
            if (walking && motion.Y <= 0f)
                snap += horizontal * MathF.Tan(MathF.Min(Math.Clamp(SlopeLimit, 0f, 90f), SteepestSnapSlope) * (MathF.PI / 180f));
            var end = RunPasses(position, motion, stepUp, snap, out flags, out var landed, out var walkable);
            if (stepUp > 0f && !IsValidStep(position, end, motion.Y, landed, walkable))
                end = RunPasses(position, motion, 0f, snap, out flags, out _, out _);
            position = end;
            IsGrounded = (flags & CollisionFlags.Below) != 0;
        }
        else if (onGround && motion.Y <= 0f)
        {
            position.Y -= groundGap;
            flags = CollisionFlags.Below;
            IsGrounded = true;
        }

        if (position != start) transform.Position = position - offset;
        var dt = GameObject.World?.Time.DeltaTime ?? 0f;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        RecordTriggersCrossed(start, position);
        return flags;
    }

    // ---- The three passes -----------------------------------------------------------------------------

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
            var length = move.Length();
            if (length < 1e-5f) break;
            if (!SweepOnce(position, move, out var fraction, out var normal, out var point, out var shape))
            {
                position += move;
                break;
            }
            var travel = MathF.Max(0f, length * fraction - ContactOffset);
            position += move * (travel / length);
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
            var length = move.Length();
            if (length < 1e-5f) break;
            if (!SweepOnce(position, move, out var fraction, out var normal, out var point, out var shape))
            {
                position += move;
                break;
            }
            var travel = MathF.Max(0f, length * fraction - ContactOffset);
            position += move * (travel / length);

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
