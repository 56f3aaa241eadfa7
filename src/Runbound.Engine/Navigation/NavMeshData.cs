using System.Numerics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: rectangular walkable polygons on their surface planes, the portals between neighbours,
/// and a grid of buckets over the ground plan for finding the polygon under or near a point. Made by
/// <see cref="NavMeshBuilder"/>; it never changes after the bake (a new bake makes a new one). Queries allocate
/// nothing.
/// </summary>
public sealed partial class NavMeshData
{
    /// <summary>Side of a lookup bucket, in metres.</summary>
    private const float BucketSize = 4f;

    private readonly NavMeshPolygon[] _polygons;
    private readonly NavMeshEdge[] _edges;
    private readonly float _originX;
    private readonly float _originZ;
    private readonly int _bucketsX;
    private readonly int _bucketsZ;
    private readonly int[] _bucketStart;
    private readonly int[] _bucketPolygons;
    private readonly int[] _visitStamp;
    private int _stamp;

    internal NavMeshData(NavMeshPolygon[] polygons, NavMeshEdge[] edges, NavMeshBuildSettings settings, Vector3 boundsMin,
        Vector3 boundsMax)
    {
        _polygons = polygons;
        _edges = edges;
        Settings = settings;
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        _visitStamp = new int[polygons.Length];
        _originX = boundsMin.X;
        _originZ = boundsMin.Z;
        _bucketsX = Math.Max(1, (int)MathF.Ceiling((boundsMax.X - boundsMin.X) / BucketSize));
        _bucketsZ = Math.Max(1, (int)MathF.Ceiling((boundsMax.Z - boundsMin.Z) / BucketSize));
        _bucketStart = new int[_bucketsX * _bucketsZ + 1];

        // Two passes over the polygons: count per bucket, then fill (a compact list per bucket).
        for (var i = 0; i < polygons.Length; i++)
        {
            BucketRange(polygons[i].MinX, polygons[i].MinZ, polygons[i].MaxX, polygons[i].MaxZ, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                _bucketStart[z * _bucketsX + x + 1]++;
        }
        for (var b = 0; b < _bucketsX * _bucketsZ; b++) _bucketStart[b + 1] += _bucketStart[b];
        _bucketPolygons = new int[_bucketStart[^1]];
        var fill = new int[_bucketsX * _bucketsZ];
        for (var i = 0; i < polygons.Length; i++)
        {
            BucketRange(polygons[i].MinX, polygons[i].MinZ, polygons[i].MaxX, polygons[i].MaxZ, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var bucket = z * _bucketsX + x;
                _bucketPolygons[_bucketStart[bucket] + fill[bucket]++] = i;
            }
        }
    }

    /// <summary>The settings the mesh was baked with (a copy; editing it changes nothing).</summary>
    public NavMeshBuildSettings Settings { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int PolygonCount => _polygons.Length;

    public int EdgeCount => _edges.Length;

    /// <summary>How long the bake took, in milliseconds.</summary>
    public double BakeMilliseconds { get; internal set; }

    public NavMeshPolygon GetPolygon(int index) => _polygons[index];

    public NavMeshEdge GetEdge(int index) => _edges[index];

    internal ref readonly NavMeshPolygon Polygon(int index) => ref _polygons[index];

    internal ref readonly NavMeshEdge Edge(int index) => ref _edges[index];

    /// <summary>Whether the polygon's area is in the mask.</summary>
    internal bool Passable(int polygon, int areaMask) => (areaMask & (1 << _polygons[polygon].Area)) != 0;

    private void BucketRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((minX - _originX) / BucketSize), 0, _bucketsX - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - _originZ) / BucketSize), 0, _bucketsZ - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - _originX) / BucketSize), 0, _bucketsX - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - _originZ) / BucketSize), 0, _bucketsZ - 1);
    }
}
