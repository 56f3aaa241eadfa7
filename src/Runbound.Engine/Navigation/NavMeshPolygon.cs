using System.Numerics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// One polygon of a baked mesh: a rectangle of the surface grid seen from above (X from <see cref="MinX"/> to
/// <see cref="MaxX"/>, Z from <see cref="MinZ"/> to <see cref="MaxZ"/>) lying on the plane y = a·x + b·z + c.
/// Its sides list the portals to its neighbours (<see cref="NavMeshData.GetEdge"/>).
/// </summary>
public readonly struct NavMeshPolygon
{
    internal NavMeshPolygon(float minX, float minZ, float maxX, float maxZ, float a, float b, float c, int area,
        int edgeStart, int edgeCount)
    {
        MinX = minX;
        MinZ = minZ;
        MaxX = maxX;
        MaxZ = maxZ;
        A = a;
        B = b;
        C = c;
        Area = area;
        EdgeStart = edgeStart;
        EdgeCount = edgeCount;
    }

    public float MinX { get; }

    public float MinZ { get; }

    public float MaxX { get; }

    public float MaxZ { get; }

    /// <summary>Slope of the plane along X.</summary>
    public float A { get; }

    /// <summary>Slope of the plane along Z.</summary>
    public float B { get; }

    /// <summary>Height of the plane at x = z = 0.</summary>
    public float C { get; }

    public int Area { get; }

    /// <summary>First of this polygon's edges in <see cref="NavMeshData.GetEdge"/>.</summary>
    public int EdgeStart { get; }

    public int EdgeCount { get; }

    public Vector3 Center => Point((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    /// <summary>Height of the surface at (x, z).</summary>
    public float HeightAt(float x, float z) => A * x + B * z + C;

    /// <summary>The surface point above or below (x, z).</summary>
    public Vector3 Point(float x, float z) => new(x, HeightAt(x, z), z);

    /// <summary>Corner 0 to 3, going round (min, min), (max, min), (max, max), (min, max).</summary>
    public Vector3 GetCorner(int index) => (index & 3) switch
    {
        0 => Point(MinX, MinZ),
        1 => Point(MaxX, MinZ),
        2 => Point(MaxX, MaxZ),
        _ => Point(MinX, MaxZ),
    };

    /// <summary>Whether (x, z) lies inside or on the rectangle, with a small tolerance.</summary>
    internal bool Contains(float x, float z, float tolerance = 1e-4f) =>
        x >= MinX - tolerance && x <= MaxX + tolerance && z >= MinZ - tolerance && z <= MaxZ + tolerance;

    /// <summary>The point of the polygon nearest to (x, z) seen from above.</summary>
    internal Vector3 Clamp(float x, float z) => Point(Math.Clamp(x, MinX, MaxX), Math.Clamp(z, MinZ, MaxZ));
}
