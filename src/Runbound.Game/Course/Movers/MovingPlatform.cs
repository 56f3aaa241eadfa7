using System.Numerics;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// Measures how its platform moves and hands the player standing on it the velocity to be carried with. Added at
/// run time to platforms tagged "MovingPlatform" that the player touches; tracking starts when the player's hit box
/// attaches the platform (<see cref="StartTracking"/>) and stops when zero is written to <see cref="Velocity"/>.
/// A platform that slides reports its linear velocity; one that only turns reports the velocity of the player's point
/// carried round by the turn.
/// <para>
/// The player moves early in a physics step and the course's movers (tweens, moved bodies) move the platform after
/// it, so the velocity handed out for a step is the motion the platform is expected to make in that step: its motion
/// over the last step, plus whatever the hand-offs so far carried the player short of (or beyond) the platform's real
/// motion. The player then keeps its place on the platform at the end of every step; only a change of the platform's
/// speed within one step is missed, and made up in the next. The step in which tracking starts is the landing: the
/// platform's motion after the hit box took it gives the first velocity and is not made up.
/// </para>
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    private bool _canCaculate;
    private Vector3 _velocity;
    private Vector3 _previousPosition;
    private Quaternion _previousPlatformRotation = Quaternion.Identity;
    private Transform? _player;

    /// <summary>Displacement the hand-offs since tracking started carried the player beyond the platform's own motion.</summary>
    private Vector3 _carryError;

    /// <summary>Where the player stood at the last measurement: the point a turn of the platform carried round since.</summary>
    private Vector3 _previousPlayerPosition;

    private MovingPlatformTracker? _tracker;

    /// <summary>Tracking started in the step being taken: its measurement gives the platform's speed and no carry error.</summary>
    private bool _fresh;

    public bool IsTracking => _canCaculate;

    /// <summary>Units per second the player is carried with in the physics step being taken.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (_canCaculate && value.LengthSquared() < 1e-10f) StopTracking();
        }
    }

    /// <summary>Starts measuring from the platform's pose now (nothing when already tracking).</summary>
    public void StartTracking()
    {
        if (_canCaculate || !IsActiveAndEnabled) return;
        if (_player == null) FindPlayer(); // attached before its first frame
        _canCaculate = true;
        _previousPosition = Transform.Position;
        _previousPlatformRotation = Transform.Rotation;
        _previousPlayerPosition = PlayerPosition;
        _carryError = Vector3.Zero;
        _fresh = true;
        _tracker = GameObject.World?.GetOrAddSystem<MovingPlatformTracker>();
        _tracker?.Add(this);
    }

    protected override void Start() => FindPlayer();

    private void FindPlayer()
    {
        var player = PlayerController.Find();
        if (player.IsAlive()) _player = player.Transform;
    }

    // A platform switched off stops carrying: it would otherwise hand out its last velocity for ever.
    protected override void OnDisable() => Velocity = Vector3.Zero;

    private void StopTracking()
    {
        _canCaculate = false;
        _velocity = Vector3.Zero;
        _tracker?.Remove(this);
        _tracker = null;
    }

    /// <summary>After every mover of a physics step: measures the step's motion and sets the velocity for the next.</summary>
    internal void MeasureStep(float step)
    {
        if (!_canCaculate || step <= 0f) return;
        var position = Transform.Position;
        var playerPosition = PlayerPosition;
        Vector3 moved, expected;
        if (Vector3.DistanceSquared(position, _previousPosition) >= 1e-10f)
        {
            // A platform that slides carries only its slide (a turn made in the same step is neither used nor recorded).
            moved = position - _previousPosition;
            expected = moved;
            _previousPosition = position;
        }
        else
        {
            // A turn about the platform's origin: what it did to the point the player stood on, and what the same
            // turn will do to the point the player stands on now.
            var rotation = Transform.Rotation;
            var delta = rotation * Quaternion.Inverse(_previousPlatformRotation);
            moved = Carried(_previousPlayerPosition, position, delta);
            expected = Carried(playerPosition, position, delta);
            _previousPlatformRotation = rotation;
        }
        _previousPlayerPosition = playerPosition;

        if (_fresh)
        {
            // The step tracking started in is the landing: the player was not carried in it, and what the platform
            // did after the hit box took it is no motion the player fell short of, only the platform's speed.
            _fresh = false;
            _velocity = expected / step;
            return;
        }
        _carryError += _velocity * step - moved;
        _velocity = (expected - _carryError) / step;
    }

    private Vector3 PlayerPosition => _player != null ? _player.Position : Transform.Position;

    private static Vector3 Carried(Vector3 point, Vector3 pivot, Quaternion turn) =>
        Vector3.Transform(point - pivot, turn) + pivot - point;
}
