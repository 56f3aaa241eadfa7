using System.Numerics;
using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Test;
using PhysicsQueries = Runbound.Engine.Physics.Physics;

namespace Runbound.Tools.Autopilots;

/// <summary>How each step is driven: the stick toward the point, jumps, the jetpack, standing, waiting and riding.</summary>
public sealed partial class CourseAutopilot
{
    /// <summary>Within this distance across the floor (metres) a point counts as reached.</summary>
    private const float Reach = 0.35f;

    /// <summary>A point counts as reached only with the feet at most this far below it (metres): a step top is not its foot.</summary>
    private const float BelowAllowed = 0.5f;

    /// <summary>A runner standing more than this (metres) above a point stands on something over it, not at it.</summary>
    private const float AboveAllowed = 1.5f;

    /// <summary>Within this distance (metres) of a platform's middle the runner is aboard.</summary>
    private const float Aboard = 0.3f;

    /// <summary>How far ahead of the feet the edge of a jump is looked for, and how long a jump is held (metres, seconds).</summary>
    private const float EdgeLook = 0.5f;
    private const float JumpHold = 0.1f;

    /// <summary>A fly point counts as reached with the feet this far below it, and within this distance across (metres).</summary>
    private const float FlownWithin = 0.5f;
    private const float FlownAcross = 1.5f;

    /// <summary>Default metres within which a platform counts as at its place.</summary>
    private const float DefaultTolerance = 0.05f;

    /// <summary>Default degrees within which a turning platform counts as facing its yaw.</summary>
    private const float DefaultYawTolerance = 5f;

    private static readonly int GroundLayers = LayerMask.GetMask("Default", "Ground", "Wall", "MovingPlatform", "Ladder", "Slide");
    private readonly List<Collider> _overlaps = new();
    private float _jumpHeld = -1f;
    private float _held;
    private bool _startedFlight;

    /// <summary>Drives one frame of <paramref name="step"/>; true once the step is over.</summary>
    private bool Drive(PlayerController player, PlayerInputManager input, AutopilotStep step)
    {
        var dt = Time.DeltaTime;
        step.Time += dt;
        var p = player.Transform.Position;
        HoldJump(input, dt);
        EndStartedFlight(player, step);
        switch (step.Phase)
        {
            case StepPhase.Looking:
                input.move = Vector2.Zero;
                var yaw = step.Point!.Look!.Value;
                var delta = Mathf.DeltaAngle(player.FollowTargetYaw, yaw);
                if (MathF.Abs(delta) > 0.5f && step.Time < 4f)
                {
                    input.look = new Vector2(Mathf.Clamp(delta, -3f, 3f), 0f);
                    _held = 0f;
                    return false;
                }
                input.look = Vector2.Zero;
                _held += dt;
                if (_held > 0.3f) step.Phase = StepPhase.Moving;
                return false;
            case StepPhase.Moving:
                return step.Action == "ride" ? Board(player, input, step, p) : Move(player, input, step, p);
            default:
                return Hold(player, input, step, p, dt);
        }
    }

    private bool Move(PlayerController player, PlayerInputManager input, AutopilotStep step, Vector3 p)
    {
        if (step.Approach is { } approach)
        {
            var first = new Vector2(approach.X - p.X, approach.Z - p.Z);
            if (first.Length() >= Reach)
            {
                input.move = Steer(player, Vector2.Normalize(first));
                return false;
            }
            step.Approach = null;
        }
        var to = new Vector2(step.At.X - p.X, step.At.Z - p.Z);
        var point = step.Point;
        // Reached across the floor, not below the point, and not standing on something well above it (a ledge over it).
        if (to.Length() < Reach && p.Y >= step.At.Y - BelowAllowed && (p.Y <= step.At.Y + AboveAllowed || !player.IsGrounded))
        {
            input.move = Vector2.Zero;
            input.highSpeed = false;
            input.jetpack = 0;
            if (step.Action is "stand" or "wait")
            {
                step.Phase = StepPhase.Holding;
                step.Time = 0f;
                _held = 0f;
                return false;
            }
            return true;
        }
        var dir = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : Vector2.Zero;
        input.move = Steer(player, dir);
        var jumping = step.Action == "jump" || step.JumpLink != null;
        input.highSpeed = jumping;
        if (point?.JumpAt is { } jumpAt)
        {
            if (Passed(p, CourseValues.Vector(jumpAt), dir)) Jump(player, input, step);
        }
        else if (jumping && step.Action != "fly")
        {
            var start = step.JumpLink?.From ?? p;
            var pastStart = step.JumpLink != null && Vector2.Dot(new Vector2(p.X - start.X, p.Z - start.Z), dir) > 0.8f;
            if (EdgeAhead(p, dir) || pastStart) Jump(player, input, step);
        }
        if (step.Action == "fly" && point?.Jetpack == true) return Fly(player, input, step, p, to.Length());
        return false;
    }

    /// <summary>
    /// Up on the jetpack to the point, starting a flight when none is under way. A flight that ends short of the
    /// point (its time up under a ceiling, say) fails the run at once, with the height it reached.
    /// </summary>
    private bool Fly(PlayerController player, PlayerInputManager input, AutopilotStep step, Vector3 p, float across)
    {
        var flying = player.CurrentStateMachine == player._onJetPackState;
        if (!flying && !step.Jumped)
        {
            step.Jumped = true;
            _startedFlight = true;
            GameManager.Instance?.ForceJetpack();
            flying = player.CurrentStateMachine == player._onJetPackState;
        }
        if (!flying)
        {
            Fail(step.Highest == float.MinValue
                ? $"no jetpack flight could be started for {step.Describe()}"
                : $"the jetpack flight ended short of {step.Describe()}: the feet rose no higher than {step.Highest:F1} " +
                  $"(the point counts as reached from {step.At.Y - FlownWithin:F1})", p);
            return false;
        }
        step.Highest = MathF.Max(step.Highest, p.Y);
        // Over the point the stick lets go: aimed at a point a hair away it would swing the flier round.
        if (across < Reach) input.move = Vector2.Zero;
        input.jetpack = p.Y < step.At.Y ? 1 : 0;
        return p.Y >= step.At.Y - FlownWithin && across < FlownAcross;
    }

    /// <summary>
    /// The flight the autopilot started ends with its fly step (pressing the flight off, as J does), so the run goes
    /// on on foot; a following fly step keeps it. Called on the frame after the step, which the flight's picture is of.
    /// </summary>
    private void EndStartedFlight(PlayerController player, AutopilotStep step)
    {
        if (!_startedFlight || step.Action == "fly") return;
        _startedFlight = false;
        if (player.CurrentStateMachine == player._onJetPackState) GameManager.Instance?.ForceBeforeJetpack();
    }

    /// <summary>Onto the platform's middle (following it), with a jump where the point says; aboard, the ride begins.</summary>
    private bool Board(PlayerController player, PlayerInputManager input, AutopilotStep step, Vector3 p)
    {
        var platform = step.Platform;
        if (platform == null)
        {
            Fail($"there is no platform '{step.Point?.Platform}'", p);
            return false;
        }
        var centre = platform.Position;
        var to = new Vector2(centre.X - p.X, centre.Z - p.Z);
        var dir = to.LengthSquared() > 1e-6f ? Vector2.Normalize(to) : Vector2.Zero;
        if (to.Length() < Aboard)
        {
            input.move = Vector2.Zero;
            step.Phase = StepPhase.Holding;
            step.Time = 0f;
            step.Ride = new RideRecord(platform.GameObject.Name);
            _rides.Add(step.Ride);
            step.RideStart = p;
            step.RideRadius = new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
            if (step.Point?.Shot is { } shot) Shot(shot);
            return false;
        }
        input.move = Steer(player, dir);
        // The boarding jump pictured over the platform, its shadow on the deck below.
        if (step.Jumped && step.Point?.Shot is { } name && p.Y > centre.Y + platform.LossyScale.Y * 0.5f + 0.35f &&
            to.Length() < platform.LossyScale.Z * 0.5f)
            Shot(name + "-jump");
        if (step.Point?.JumpAt is { } jumpAt)
        {
            if (Passed(p, CourseValues.Vector(jumpAt), dir)) Jump(player, input, step);
        }
        else if (step.Point?.Jump == true || JumpOnBoard)
        {
            Jump(player, input, step);
        }
        return false;
    }

    private bool Hold(PlayerController player, PlayerInputManager input, AutopilotStep step, Vector3 p, float dt)
    {
        input.move = Vector2.Zero;
        input.highSpeed = false;
        var point = step.Point!;
        if (player.IsGrounded) _held += dt;
        switch (step.Action)
        {
            case "stand":
                return _held >= (point.Seconds ?? 0f);
            case "wait":
                if (step.Platform?.GetComponentInChildren<Bazooka>() is { } gun) return GunJustFired(step, gun, point.Seconds ?? 0f);
                if (step.Platform?.GetComponentInChildren<WormFlyingHeadAI>() is { } worm) return WormAway(step, worm, point.Tolerance, WayOn(point));
                if (point.Seconds is { } least && step.Time < least) return false;
                if (point.Platform != null && point.PlatformYaw is { } facing) return PlatformFacing(step, facing);
                if (point.Platform == null) return true;
                return point.PlatformAt == null ? HazardClear(step) : PlatformAt(step, point.PlatformAt, point.Approaching == true);
            default: // ride
                RecordRide(player, step, p);
                if (step.Time > 1f && point.Shot is { } shot) Shot(shot + "-landed");
                if (point.PlatformAt == null) return step.Time >= (point.Seconds ?? 0f);
                if (point.PlatformVia != null && !step.PassedVia)
                {
                    step.PassedVia = PlatformAt(step, point.PlatformVia, false);
                    return false;
                }
                return PlatformAt(step, point.PlatformAt, false);
        }
    }

    /// <summary>
    /// A wait on a timed hazard (no place given): its next safe moment. Thorns: they have come up and gone
    /// down again, the longest quiet of their cycle ahead. (A gun is waited on until it fires,
    /// <see cref="GunJustFired"/>.) A floor button: it is up (green). A swinging log: it has just swung through the
    /// bottom. Anything else is no hazard to wait for.
    /// </summary>
    private static bool HazardClear(AutopilotStep step)
    {
        var piece = step.Platform;
        if (piece == null) return true;
        if (piece.GetComponentInChildren<FireThorn>() is { } thorns)
        {
            // Up, then down: the warning alone is no cycle (a short quiet follows it before the thorns come up).
            step.SawDanger |= thorns.IsUp;
            return step.SawDanger && !thorns.IsUp && !thorns.IsWarning;
        }
        if (piece.GetComponentInChildren<ButtonRedGreen>() is { } button) return !button.IsPressed;
        if (piece.GetComponentInChildren<Pendulum>() is { } swing)
        {
            // Just swung through the bottom: its sweep is behind, and a whole swing out and back ahead.
            var angle = swing.CurrentAngle;
            var through = !float.IsNaN(step.LastAngle) && MathF.Sign(angle) != MathF.Sign(step.LastAngle) && step.LastAngle != 0f;
            step.LastAngle = angle;
            return through;
        }
        return true;
    }

    /// <summary>
    /// Waiting on a gun: until it fires (its reload starts again), then <paramref name="after"/> seconds more, so the
    /// runner crosses its line of fire behind that shot.
    /// </summary>
    private static bool GunJustFired(AutopilotStep step, Bazooka gun, float after)
    {
        var reload = gun.TimeShootDelta;
        if (step.FiredAt < 0f && reload > step.GunReload + 1e-4f) step.FiredAt = step.Time;
        step.GunReload = reload;
        return step.FiredAt >= 0f && step.Time - step.FiredAt >= after;
    }

    /// <summary>
    /// Metres beyond its sensing radius the worm must be before a runner leaves a shelter, by default: at first, and at
    /// the least once the runner has waited <see cref="WormPatience"/> seconds (it settles for less as it waits).
    /// </summary>
    private const float WormClearance = 6f;
    private const float WormLeastClearance = 2f;
    private const float WormPatience = 12f;

    /// <summary>Metres every segment of the worm's body must be from the shelter's door.</summary>
    private const float WormBodyClearance = 5f;

    /// <summary>
    /// Waiting on the worm (in a shelter): until its head is farther than <paramref name="tolerance"/> (by default its
    /// sensing radius and <see cref="WormClearance"/> more, down to <see cref="WormLeastClearance"/> more as the wait
    /// goes on) and going away, and no part of its body lies near the way on to <paramref name="next"/> (the body
    /// trails the head's path, so it may sweep the way long after the head has gone).
    /// </summary>
    private static bool WormAway(AutopilotStep step, WormFlyingHeadAI worm, float? tolerance, Vector3? next)
    {
        var at = step.At;
        var distance = Vector3.Distance(worm.Transform.Position, at);
        var going = distance > step.LastDistance;
        step.LastDistance = distance;
        var settle = Mathf.Clamp(step.Time / WormPatience, 0f, 1f);
        var clearance = tolerance ?? worm.detectRadius + WormClearance + (WormLeastClearance - WormClearance) * settle;
        if (distance < clearance || !going) return false;
        var to = next ?? at;
        if (DistanceToWay(worm.Transform.Position, at, to) < clearance * 0.5f) return false;
        if (worm.Transform.Parent?.GetComponent<WormBodyFollow>() is { } body)
            foreach (var part in body.bodyParts)
                if (part != null && DistanceToWay(part.Position, at, to) < WormBodyClearance) return false;
        return true;
    }

    /// <summary>How far <paramref name="p"/> lies from the straight way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float DistanceToWay(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 1e-6f ? Mathf.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>Where the route goes on from <paramref name="point"/>: its first next point, if it names one.</summary>
    private Vector3? WayOn(CourseRoutePoint point) =>
        point.Next is { Count: > 0 } next && next[0] is { } id && !id.StartsWith('@') && PointOf(id) is { At: { } at } ? CourseValues.Vector(at) : null;

    private static bool PlatformAt(AutopilotStep step, float[]? at, bool approaching)
    {
        if (step.Platform == null || at == null) return true;
        var goal = CourseValues.Vector(at);
        var d = step.Platform.Position - goal;
        var tolerance = step.Point?.Tolerance ?? DefaultTolerance;
        var distance = d.Length();
        // Coming needs a sample before this one: a platform resting at its end when the runner arrives is not coming.
        var coming = step.LastDistance < float.MaxValue && distance < step.LastDistance - 1e-5f;
        step.LastDistance = distance;
        var there = MathF.Abs(d.X) <= tolerance && MathF.Abs(d.Y) <= tolerance && MathF.Abs(d.Z) <= tolerance;
        return there && (!approaching || coming);
    }

    /// <summary>Whether a turning platform faces <paramref name="yaw"/> (degrees about the vertical) within the point's tolerance.</summary>
    private static bool PlatformFacing(AutopilotStep step, float yaw)
    {
        if (step.Platform == null) return true;
        var forward = Vector3.Transform(Vector3.UnitZ, step.Platform.Rotation);
        var now = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        return MathF.Abs(Mathf.DeltaAngle(now, yaw)) <= (step.Point?.Tolerance ?? DefaultYawTolerance);
    }

    private void RecordRide(PlayerController player, AutopilotStep step, Vector3 p)
    {
        var ride = step.Ride;
        var platform = step.Platform;
        if (ride == null || platform == null) return;
        ride.Highest = MathF.Max(ride.Highest, p.Y);
        if (player.MovingPlatForm == null || player.MovingPlatForm.Transform != platform) ride.FramesLetGo++;
        var centre = platform.Position;
        var from = new Vector2(step.RideStart.X - centre.X, step.RideStart.Z - centre.Z);
        var now = new Vector2(p.X - centre.X, p.Z - centre.Z);
        var angle = MathF.Atan2(from.X * now.Y - from.Y * now.X, Vector2.Dot(from, now)) * Mathf.Rad2Deg;
        ride.DegreesCarriedRound = MathF.Max(ride.DegreesCarriedRound, MathF.Abs(angle));
        ride.SlideOffCircle = MathF.Max(ride.SlideOffCircle, MathF.Abs(now.Length() - step.RideRadius));
    }

    /// <summary>
    /// The stick for a world direction across the floor: the stick is read in the camera's frame (the runner heads
    /// along the stick's angle plus the view's yaw), so the direction is turned back by that yaw.
    /// </summary>
    private static Vector2 Steer(PlayerController player, Vector2 dir)
    {
        if (dir == Vector2.Zero) return Vector2.Zero;
        var yaw = player.FollowTargetYaw * Mathf.Deg2Rad;
        return new Vector2(dir.X * MathF.Cos(yaw) - dir.Y * MathF.Sin(yaw), dir.X * MathF.Sin(yaw) + dir.Y * MathF.Cos(yaw));
    }

    /// <summary>Whether the feet have just passed <paramref name="mark"/> going along <paramref name="dir"/> (within a metre).</summary>
    private static bool Passed(Vector3 p, Vector3 mark, Vector2 dir)
    {
        var along = Vector2.Dot(new Vector2(p.X - mark.X, p.Z - mark.Z), dir);
        return along >= 0f && along < 1f;
    }

    private void Jump(PlayerController player, PlayerInputManager input, AutopilotStep step)
    {
        if (step.Jumped || !player.IsGrounded || !player.CanJump) return;
        step.Jumped = true;
        input.jump = true;
        _jumpHeld = 0f;
    }

    /// <summary>A jump is held a moment (a frame may pass without a physics step to read it), then let go.</summary>
    private void HoldJump(PlayerInputManager input, float dt)
    {
        if (_jumpHeld < 0f) return;
        _jumpHeld += dt;
        if (_jumpHeld < JumpHold) return;
        input.jump = false;
        _jumpHeld = -1f;
    }

    /// <summary>Whether the ground stops, or a kill volume lies, just ahead of the feet.</summary>
    private bool EdgeAhead(Vector3 p, Vector2 dir)
    {
        var probe = p + new Vector3(dir.X, 0f, dir.Y) * EdgeLook;
        if (!PhysicsQueries.Raycast(probe + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, out _, 0.9f, GroundLayers,
                QueryTriggerInteraction.Ignore)) return true;
        PhysicsQueries.OverlapSphere(probe + new Vector3(0f, 0.15f, 0f), 0.15f, _overlaps, LayerMask.Everything,
            QueryTriggerInteraction.Collide);
        foreach (var c in _overlaps)
            if (c.IsTrigger && (c.GameObject.Tag == TagConst.TRAP || c.GameObject.Tag == TagConst.TRAP_TELE)) return true;
        return false;
    }
}
