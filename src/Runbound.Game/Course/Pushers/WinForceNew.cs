using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;

/// <summary>Side wind: pushes the player along the volume's right axis while the player's body is inside.</summary>
public sealed class WinForceNew : PlayerPusher
{
    protected override Vector3 PushDirection => Transform.Right;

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
