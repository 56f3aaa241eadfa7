using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

/// <summary>Wind that pushes the player back, against the volume's forward axis, while the player's body is inside.</summary>
public sealed class WindForce : PlayerPusher
{
    protected override Vector3 PushDirection => -Transform.Forward;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = PlayerOf(other);
        if (player != null) _player = player;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PlayerOf(other) != null) _player = null;
    }
}
