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

    /// <summary>Whether the last move ended resting on walkable ground, and the transform's version right after it.</summary>
    private bool _restsOnWalkable;
    private uint _restVersion;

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

        var minimum = MathF.Max(MinMoveDistance, 0f);
        var moving = motion.LengthSquared() >= minimum * minimum && motion != Vector3.Zero;

        // Whether the move starts on walkable ground is looked up now, not taken from an earlier move: a character
        // that stood still, was just placed, or rides a rising platform has had no downward pass to tell it. Only a
        // move that ended resting on walkable ground, with nothing having moved the character since, is trusted
        // (the passes that follow find out anyway if the ground has gone).
        var rested = _restsOnWalkable && position == start && transform.Version == _restVersion;
        var groundGap = 0f;
        var onGround = moving && rested || FindWalkableGround(position, GroundSnapDistance, out groundGap);

        var flags = CollisionFlags.None;
        var endsOnWalkable = false;
        if (moving)
        {
            var horizontal = MathF.Sqrt(motion.X * motion.X + motion.Z * motion.Z);
            var walking = onGround && horizontal > 1e-6f;
            var stepUp = walking ? MathF.Max(StepOffset, 0f) : 0f;
            var snap = motion.Y > 0f ? 0f : GroundSnapDistance;
            if (walking && motion.Y <= 0f)
                snap += horizontal * MathF.Tan(MathF.Min(Math.Clamp(SlopeLimit, 0f, 90f), SteepestSnapSlope) * (MathF.PI / 180f));
            var end = RunPasses(position, motion, stepUp, snap, out flags, out var landed, out var walkable);
            if (stepUp > 0f && !IsValidStep(position, end, motion.Y, landed, walkable))
                end = RunPasses(position, motion, 0f, snap, out flags, out landed, out walkable);
            position = end;
            IsGrounded = (flags & CollisionFlags.Below) != 0;
            endsOnWalkable = landed && walkable;
        }
        else if (onGround && motion.Y <= 0f)
        {
            position.Y -= groundGap;
            flags = CollisionFlags.Below;
            IsGrounded = true;
            endsOnWalkable = true;
        }

        if (position != start) transform.Position = position - offset;
        _restsOnWalkable = endsOnWalkable;
        _restVersion = transform.Version;
        var dt = GameObject.World?.Time.DeltaTime ?? 0f;
        Velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        RecordTriggersCrossed(start, position);
        return flags;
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
