using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Maps;

/// <summary>One piece of a map course, as data: the scene builder makes it into objects, the picture paints it.</summary>
public readonly record struct MapPart(
    MapPartKind Kind,
    string Name,
    Vector3 Center,
    Vector3 Size,
    Color Color,
    PrimitiveType Shape = PrimitiveType.Box,
    Quaternion? Rotation = null,
    Vector3 Travel = default,
    float Seconds = 0f)
{
    public Quaternion Turn => Rotation ?? Quaternion.Identity;

    /// <summary>Volumes without a look of their own are not painted.</summary>
    public bool IsVisible => (Kind != MapPartKind.Trap && Kind != MapPartKind.FloorTrap) || Color.A > 0f;
}
