using System.Numerics;
using Runbound.Engine.Core;
using Test;

/// <summary>
/// Measures how its platform moves and hands that velocity to the player standing on it. Added at run time to
/// platforms tagged "MovingPlatform" that the player touches. A platform that slides reports its linear velocity;
/// one that only turns reports the velocity of the player's point carried round by the turn.
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    private bool _canCaculate;
    private Vector3 _velocity;
    private Vector3 _previousPosition;
    private Quaternion _previousPlatformRotation = Quaternion.Identity;
    private Transform? _player;

    public bool IsTracking => _canCaculate;

    public Vector3 Velocity
    {
        get
        {
            if (!_canCaculate)
            {
                _canCaculate = true;
                _previousPosition = Transform.Position;
                _previousPlatformRotation = Transform.Rotation;
            }
            return _velocity;
        }
        set
        {
            _velocity = value;
            if (_canCaculate && value.LengthSquared() < 1e-10f) _canCaculate = false;
        }
    }

    protected override void Start()
    {
        var player = PlayerController.Find();
        if (player.IsAlive()) _player = player.Transform;
    }

    protected override void FixedUpdate()
    {
        if (!_canCaculate) return;
        var step = Time.FixedDeltaTime;
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, _previousPosition) >= 1e-10f)
        {
            _velocity = (position - _previousPosition) / step;
            _previousPosition = position;
            return;
        }

        var rotation = Transform.Rotation;
        var delta = rotation * Quaternion.Inverse(_previousPlatformRotation);
        var playerPosition = _player != null ? _player.Position : position;
        var r = playerPosition - position;
        _velocity = (Vector3.Transform(r, delta) + position - playerPosition) / step;
        _previousPlatformRotation = rotation;
    }
}
