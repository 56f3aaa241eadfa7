using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using PhysicsQueries = Runbound.Engine.Physics.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Engine.Cameras;

/// <summary>
/// After every frame's late updates, places the main camera where the live follow rig with the highest
/// priority wants it and gives it the rig's field of view and near plane. The camera stays in open space with the
/// followed point in sight and in frame (see <see cref="VirtualCamera"/>).
/// </summary>
public sealed class CameraBrain : IWorldSystem
{
    /// <summary>Room, units, kept between the near plane's corners and geometry when the rig is pulled in.</summary>
    private const float NearPlaneClearance = 0.02f;

    /// <summary>Closest the near plane is ever brought in, units (it is brought in only where there is no room for it).</summary>
    private const float MinNearClipPlane = 0.02f;

    /// <summary>Halvings used to find how much room the followed point has around it.</summary>
    private const int FreeRadiusSearchSteps = 6;

    /// <summary>
    /// Share of the half screen height, from the centre, the followed point is kept within when the camera has been
    /// pushed up or down against it.
    /// </summary>
    private const float InFrameShare = 0.7f;

    /// <summary>Steepest the camera is ever tilted to keep the followed point in frame, degrees from the horizon.</summary>
    private const float MaxInFramePitch = 85f;

    /// <summary>
    /// Distances, units, from the camera to the followed point over which the in-frame tilt fades in: squeezed closer
    /// than the first, there is nothing to frame (the camera is all but inside the player) and the view stays level
    /// with the target's; from the second on the tilt is whole.
    /// </summary>
    private const float InFrameTiltFrom = 0.8f, InFrameTiltFull = 1.2f;

    /// <summary>Halvings used to find how long the boom may be with the followed point still in sight.</summary>
    private const int SightSearchSteps = 7;

    /// <summary>
    /// Least distance, units, from the followed point that the camera is raised to, where geometry has squeezed the
    /// boom shorter (its back to a wall, dropping down a wall face): from there the in-frame tilt is whole and the
    /// player stays in view. A little past <see cref="InFrameTiltFull"/>, so easing back out never dips into the fade.
    /// </summary>
    private const float FramingReach = 1.5f;

    /// <summary>
    /// The same for a rig that frames an outline under its point (<see cref="VirtualCamera.FrameBelow"/>): far enough
    /// that a player's whole figure fits in the frame seen from straight above, the camera a little to its side.
    /// </summary>
    private const float OutlineFramingReach = 2.2f;

    /// <summary>Share of the half screen height, from the centre, the followed outline is kept within where it is framed.</summary>
    private const float OutlineInFrameShare = 0.9f;

    /// <summary>Metres of rise over which the framing of the outline fades in (so it comes and goes with the rise).</summary>
    private const float OutlineFramingLift = 0.4f;

    /// <summary>Least share of the boom's direction along a wall that stopped it for the rest of the boom to slide along it.</summary>
    private const float MinSlideShare = 0.1f;

    /// <summary>Units a raised camera may fall short of its reach before a rise over the pivot is tried as well.</summary>
    private const float FramingSlack = 0.05f;

    /// <summary>Gap, units, kept between a pulled-in sphere and what stopped it, so the next sweep from there sees it.</summary>
    private const float ContactSkin = 0.01f;

    private readonly List<VirtualCamera> _rigs = new();

    public int Order => SystemOrder.Camera;

    public VirtualCamera? Live { get; private set; }

    public static CameraBrain? For(World? world) => world?.GetOrAddSystem<CameraBrain>();

    internal void Register(VirtualCamera rig)
    {
        if (!_rigs.Contains(rig)) _rigs.Add(rig);
    }

    internal void Unregister(VirtualCamera rig) => _rigs.Remove(rig);

    public void OnAfterLateUpdate()
    {
        Live = null;
        for (var i = 0; i < _rigs.Count; i++)
        {
            var rig = _rigs[i];
            if (!rig.IsActiveAndEnabled || rig.Follow == null) continue;
            if (Live == null || rig.Priority > Live.Priority) Live = rig;
        }
        var camera = Camera.Main;
        if (camera == null) return;
        camera.HasFocusPoint = Live != null;
        if (Live == null) return;
        Place(Live, camera, Time.UnscaledDeltaTime);
    }

    private static void Place(VirtualCamera rig, Camera camera, float dt)
    {
        var target = rig.Follow!;
        var rotation = target.Rotation;
        var euler = QuaternionUtil.ToEuler(rotation);
        var yawOnly = QuaternionUtil.Euler(0f, euler.Y, 0f);
        var pivotGoal = target.Position + Vector3.Transform(rig.ShoulderOffset, yawOnly);

        var easeOut = rig.HasPivot;
        if (!rig.HasPivot || rig.Damping <= 0f || dt <= 0f)
        {
            rig.DampedPivot = pivotGoal;
            rig.HasPivot = true;
        }
        else
        {
            // Frame-rate independent exponential approach: ~95% of the gap closes in 3 damping times.
            var k = 1f - MathF.Exp(-dt / rig.Damping);
            rig.DampedPivot = Vector3.Lerp(rig.DampedPivot, pivotGoal, k);
        }

        var back = Vector3.Transform(-VectorUtil.Forward, rotation);
        var distance = rig.CameraDistance;
        // Everything is measured from the followed point itself: the camera must always see it, so the whole
        // chain (followed point → pivot → camera) and the straight line of sight back to it stay in open space.
        var anchor = target.Position;

        // What must stay clear of geometry is the whole near plane, not just the camera's centre: the sphere the
        // pull-in sweeps reaches the near plane's corners at this field of view and screen shape. Where even the
        // followed point has less room than that around it (the player's back against a wall), the near plane is
        // brought in for the frame until it fits.
        var aspect = camera.Aspect;
        var cornerPerNear = NearCornerDistancePerNear(rig.FieldOfView, aspect);
        var near = MathF.Max(MinNearClipPlane, rig.NearClipPlane);
        var radius = MathF.Max(rig.CameraRadius, near * cornerPerNear + NearPlaneClearance);
        if (PhysicsQueries.CheckSphere(anchor, radius, rig.CollisionLayers, QueryTriggerInteraction.Ignore))
        {
            radius = FreeRadius(anchor, radius, rig.CollisionLayers);
            near = Math.Clamp((radius - NearPlaneClearance) / cornerPerNear, MinNearClipPlane, near);
        }

        // The damped pivot trails the followed point along the way it came; falling past a platform's edge, that
        // trail cuts across the platform. The pivot is held on the followed point's side of whatever is in between,
        // and the damping carries on from there, so the lag never rests inside or beyond geometry.
        var boomOrigin = rig.DampedPivot;
        var toPivot = boomOrigin - anchor;
        var pivotLength = toPivot.Length();
        if (pivotLength > 1e-4f)
        {
            var direction = toPivot / pivotLength;
            if (PhysicsQueries.SphereCast(anchor, radius, direction, out var pivotHit, pivotLength, rig.CollisionLayers,
                    QueryTriggerInteraction.Ignore))
            {
                // Kept a skin short of the contact: a sweep ignores what it starts touching, and the boom starts here.
                boomOrigin = anchor + direction * MathF.Max(0f, pivotHit.Distance - ContactSkin);
                rig.DampedPivot = boomOrigin;
            }
        }
        // The boom bends at the pivot, so a free boom can still leave the followed point hidden behind an edge it
        // has just dropped past (the camera still over the platform, the player below its rim): the boom is
        // shortened until the straight line of sight is free too. At length zero the camera is at the pivot,
        // which the followed point sees by construction.
        var straight = FreeRun(anchor, boomOrigin, back, distance, radius, rig.CollisionLayers, out var stoppedBy);
        // Stopped by a wall, the rest of the boom slides along it (the boom turned into a wall beside the player
        // stays behind the player, along the wall), as far as there is room and sight.
        var bend = boomOrigin + back * straight;
        var slideDirection = Vector3.Zero;
        var slide = stoppedBy == Vector3.Zero ? 0f
            : SlideAlong(anchor, bend, back, stoppedBy, distance - straight, radius, rig.CollisionLayers, out slideDirection);
        // Sliding sideways along a wall the boom meets nearly square on would leave the player off the side of the
        // frame (the view keeps the target's yaw): the slide stops where the player would be near the frame's side.
        if (slide > 0f)
            slide = KeepSideInFrame(anchor, bend, slideDirection, slide, euler.Y * Mathf.Deg2Rad,
                InFrameShare * MathF.Tan(Math.Clamp(rig.FieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f) *
                (aspect > 0f && float.IsFinite(aspect) ? aspect : 1f));

        // Back out gently once geometry lets go (the boom clearing a platform's far edge swings the camera metres
        // in a frame otherwise); any shorter boom is as free as the longest one found. The boom and its slide are
        // one path, eased as one length.
        var length = easeOut ? EaseOut(rig.BoomLength, straight + slide, rig.PullOutDamping, dt) : straight + slide;
        rig.BoomLength = length;
        var position = length <= straight ? boomOrigin + back * length : bend + slideDirection * (length - straight);

        // Squeezed up against a wall (the player's back to it, the boom turned into it too squarely to slide), the
        // camera would sit right over the followed point with nothing of the player in view, also all the way down a
        // drop along the wall face. It is raised along the wall instead, as far as there is room, until it is far
        // enough away to tilt down onto the player; moving away from the player that way is eased like the boom's.
        var outlineWeight = 0f;
        if (length < rig.CameraDistance)
        {
            var reach = MathF.Min(rig.FrameBelow > 0f ? OutlineFramingReach : FramingReach, rig.CameraDistance);
            if (easeOut) reach = EaseOut(rig.Reach, reach, rig.PullOutDamping, dt);
            var lifted = LiftToFrame(anchor, position, reach, radius, rig.CollisionLayers);
            // An overhang over the boom's end (the rim of a platform just dropped past) can stop the rise; straight
            // over the pivot, on the followed point's side of it, there may be room still.
            if (length > 0f && Vector3.DistanceSquared(lifted, anchor) < (reach - FramingSlack) * (reach - FramingSlack))
            {
                var overPivot = LiftToFrame(anchor, boomOrigin, reach, radius, rig.CollisionLayers);
                if (Vector3.DistanceSquared(overPivot, anchor) > Vector3.DistanceSquared(lifted, anchor)) lifted = overPivot;
            }
            // Raised over the point, the camera looks down onto what is followed: with an outline, all of it.
            if (rig.FrameBelow > 0f) outlineWeight = Math.Clamp((lifted.Y - position.Y) / OutlineFramingLift, 0f, 1f);
            position = lifted;
        }
        rig.Reach = Vector3.Distance(position, anchor);

        camera.NearClipPlane = near;
        camera.FocusPoint = anchor;
        var outline = new Outline(rig.FrameBelow, rig.FrameRadius, outlineWeight);
        camera.Transform.SetPositionAndRotation(position, KeepInFrame(rotation, euler, position, anchor, rig.FieldOfView, outline));
        camera.FieldOfView = rig.FieldOfView;
    }

    /// <summary>What the tilt frames under the followed point, and how much (0: the point alone).</summary>
    private readonly record struct Outline(float Below, float Radius, float Weight);

    /// <summary>
    /// The target's rotation, tilted only as far as needed to keep the followed point in frame. The point leaves the
    /// frame when the pivot trails far behind a fast fall, or when geometry squeezes the boom so that the camera ends up
    /// over or under it; in open space and at ordinary speeds the rotation is the target's own. Where the camera has been
    /// raised over the point, the tilt frames the followed outline as well (the point down to the feet under it, with
    /// its width), as far as the <paramref name="outline"/>'s weight says.
    /// </summary>
    private static Quaternion KeepInFrame(Quaternion rotation, Vector3 euler, Vector3 position, Vector3 anchor, float fieldOfView,
        Outline outline)
    {
        var toAnchor = anchor - position;
        var weight = Math.Clamp((toAnchor.Length() - InFrameTiltFrom) / (InFrameTiltFull - InFrameTiltFrom), 0f, 1f);
        if (weight <= 0f) return rotation;
        var yaw = euler.Y * Mathf.Deg2Rad;
        var below = BelowHorizon(toAnchor, yaw);
        var pitch = Mathf.DeltaAngle(0f, euler.X);
        var halfFieldOfView = Math.Clamp(fieldOfView, 1f, 179f) * 0.5f;
        var limit = InFrameShare * halfFieldOfView;
        var kept = Math.Clamp(pitch, below - limit, below + limit);
        if (outline.Weight > 0f && outline.Below > 0f)
            kept += (FrameOutline(kept, toAnchor, yaw, outline, OutlineInFrameShare * halfFieldOfView) - kept) * outline.Weight;
        if (kept == pitch) return rotation;
        kept = pitch + (kept - pitch) * weight;
        // The tilt stops short of straight down or up, where the view would turn over (unless the target already
        // looks steeper than that by itself).
        var steepest = MathF.Max(MaxInFramePitch, MathF.Abs(pitch));
        return QuaternionUtil.Euler(Math.Clamp(kept, -steepest, steepest), euler.Y, euler.Z);
    }

    /// <summary>
    /// Degrees under the horizon at which the camera sees a point <paramref name="offset"/> from it, for a view turned to
    /// <paramref name="yaw"/> (radians); past 90 where the camera has risen over a point a little behind it (the pivot
    /// trailing ahead of a player walking back toward the view, the camera squeezed out in front of a player with its back
    /// to a wall): a tilt short of straight down still frames it.
    /// </summary>
    private static float BelowHorizon(Vector3 offset, float yaw)
    {
        var ahead = offset.X * MathF.Sin(yaw) + offset.Z * MathF.Cos(yaw);
        return MathF.Atan2(-offset.Y, ahead) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// The pitch nearest <paramref name="pitch"/> that keeps the outline under the followed point (the point and the
    /// point <see cref="Outline.Below"/> under it, each with <see cref="Outline.Radius"/> round it) within
    /// <paramref name="limit"/> degrees of the view's centre; the middle of the outline where it is taller than that.
    /// </summary>
    private static float FrameOutline(float pitch, Vector3 toAnchor, float yaw, Outline outline, float limit)
    {
        var toFeet = toAnchor - Vector3.UnitY * outline.Below;
        var head = BelowHorizon(toAnchor, yaw);
        var feet = BelowHorizon(toFeet, yaw);
        var headMargin = SpanDegrees(outline.Radius, toAnchor.Length());
        var feetMargin = SpanDegrees(outline.Radius, toFeet.Length());
        var low = MathF.Min(head - headMargin, feet - feetMargin);
        var high = MathF.Max(head + headMargin, feet + feetMargin);
        if (high - low >= 2f * limit) return (low + high) * 0.5f;
        return Math.Clamp(pitch, high - limit, low + limit);
    }

    /// <summary>Degrees a radius of <paramref name="radius"/> spans seen from <paramref name="distance"/> (90 from inside it).</summary>
    private static float SpanDegrees(float radius, float distance) =>
        distance > radius ? MathF.Asin(radius / distance) * Mathf.Rad2Deg : 90f;

    /// <summary>
    /// Distance from the camera's centre to a corner of its near plane, per unit of near-plane distance, for a
    /// vertical field of view (degrees) and a screen shape (width / height).
    /// </summary>
    public static float NearCornerDistancePerNear(float fieldOfView, float aspect)
    {
        var halfHeight = MathF.Tan(Math.Clamp(fieldOfView, 1e-2f, 179f) * Mathf.Deg2Rad * 0.5f);
        var halfWidth = halfHeight * (aspect > 0f && float.IsFinite(aspect) ? aspect : 1f);
        return MathF.Sqrt(1f + halfHeight * halfHeight + halfWidth * halfWidth);
    }

    private static bool SightIsFree(Vector3 from, Vector3 to, float radius, LayerMask layers)
    {
        var line = to - from;
        var length = line.Length();
        return length < 1e-4f ||
               !PhysicsQueries.SphereCast(from, radius, line / length, out _, length, layers, QueryTriggerInteraction.Ignore);
    }

    /// <summary>
    /// How far the boom's <paramref name="remaining"/> length carries on from <paramref name="from"/> along the surface
    /// (outward <paramref name="normal"/>) that stopped it: the boom's direction laid onto the surface, shortened by the
    /// same share (a boom meeting a wall square on hardly slides), up to what it meets next and while the followed
    /// point still sees the camera along a free line.
    /// </summary>
    private static float SlideAlong(Vector3 anchor, Vector3 from, Vector3 back, Vector3 normal, float remaining, float radius,
        LayerMask layers, out Vector3 direction)
    {
        direction = back - normal * Vector3.Dot(back, normal);
        var share = direction.Length();
        if (remaining <= 0f || share < MinSlideShare || !float.IsFinite(share))
        {
            direction = Vector3.Zero;
            return 0f;
        }
        direction /= share;
        return FreeRun(anchor, from, direction, remaining * share, radius, layers, out _);
    }

    /// <summary>
    /// The longest stretch, up to <paramref name="slide"/>, of a slide from <paramref name="from"/> along
    /// <paramref name="direction"/> over which the followed point stays within <paramref name="sideTangent"/> (the
    /// tangent of the angle off the view's centre line, seen from above) for a view turned to <paramref name="yaw"/>
    /// (radians). Both sides of that wedge are linear in the slide, so each gives its limit directly.
    /// </summary>
    private static float KeepSideInFrame(Vector3 anchor, Vector3 from, Vector3 direction, float slide, float yaw, float sideTangent)
    {
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var right = new Vector2(forward.Y, -forward.X);
        var toAnchor = new Vector2(anchor.X - from.X, anchor.Z - from.Z);
        var step = new Vector2(direction.X, direction.Z);
        var ahead = Vector2.Dot(toAnchor, forward);
        var aheadPerSlide = -Vector2.Dot(step, forward);
        var side = Vector2.Dot(toAnchor, right);
        var sidePerSlide = -Vector2.Dot(step, right);
        // sideTangent · ahead ∓ side ≥ 0 along the slide, for either side of the centre line.
        slide = WithinWedge(sideTangent * ahead - side, sideTangent * aheadPerSlide - sidePerSlide, slide);
        return WithinWedge(sideTangent * ahead + side, sideTangent * aheadPerSlide + sidePerSlide, slide);
    }

    /// <summary>The largest t up to <paramref name="limit"/> with <paramref name="start"/> + <paramref name="rate"/> · t ≥ 0 (0 if none).</summary>
    private static float WithinWedge(float start, float rate, float limit)
    {
        if (start < 0f) return 0f;
        return rate >= 0f ? limit : MathF.Min(limit, -start / rate);
    }

    /// <summary>
    /// A camera squeezed to within <paramref name="reach"/> of the followed point, raised until it is that far from it:
    /// only from level with the point or above (looking up into the ground, the camera stays low), only as far as the
    /// room above goes, and only as far as the followed point still sees the camera along a free line.
    /// </summary>
    private static Vector3 LiftToFrame(Vector3 anchor, Vector3 from, float reach, float radius, LayerMask layers)
    {
        var offset = from - anchor;
        var shortfall = reach * reach - offset.LengthSquared();
        if (shortfall <= 0f || offset.Y < 0f) return from;
        // Solves |offset + up · lift| = reach for the lift upward.
        var lift = MathF.Sqrt(offset.Y * offset.Y + shortfall) - offset.Y;
        return from + Vector3.UnitY * FreeRun(anchor, from, Vector3.UnitY, lift, radius, layers, out _);
    }

    /// <summary>
    /// How far the camera's sphere goes from <paramref name="from"/> along <paramref name="direction"/>, up to
    /// <paramref name="length"/>: a skin short of what it meets first, and no further than the followed point still
    /// sees it along a free straight line. <paramref name="stoppedBy"/> is the outward normal of what stopped it when
    /// that, and not the line of sight, set the length; otherwise zero.
    /// </summary>
    private static float FreeRun(Vector3 anchor, Vector3 from, Vector3 direction, float length, float radius, LayerMask layers,
        out Vector3 stoppedBy)
    {
        stoppedBy = Vector3.Zero;
        if (length <= 0f) return length;
        if (PhysicsQueries.SphereCast(from, radius, direction, out var hit, length, layers, QueryTriggerInteraction.Ignore))
        {
            length = MathF.Max(0f, hit.Distance - ContactSkin);
            stoppedBy = hit.Normal;
        }
        if (length > 0f && !SightIsFree(anchor, from + direction * length, radius, layers))
        {
            length = LongestFreeSight(anchor, from, direction, length, radius, layers);
            stoppedBy = Vector3.Zero;
        }
        return length;
    }

    /// <summary>
    /// <paramref name="goal"/> if it is no longer than <paramref name="previous"/>; otherwise a frame-rate independent
    /// step toward it over <paramref name="damping"/> seconds (pulled in at once, let out gently).
    /// </summary>
    private static float EaseOut(float previous, float goal, float damping, float dt) =>
        goal > previous && damping > 0f && dt > 0f ? previous + (goal - previous) * (1f - MathF.Exp(-dt / damping)) : goal;

    /// <summary>About the longest boom, up to <paramref name="distance"/>, whose end the followed point sees.</summary>
    private static float LongestFreeSight(Vector3 anchor, Vector3 boomOrigin, Vector3 back, float distance, float radius,
        LayerMask layers)
    {
        var free = 0f;
        var blocked = distance;
        for (var i = 0; i < SightSearchSteps; i++)
        {
            var middle = (free + blocked) * 0.5f;
            if (SightIsFree(anchor, boomOrigin + back * middle, radius, layers)) free = middle;
            else blocked = middle;
        }
        return free;
    }

    /// <summary>About the largest radius below <paramref name="radius"/> that a sphere at <paramref name="center"/> has free.</summary>
    private static float FreeRadius(Vector3 center, float radius, LayerMask layers)
    {
        var free = 0f;
        var blocked = radius;
        for (var i = 0; i < FreeRadiusSearchSteps; i++)
        {
            var middle = (free + blocked) * 0.5f;
            if (PhysicsQueries.CheckSphere(center, middle, layers, QueryTriggerInteraction.Ignore)) blocked = middle;
            else free = middle;
        }
        return MathF.Max(free, 1e-3f);
    }
}
