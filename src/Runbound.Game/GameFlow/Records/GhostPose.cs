using System.Numerics;

/// <summary>Where the ghost runner is at one moment of a recorded run: position, facing (degrees of yaw) and animation.</summary>
public readonly record struct GhostPose(Vector3 Position, float Yaw, PlayerAnimState State);
