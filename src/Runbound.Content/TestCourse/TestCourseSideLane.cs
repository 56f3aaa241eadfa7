using System.Numerics;
using Runbound.Engine.Core;
using Test;

namespace Runbound.Content.TestCourse;

/// <summary>
/// The autopilot's way through the test course's side lane, stage by stage, through the input record alone: left
/// from the spawn and up the steps from a standing start, down the ramp, jumps over the gaps, a ride up and down
/// on the lift, under the low ceiling, a ride round on the turning platform, and back to the main lane's start.
/// Each stage steers toward a point of the course and ends when its condition holds.
/// </summary>
public sealed class TestCourseSideLane
{
    private const float LaneX = -14f;
    private const float LiftX = -9f;
    private const float LiftZ = 28f;
    private const float SpinnerZ = 50f;

    /// <summary>How close to a stage's point counts as there, units.</summary>
    private const float Arrived = 0.3f;

    private readonly Stage[] _stages;
    private readonly Transform? _lift;
    private readonly Transform? _spinner;
    private int _stage;
    private float _stageTime;
    private int _liftPhase;

    public TestCourseSideLane()
    {
        _lift = GameObject.Find("Lift")?.Transform;
        _spinner = GameObject.Find("SpinPlatform")?.Transform;
        _stages = new Stage[]
        {
            new("to the side lane", new Vector2(LaneX, 2.5f), p => Near(p, LaneX, 2.5f)),
            // Stops first, so the first step is met from a standing start.
            new("stand at the lane", new Vector2(LaneX, 2.5f), _ => _stageTime > 0.5f, Hold: true),
            new("up the steps", new Vector2(LaneX, 11.5f), p => p.Z >= 11f && p.Y >= 0.95f),
            new("down the ramp", new Vector2(LaneX, 18.3f), p => p.Z >= 18.2f && p.Y < 0.1f),
            new("onto the first block", new Vector2(LaneX, 21.5f), p => p.Z >= 20.6f && p.Y > 0.95f, JumpAtZ: 18.4f),
            new("over the first gap", new Vector2(LaneX, 26.5f), p => p.Z >= 25.6f && p.Y > 0.95f, JumpAtZ: 22.4f),
            new("over the second gap", new Vector2(LaneX, 31.5f), p => p.Z >= 30.6f && p.Y > 0.95f, JumpAtZ: 27.4f),
            new("off the last block", new Vector2(LaneX, 34.5f), p => p.Z >= 34f && p.Y < 0.1f),
            new("to the lift", new Vector2(LiftX, 32f), p => Near(p, LiftX, 32f)),
            new("wait for the lift", new Vector2(LiftX, 32f), _ => LiftRise < 0.3f && _stageTime > 0.2f, Hold: true),
            new("onto the lift", new Vector2(LiftX, LiftZ), p => Near(p, LiftX, LiftZ), JumpAtZ: -30.5f),
            new("ride the lift", new Vector2(LiftX, LiftZ), _ => RodeTheLift(), Hold: true),
            new("off the lift", new Vector2(LiftX, 33f), p => p.Z >= 32f && p.Y < 0.1f),
            new("back into the lane", new Vector2(LaneX, 34.5f), p => Near(p, LaneX, 34.5f)),
            new("under the low ceiling", new Vector2(LaneX, 44f), p => p.Z >= 43.5f),
            new("onto the turning platform", new Vector2(LaneX, SpinnerZ), p => Near(p, LaneX, SpinnerZ) && p.Y > 0.55f,
                JumpAtZ: 46.2f),
            new("ride the turning platform", new Vector2(LaneX, SpinnerZ), _ => _stageTime > 3f, Hold: true),
            new("off the turning platform", new Vector2(-9.5f, SpinnerZ), p => p.X >= -10f && p.Y < 0.1f),
            new("back along the lane", new Vector2(-6.5f, 49f), p => Near(p, -6.5f, 49f)),
            new("back to the start", new Vector2(-6.5f, 4f), p => Near(p, -6.5f, 4f)),
            new("to the main lane", new Vector2(0f, 3.5f), p => Near(p, 0f, 3.5f)),
        };
    }

    public bool IsDone => _stage >= _stages.Length;

    public string CurrentStage => IsDone ? "done" : _stages[_stage].Name;

    /// <summary>Highest the player's feet rose while it rode the lift.</summary>
    public float HighestOnLift { get; private set; }

    /// <summary>Frames the player rode the lift without the platform under it being its carrier.</summary>
    public int FramesLetGoOnLift { get; private set; }

    /// <summary>Degrees the turning platform carried the player round (about its centre), and how far the player slid off its circle.</summary>
    public float DegreesCarriedRound { get; private set; }

    public float SlideOnTurningPlatform { get; private set; }

    /// <summary>How far the lift stands above its lowest point (its centre goes from 0.15 to 2.35).</summary>
    private float LiftRise => _lift != null ? _lift.Position.Y - 0.15f : 0f;

    /// <summary>Sets the input record for this frame.</summary>
    public void Drive(PlayerController player, PlayerInputManager input, float dt)
    {
        if (IsDone) return;
        var stage = _stages[_stage];
        var p = player.Transform.Position;
        _stageTime += dt;

        input.move = stage.Hold ? Vector2.Zero : Steer(p, stage.Target);
        if (stage.JumpAtZ != 0f && player.IsGrounded && player.CanJump && PastJumpPoint(p, stage.JumpAtZ))
            input.jump = true;
        Watch(player, p);

        if (!stage.Until(p)) return;
        _stage++;
        _stageTime = 0f;
        _spinWatched = false;
    }

    // ---- What the rides are checked for ---------------------------------------------------------------

    /// <summary>
    /// Seconds into the ride before the turning platform is watched: the player steps on at running speed and takes
    /// a frame to stop, which is the step onto it, not a slide.
    /// </summary>
    private const float SpinSettleSeconds = 0.1f;

    private Vector3 _spinStart;
    private float _spinRadius;
    private bool _spinWatched;

    private void Watch(PlayerController player, Vector3 p)
    {
        var name = CurrentStage;
        if (name == "ride the lift")
        {
            HighestOnLift = MathF.Max(HighestOnLift, p.Y);
            if (player.MovingPlatForm == null || player.MovingPlatForm.Transform != _lift) FramesLetGoOnLift++;
        }
        else if (name == "ride the turning platform" && _spinner != null && _stageTime >= SpinSettleSeconds)
        {
            if (!_spinWatched)
            {
                _spinWatched = true;
                StartWatchingSpinner(p);
            }
            var centre = _spinner.Position;
            var from = new Vector2(_spinStart.X - centre.X, _spinStart.Z - centre.Z);
            var now = new Vector2(p.X - centre.X, p.Z - centre.Z);
            var angle = MathF.Atan2(from.X * now.Y - from.Y * now.X, Vector2.Dot(from, now)) * (180f / MathF.PI);
            DegreesCarriedRound = MathF.Max(DegreesCarriedRound, MathF.Abs(angle));
            SlideOnTurningPlatform = MathF.Max(SlideOnTurningPlatform, MathF.Abs(now.Length() - _spinRadius));
        }
    }

    private void StartWatchingSpinner(Vector3 p)
    {
        _spinStart = p;
        var centre = _spinner?.Position ?? p;
        _spinRadius = new Vector2(p.X - centre.X, p.Z - centre.Z).Length();
    }

    /// <summary>Once the lift has taken the player up to its top and back down to its foot.</summary>
    private bool RodeTheLift()
    {
        if (_liftPhase == 0 && LiftRise > 2.1f) _liftPhase = 1;
        return _liftPhase == 1 && LiftRise < 0.3f;
    }

    // ---- Steering -------------------------------------------------------------------------------------

    /// <summary>The stick toward a point (the camera looks along +Z, so the stick's axes are the world's X and Z).</summary>
    private static Vector2 Steer(Vector3 p, Vector2 target)
    {
        var to = new Vector2(target.X - p.X, target.Y - p.Z);
        var length = to.Length();
        return length < 0.05f ? Vector2.Zero : to / length;
    }

    /// <summary>A positive point is passed going +Z, a negative one (its magnitude) going −Z.</summary>
    private static bool PastJumpPoint(Vector3 p, float z) => z > 0f ? p.Z >= z && p.Z < z + 1f : p.Z <= -z && p.Z > -z - 1f;

    private static bool Near(Vector3 p, float x, float z) => MathF.Abs(p.X - x) < Arrived && MathF.Abs(p.Z - z) < Arrived;

    /// <summary>One stage: where to steer, when it is over, where to jump on the way, or whether to stand still.</summary>
    private readonly record struct Stage(string Name, Vector2 Target, Func<Vector3, bool> Until, float JumpAtZ = 0f, bool Hold = false);
}
