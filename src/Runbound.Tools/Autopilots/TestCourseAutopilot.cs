using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Test;
using Runbound.Content.TestCourse;

namespace Runbound.Tools.Autopilots;

/// <summary>
/// Plays the test course through the input record alone, the way a player holding the stick would: optionally
/// the side lane first (<see cref="TestCourseSideLane"/>), then the main lane: forward to the ladder and up it,
/// over the top onto the slide, on into the updraft and onto the ledge; then it waits for the shuttle, boards
/// it (walking on, or with a jump from the ledge's edge), rides it across and walks to the finish.
/// Optionally it asks for a picture of each move on the way (standing, running, climbing, sliding, flying, the jump
/// onto the shuttle with the player's shadow on the platform, a drop down the finish ledge's face at the end).
/// </summary>
public sealed class TestCourseAutopilot : Behaviour
{
    public enum Leg { Stand, SideLane, ToLedgeEdge, WaitForShuttle, BoardShuttle, Ride, ToFinish, Jetpack, WallDrop, Done }

    private static readonly Vector2 Forward = new(0f, 1f);

    /// <summary>
    /// Where the wall drop leaves the finish ledge: its near face (z = 64), clear of the shuttle's far stop, so the
    /// player falls down the face with its back to it.
    /// </summary>
    private static readonly Vector3 WallDropEdge = new(3.5f, 7f, 64.6f);

    /// <summary>Metres past the face the player's middle walks before the stick lets go (a little over the body's radius).</summary>
    private const float WallDropOverhang = 1.05f;

    /// <summary>Seconds the view takes to turn round (the look input is degrees per frame) before the wall drop.</summary>
    private const float WallDropTurnSeconds = 0.5f;

    /// <summary>Seconds the wall drop waits on the ground below before it ends (the landed picture is taken then).</summary>
    private const float WallDropSettleSeconds = 0.6f;

    /// <summary>Seconds the jump is held when boarding the shuttle with a jump.</summary>
    private const float BoardingJumpHold = 0.12f;

    /// <summary>Height of the feet over the shuttle's top, metres, from which the boarding jump is pictured.</summary>
    private const float BoardingJumpPictureHeight = 0.35f;

    private PlayerController? _player;
    private Transform? _shuttle;
    private float _legTime;
    private float _stateTime;
    private PlayerStateMachine? _lastState;
    private readonly HashSet<string> _statesSeen = new();
    private readonly HashSet<string> _shotsTaken = new();
    private bool? _jumpOntoShuttle;

    /// <summary>Folder for pictures of each move; empty for none.</summary>
    public string? ScreenshotFolder { get; set; }

    /// <summary>Seconds to stand still at the start before setting off.</summary>
    public float StandSeconds { get; set; }

    /// <summary>Cross the side lane (steps, ramp, gaps, lift, low ceiling, turning platform) before the main lane.</summary>
    public bool RunSideLane { get; set; }

    /// <summary>The side lane's stages, once the side lane has begun.</summary>
    public TestCourseSideLane? SideLane { get; private set; }

    /// <summary>Fly the jetpack at the finish (for the pictures), then stop.</summary>
    public bool FlyAtFinish { get; set; }

    /// <summary>
    /// After the finish (and the jetpack), turn round and walk off the finish ledge's near face to drop straight
    /// down it to the ground, the face at the player's back (for the pictures of the camera squeezed against it).
    /// </summary>
    public bool DropDownWallAtFinish { get; set; }

    /// <summary>Seconds the player has stood on the ground since the wall drop landed.</summary>
    private float _wallDropLanded;

    /// <summary>
    /// Board the shuttle with a jump from the ledge's edge instead of walking on; on by itself when pictures are
    /// taken, so they show the player's shadow on the platform below the jump.
    /// </summary>
    public bool JumpOntoShuttle
    {
        get => _jumpOntoShuttle ?? !string.IsNullOrEmpty(ScreenshotFolder);
        set => _jumpOntoShuttle = value;
    }

    /// <summary>Quit the game once the finish is reached.</summary>
    public bool QuitWhenDone { get; set; }

    public Leg CurrentLeg { get; private set; } = Leg.Stand;

    public IReadOnlyCollection<string> StatesSeen => _statesSeen;

    protected override void Start()
    {
        _player = PlayerController.Find();
        _shuttle = GameObject.Find("ShuttlePlatform")?.Transform;
    }

    protected override void Update()
    {
        var player = _player;
        var input = player?.PlayerInput;
        if (player == null || input == null) return;

        var state = player.CurrentStateMachine;
        if (state != _lastState)
        {
            _lastState = state;
            _stateTime = 0f;
            if (state != null) _statesSeen.Add(state.GetType().Name);
        }
        _stateTime += Time.DeltaTime;
        _legTime += Time.DeltaTime;
        TakePictures(player);

        var p = player.Transform.Position;
        switch (CurrentLeg)
        {
            case Leg.Stand:
                input.move = Vector2.Zero;
                if (_legTime < StandSeconds) break;
                if (RunSideLane) SideLane = new TestCourseSideLane();
                Next(RunSideLane ? Leg.SideLane : Leg.ToLedgeEdge);
                break;
            case Leg.SideLane:
                SideLane!.Drive(player, input, Time.DeltaTime);
                if (SideLane.IsDone) Next(Leg.ToLedgeEdge);
                break;
            case Leg.ToLedgeEdge:
                input.move = Forward;
                if (p.Z >= 53.3f && p.Y > 6.5f) Next(Leg.WaitForShuttle);
                break;
            case Leg.WaitForShuttle:
                input.move = Vector2.Zero;
                if (_shuttle == null || _shuttle.Position.Z <= TestCourseScene.ShuttleNear.Z + 0.02f) Next(Leg.BoardShuttle);
                break;
            case Leg.BoardShuttle:
                input.move = Forward;
                if (JumpOntoShuttle) input.jump = _legTime < BoardingJumpHold;
                if (_shuttle == null || p.Z >= _shuttle.Position.Z - 0.3f) Next(Leg.Ride);
                break;
            case Leg.Ride:
                input.move = Vector2.Zero;
                input.jump = false;
                if (_shuttle == null || _shuttle.Position.Z >= TestCourseScene.ShuttleFar.Z - 0.02f) Next(Leg.ToFinish);
                break;
            case Leg.ToFinish:
                input.move = Forward;
                if (p.Z >= TestCourseScene.FinishLine.Z) Next(FlyAtFinish ? Leg.Jetpack : AfterFinish);
                break;
            case Leg.Jetpack:
                input.move = Vector2.Zero;
                if (_legTime < Time.DeltaTime * 1.5f) GameManager.Instance?.ForceJetpack();
                input.jetpack = _legTime < 1.2f ? 1 : 0;
                if (_legTime > 1.6f) Next(AfterFinish);
                break;
            case Leg.WallDrop:
                input.jetpack = 0;
                // On foot for the drop: a flight still going from the jetpack leg ends here.
                if (player.CurrentStateMachine == player._onJetPackState) GameManager.Instance?.ForceBeforeJetpack();
                if (DropDownWall(player, input)) Next(Leg.Done);
                break;
            default:
                input.move = Vector2.Zero;
                input.jetpack = 0;
                if (QuitWhenDone && _legTime > 0.3f) Application.Quit();
                break;
        }
    }

    private Leg AfterFinish => DropDownWallAtFinish ? Leg.WallDrop : Leg.Done;

    /// <summary>
    /// Turns the view round, walks to <see cref="WallDropEdge"/> and on off the face; true once it has stood on the
    /// ground below for <see cref="WallDropSettleSeconds"/>.
    /// </summary>
    private bool DropDownWall(PlayerController player, PlayerInputManager input)
    {
        var p = player.Transform.Position;
        var turning = _legTime < WallDropTurnSeconds;
        input.look = turning ? new Vector2(180f * Time.DeltaTime / WallDropTurnSeconds, 0f) : Vector2.Zero;
        if (turning || _legTime < WallDropTurnSeconds + 0.3f)
        {
            input.move = Vector2.Zero;
            return false;
        }
        // Only just over the edge, so the player drops close down the face rather than out into the gap.
        if (p.Y > WallDropEdge.Y - 0.5f && p.Z > WallDropEdge.Z - WallDropOverhang)
        {
            // To the edge's point, then straight over the face.
            var goal = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(WallDropEdge.X, WallDropEdge.Z)) > 0.3f &&
                       p.Z > WallDropEdge.Z ? WallDropEdge : new Vector3(WallDropEdge.X, p.Y, p.Z - 1f);
            input.move = MoveToward(goal - p);
            _wallDropLanded = 0f;
            return false;
        }
        input.move = Vector2.Zero;
        if (player.IsGrounded) _wallDropLanded += Time.DeltaTime;
        return _wallDropLanded > WallDropSettleSeconds;
    }

    /// <summary>The stick that walks along a world direction, for the main camera's present yaw.</summary>
    private static Vector2 MoveToward(Vector3 direction)
    {
        var yaw = Camera.Main != null ? Camera.Main.Transform.EulerAngles.Y : 0f;
        var heading = MathF.Atan2(direction.X, direction.Z) - yaw * Mathf.Deg2Rad;
        return new Vector2(MathF.Sin(heading), MathF.Cos(heading));
    }

    private void Next(Leg leg)
    {
        CurrentLeg = leg;
        _legTime = 0f;
    }

    private void TakePictures(PlayerController player)
    {
        if (string.IsNullOrEmpty(ScreenshotFolder)) return;
        if (CurrentLeg == Leg.Stand && _legTime > StandSeconds * 0.8f) Shot("standing");
        if (CurrentLeg == Leg.ToLedgeEdge && player.Transform.Position.Z > 8f && player.CurrentStateMachine == player._onGroundState)
            Shot("running");
        if (player.CurrentStateMachine == player._onLadderState && _stateTime > 1.2f) Shot("climbing");
        if (player.CurrentStateMachine == player._onSlideState && _stateTime > 0.6f) Shot("sliding");
        if (player.CurrentStateMachine == player._onWindState && _stateTime > 0.5f) Shot("flying-wind");
        if (player.CurrentStateMachine == player._onJetPackState && _stateTime > 1f) Shot("flying-jetpack");
        if (CurrentLeg == Leg.BoardShuttle && JumpOntoShuttle && _shuttle != null)
        {
            var p = player.Transform.Position;
            var top = _shuttle.Position.Y + _shuttle.LossyScale.Y * 0.5f;
            if (p.Z > _shuttle.Position.Z - _shuttle.LossyScale.Z * 0.5f + 0.2f && p.Y > top + BoardingJumpPictureHeight)
                Shot("shuttle-jump");
        }
        if (CurrentLeg == Leg.Ride && JumpOntoShuttle && _legTime > 1f) Shot("shuttle-landed");
        if (CurrentLeg == Leg.WallDrop)
        {
            var y = player.Transform.Position.Y;
            if (y < WallDropEdge.Y - 1.5f) Shot("wall-drop-top");
            if (y < WallDropEdge.Y * 0.5f) Shot("wall-drop-falling");
            if (y < 2f) Shot("wall-drop-low");
            if (_wallDropLanded > WallDropSettleSeconds * 0.8f) Shot("wall-drop-landed");
        }
    }

    private void Shot(string name)
    {
        if (!_shotsTaken.Add(name)) return;
        Application.RequestScreenshot(Path.Combine(ScreenshotFolder!, name + ".png"));
    }
}
