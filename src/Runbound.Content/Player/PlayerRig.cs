using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Test;

namespace Runbound.Content.Player;

/// <summary>The objects of a player that tests and scenes reach: the player, its camera rig and markers.</summary>
public sealed class PlayerRig
{
    public required PlayerController Player { get; init; }
    public required PlayerInputManager Input { get; init; }
    public required HitBoxController HitBox { get; init; }
    public required VirtualCamera FollowCamera { get; init; }
    public required Transform CameraTarget { get; init; }
    public required GameObject FollowCameraPosInit { get; init; }
    public required GameObject ShelterBox { get; init; }
}
