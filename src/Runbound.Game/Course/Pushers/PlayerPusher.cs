using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Test;

/// <summary>
/// A volume that pushes the player it holds every physics step, through the player's environment force (the
/// jetpack ignores it). The player is dropped whenever the level is out of play, so nothing pushes during death,
/// respawn or menus, and whenever the pusher is switched off.
/// </summary>
public abstract class PlayerPusher : Behaviour
{
    protected PlayerController? _player;

    /// <summary>Push strength, units per second.</summary>
    [SerializeField] protected internal float _force = 10f;

    /// <summary>The player being pushed; empty when none.</summary>
    public PlayerController? HeldPlayer => _player;

    /// <summary>The world direction of the push (unit length); the push is this times <c>_force</c>.</summary>
    protected abstract Vector3 PushDirection { get; }

    /// <summary>True unless a level manager says the level is out of play (a scene without one is always in play).</summary>
    protected static bool LevelIsPlaying => GameManager.Instance?.IsPlaying ?? true;

    protected override void FixedUpdate()
    {
        if (!LevelIsPlaying)
        {
            _player = null;
            return;
        }
        if (_player.IsAlive()) _player.AddForceEnv(PushDirection * _force);
    }

    /// <summary>
    /// Switched off, a pusher lets go of its player: it would otherwise hold one it no longer reaches, push it again
    /// as soon as it is back and take no other (a launcher's release routine stops with it).
    /// </summary>
    protected override void OnDisable() => _player = null;

    /// <summary>The player whose body collider this is, or empty (the hit box and other colliders carry none).</summary>
    protected static PlayerController? PlayerOf(Collider other) => other.GetComponent<PlayerController>();
}
