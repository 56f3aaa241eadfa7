using System.Numerics;

namespace Runbound.Engine.Navigation;

/// <summary>The result of a mesh lookup: the nearest point on the mesh and the polygon it lies on.</summary>
public struct NavMeshHit
{
    public Vector3 Position;

    /// <summary>Straight-line distance from the point asked about to <see cref="Position"/>.</summary>
    public float Distance;

    /// <summary>Area type of the polygon found.</summary>
    public int Area;

    /// <summary>Index of the polygon found, or -1 when nothing was found.</summary>
    public int Polygon;

    public readonly bool Hit => Polygon >= 0;
}
