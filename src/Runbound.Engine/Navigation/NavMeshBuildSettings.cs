using System.Numerics;
using Runbound.Engine.Physics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// What a bake makes walkable: the size of the agents the mesh is for, the steepest slope and highest step they
/// take, which layers' colliders count, and the detail of the surface grid. Changes take effect at the next bake.
/// </summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Layers left out of a bake by default: characters, bots, volumes and things that move.</summary>
    public const int DefaultExcludedLayers =
        (1 << Layers.IgnoreRaycast) | (1 << Layers.Player) | (1 << Layers.Bot) | (1 << Layers.Trigger) | (1 << Layers.MovingPlatform);

    /// <summary>Horizontal size of a cell of the surface grid, metres. Smaller follows edges closer and costs more.</summary>
    public float CellSize { get; set; } = 0.2f;

    /// <summary>Agents keep this far (metres) from walls and drops: the mesh is where an agent's centre may go.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Free height (metres) an agent needs above a surface to stand on it.</summary>
    public float AgentHeight { get; set; } = 1.8f;

    /// <summary>Steepest walkable surface, degrees from level.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Highest step (metres) an agent walks up or down without a link.</summary>
    public float StepHeight { get; set; } = 0.4f;

    /// <summary>Colliders on these layers take part (as ground or as obstacles).</summary>
    public LayerMask IncludedLayers { get; set; } = new(~DefaultExcludedLayers);

    /// <summary>Neighbouring cells join one polygon while their surface heights differ by at most this (metres).</summary>
    public float MergeTolerance { get; set; } = 0.05f;

    /// <summary>Longest side of a polygon, in cells: fewer, larger polygons keep path searches short.</summary>
    public int MaxPolygonCells { get; set; } = 128;

    /// <summary>Half size of the box (metres) searched around a point to find the mesh under or near it.</summary>
    public Vector3 SearchExtents { get; set; } = new(1.5f, 2.5f, 1.5f);

    internal NavMeshBuildSettings Clone() => (NavMeshBuildSettings)MemberwiseClone();
}
