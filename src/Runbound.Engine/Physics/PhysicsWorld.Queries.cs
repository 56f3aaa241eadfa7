/*
 * Answers ray, sweep and overlap questions against the collision tree. Raycast asks the tree
 * directly, while the sphere, capsule and box casts build a support shape and share Sweep. The
 * overlap methods pass a support shape and its enclosing box to Overlap, which gathers candidates
 * from the tree and then tests them exactly; OverlapBounds stops at the bounds. The Check methods
 * are overlaps with no result list. BeginQuery must run before the tree is walked, because it
 * stores the mask and trigger choice that AcceptForQuery reads. These fields and the candidate
 * list are shared by the queries, so one query must finish before another starts on the same
 * world.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Runbound.Engine.Physics;

// Ray, sweep and overlap queries. None of them allocates: the tree is walked with cached filter delegates that
// read the query's mask from fields, and candidates go into a reused list. Each first brings the colliders moved
// since the last update up to date, so what moved earlier in the same step is found where it is.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly List<IDynamicTreeProxy> _candidates = new(128);
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Number of the latest overlap query, raised once per query. A collider whose QueryStamp
    /// equals it has already been counted, so one with many shapes, such as a triangle mesh, is
    /// reported once without keeping a set.
    /// </summary>
    private int _queryStamp;

    /// <summary>
    /// Closest collider along the ray within <paramref name="maxDistance"/>. Colliders that contain the origin are
    /// not reported (probe them with <see cref="CheckSphere"/>); triangle meshes are seen from their front only.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        // An unusable direction, origin or distance counts as a miss, with hit left at its
        // default.
        if (_tree == null || !TryDirection(origin, direction, maxDistance, out var dir)) return false;
        BeginQuery(layerMask, triggers);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An infinite distance goes to the overload without a limit. Because dir has unit length,
        // lambda is a distance in world units: from the origin along (0, 0, 5), a wall at z = 10
        // gives dir (0, 0, 1), lambda 10 and point (0, 0, 10).
        var found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda)
            : Tree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy == null) return false;
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            Normal = normal.ToN(),
            Distance = lambda,
            Collider = ColliderOf(proxy),
        };
        return true;
    }

    /// <summary>Closest collider a sphere moving from <paramref name="origin"/> along <paramref name="direction"/> touches (not those it starts in).</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        var sphere = SupportPrimitives.CreateSphere(Collider.Positive(radius));
        return Sweep(sphere, JQuaternion.Identity, origin, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Closest collider a capsule (hemisphere centres <paramref name="point1"/>, <paramref name="point2"/>) touches when moved (not those it starts in).</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers)
    {
        // The capsule is swept from the midpoint of its two hemisphere centres, so the hit
        // distance is how far the whole capsule travels, not a distance from either end.
        CapsuleFrame(point1, point2, out var center, out var halfLength, out var orientation);
        var capsule = SupportPrimitives.CreateCapsule(Collider.Positive(radius), halfLength);
        return Sweep(capsule, orientation, center, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>Closest collider a box (half extents, orientation) touches when moved (not those it starts in).</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var box = SupportPrimitives.CreateBox(PositiveHalfExtents(halfExtents));
        return Sweep(box, Quaternion.Normalize(orientation).ToJ(), center, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>
    /// With no list to fill, Overlap stops at its first hit, so the count is 0 or 1 here.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers) =>
        OverlapSphere(center, radius, null, layerMask, triggers) > 0;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider>? results, int layerMask, QueryTriggerInteraction triggers)
    {
        results?.Clear();
        // Tested after the list is cleared, so a NaN or infinite centre yields an empty list and
        // not the previous results.
        if (!JitterConvert.IsFinite(center)) return 0;
        var r = Collider.Positive(radius);
        var sphere = SupportPrimitives.CreateSphere(r);
        var extent = new Vector3(r);
        return Overlap(sphere, JQuaternion.Identity, center, center - extent, center + extent, results, layerMask, triggers);
    }

    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, QueryTriggerInteraction triggers) =>
        OverlapBox(center, halfExtents, null, orientation, layerMask, triggers) > 0;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the oriented box; returns how many.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, List<Collider>? results, Quaternion orientation, int layerMask,
        QueryTriggerInteraction triggers)
    {
        results?.Clear();
        if (!JitterConvert.IsFinite(center)) return 0;
        var half = PositiveHalfExtents(halfExtents);
        var rotation = Quaternion.Normalize(orientation);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half size of the axis-aligned box around the rotated one. Rows of the matrix are the
        // box's own axes in world space, so each world axis sums the absolute parts of the three
        // rows, scaled by the half extents. For half (2, 1, 1) turned 90 degrees about Z this
        // gives (1, 2, 1); at 45 degrees X and Y are both about 2.12.
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        var box = SupportPrimitives.CreateBox(half);
        return Overlap(box, rotation.ToJ(), center, center - extent, center + extent, results, layerMask, triggers);
    }

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask, QueryTriggerInteraction triggers) =>
        OverlapCapsule(point1, point2, radius, null, layerMask, triggers) > 0;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider touching the capsule; returns how many.</summary>
    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider>? results, int layerMask,
        QueryTriggerInteraction triggers)
    {
        results?.Clear();
        if (!JitterConvert.IsFinite(point1) || !JitterConvert.IsFinite(point2)) return 0;
        var r = Collider.Positive(radius);
        CapsuleFrame(point1, point2, out var center, out var halfLength, out var orientation);
        var capsule = SupportPrimitives.CreateCapsule(r, halfLength);
        var extent = new Vector3(r);
        // The bounds enclose both end spheres: points (0, 0, 0) and (0, 2, 0) with radius 0.5 give
        // (-0.5, -0.5, -0.5) to (0.5, 2.5, 0.5).
        return Overlap(capsule, orientation, center, Vector3.Min(point1, point2) - extent, Vector3.Max(point1, point2) + extent,
            results, layerMask, triggers);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider whose world bounds meet the axis-aligned box.</summary>
    public int OverlapBounds(Vector3 min, Vector3 max, List<Collider> results, int layerMask, QueryTriggerInteraction triggers)
    {
        results.Clear();
        if (_tree == null || !JitterConvert.IsFinite(min) || !JitterConvert.IsFinite(max)) return 0;
        BeginQuery(layerMask, triggers);
        var stamp = ++_queryStamp;
        // Corners are sorted per axis, so min and max may be given in either order.
        var box = new JBoundingBox(Vector3.Min(min, max).ToJ(), Vector3.Max(min, max).ToJ());
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        Tree.Query(ref sink, box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!AcceptForQuery(proxy)) continue;
            var c = ColliderOf(proxy)!;
            if (c.QueryStamp == stamp) continue;
            var shapeBox = proxy.WorldBoundingBox;
            // Tree entries can be wider than the shapes in them, so a candidate may meet the box
            // only through that margin; the shape's own bounds decide.
            if (JBoundingBox.Disjoint(box, shapeBox)) continue;
            c.QueryStamp = stamp;
            results.Add(c);
        }
        // Emptied after use too, so the list does not keep shapes reachable once they are removed
        // from the world.
        _candidates.Clear();
        return results.Count;
    }

    // ---- Shared query plumbing ------------------------------------------------------------------------

    private bool Sweep<T>(in T support, in JQuaternion orientation, Vector3 origin, Vector3 direction, float maxDistance,
        int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit) where T : struct, ISupportMappable
    {
        hit = default;
        if (_tree == null || !TryDirection(origin, direction, maxDistance, out var dir)) return false;
        BeginQuery(layerMask, triggers);
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        // Lambda is the distance the shape's centre moves before contact: a sphere of radius 0.5
        // starting 10 units from a flat wall and moving straight at it reports 9.5.
        var found = float.IsPositiveInfinity(maxDistance)
            ? Tree.SweepCast(support, orientation, origin.ToJ(), dir.ToJ(), _sweepPre, _sweepPost, out proxy, out _, out pointB,
                out normal, out lambda)
            : Tree.SweepCast(support, orientation, origin.ToJ(), dir.ToJ(), maxDistance, _sweepPre, _sweepPost, out proxy, out _,
                out pointB, out normal, out lambda);
        if (!found || proxy == null) return false;
        // The sweep's normal is negated to face back towards the moving shape. When it is too
        // short to normalize, the reverse of the motion stands in, so the division cannot produce
        // NaN.
        var outward = -normal.ToN();
        var length = outward.Length();
        hit = new RaycastHit
        {
            Point = pointB.ToN(),
            Normal = length > 1e-6f ? outward / length : -dir,
            Distance = lambda,
            Collider = ColliderOf(proxy),
        };
        return true;
    }

    /// <summary>
    /// The box from min to max must enclose the whole support shape at its position, since whatever
    /// lies outside it is dropped before the exact test. Callers clear the results first; this
    /// method only appends. Tests run from cheap to dear: layer and trigger filter, stamp, bounds,
    /// then the narrow phase.
    /// </summary>
    private int Overlap<T>(in T support, in JQuaternion orientation, Vector3 position, Vector3 min, Vector3 max,
        List<Collider>? results, int layerMask, QueryTriggerInteraction triggers) where T : struct, ISupportMappable
    {
        if (_tree == null) return 0;
        BeginQuery(layerMask, triggers);
        var stamp = ++_queryStamp;
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        var jPosition = position.ToJ();
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        Tree.Query(ref sink, box);
        var count = 0;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (!AcceptForQuery(proxy)) continue;
            var c = ColliderOf(proxy)!;
            if (c.QueryStamp == stamp) continue;
            // Relies on proxies that have a collider being rigid body shapes; another kind in this
            // tree would make the cast throw.
            var shape = (RigidBodyShape)proxy;
            var shapeBox = shape.WorldBoundingBox;
            if (JBoundingBox.Disjoint(box, shapeBox)) continue;
            var body = shape.RigidBody;
            if (!NarrowPhase.Overlap(support, shape, orientation, body.Orientation, jPosition, body.Position)) continue;
            // Stamped only after a real hit. Stamping earlier would let one missed triangle hide
            // the other triangles of the same collider.
            c.QueryStamp = stamp;
            count++;
            if (results == null) break;
            results.Add(c);
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>
    /// Rejects proxies without a collider, which is why callers may use ColliderOf with a
    /// null-forgiving mark afterwards.
    /// </summary>
    private bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        return c != null && (_queryMask & LayerBit(c.GameObject.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);
    }

    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers)
    {
        // Colliders moved since the last update are seen where they are now.
        EnsureShapes();
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// Normalizes the direction, or returns false when the query cannot run. The negated
    /// comparisons also catch NaN, which fails every ordered comparison; an infinite maxDistance
    /// passes. A direction of (0, 3, 4) becomes (0, 0.6, 0.8), while one with a component of 1e20
    /// is refused because its squared length overflows to infinity.
    /// </summary>
    private static bool TryDirection(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 unit)
    {
        unit = default;
        if (!(maxDistance > 0f) || !JitterConvert.IsFinite(origin)) return false;
        var length = direction.Length();
        if (!(length > 1e-8f) || !float.IsFinite(length)) return false;
        unit = direction / length;
        return true;
    }

    /// <summary>
    /// Turns two end points into the centred, Y-aligned capsule the support shape expects, plus its
    /// rotation. Points (0, 0, 0) and (4, 0, 0) give centre (2, 0, 0), half length 2 and a turn
    /// from Y to X. Coinciding points have no axis, so the rotation stays identity and nothing is
    /// divided by zero.
    /// </summary>
    private static void CapsuleFrame(Vector3 point1, Vector3 point2, out Vector3 center, out float halfLength, out JQuaternion orientation)
    {
        center = (point1 + point2) * 0.5f;
        var axis = point2 - point1;
        var length = axis.Length();
        halfLength = length * 0.5f;
        orientation = length > 1e-6f
            ? JQuaternion.CreateFromToRotation(JVector.UnitY, (axis / length).ToJ())
            : JQuaternion.Identity;
    }

    /// <summary>
    /// The sign of a half extent is dropped first, so (-1, 2, 3) describes the same box as (1, 2,
    /// 3).
    /// </summary>
    private static JVector PositiveHalfExtents(Vector3 half) =>
        new(Collider.Positive(MathF.Abs(half.X)), Collider.Positive(MathF.Abs(half.Y)), Collider.Positive(MathF.Abs(half.Z)));
}
