using System.Numerics;

namespace Runbound.Content.Maps;

/// <summary>A checkpoint of a map course: where its flag stands (on the floor) and which way the player faces there.</summary>
public readonly record struct MapCheckPoint(Vector3 Position, float Yaw = 0f);
