using System.Numerics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// A computed path: its <see cref="Status"/>, the corridor of polygons it runs through and its corners (the
/// straight path, from the start to the end). A corner where an off-mesh link starts is followed by the link's end.
/// Reusable: computing into the same path again allocates nothing once its buffers are big enough.
/// </summary>
public sealed class NavMeshPath
{
    private const int InitialCapacity = 32;

    internal int[] Corridor = new int[InitialCapacity];
    internal int CorridorCount;

    internal Vector3[] Corners = new Vector3[InitialCapacity];

    /// <summary>For a corner where a link starts: the link, which way it is crossed and the polygon at its far end.</summary>
    internal NavMeshLink?[] CornerLink = new NavMeshLink?[InitialCapacity];
    internal bool[] CornerLinkForward = new bool[InitialCapacity];
    internal int[] CornerLinkEndPolygon = new int[InitialCapacity];
    internal int CornerCountValue;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public int CornerCount => CornerCountValue;

    /// <summary>Polygons the path crosses, in order.</summary>
    public int PolygonCount => CorridorCount;

    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)CornerCountValue ? Corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public int GetPolygon(int index) =>
        (uint)index < (uint)CorridorCount ? Corridor[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Whether an off-mesh link starts at the corner (the next corner is its end).</summary>
    public bool IsLinkStart(int index) => (uint)index < (uint)CornerCountValue && CornerLink[index] != null;

    /// <summary>The link that starts at the corner, or empty.</summary>
    public NavMeshLink? GetLink(int index) => (uint)index < (uint)CornerCountValue ? CornerLink[index] : null;

    /// <summary>Replaces the list's contents with the corners.</summary>
    public void GetCorners(List<Vector3> into)
    {
        into.Clear();
        for (var i = 0; i < CornerCountValue; i++) into.Add(Corners[i]);
    }

    /// <summary>Length of the straight path, links included.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerCountValue; i++) length += Vector3.Distance(Corners[i - 1], Corners[i]);
            return length;
        }
    }

    public void ClearCorners()
    {
        CorridorCount = 0;
        Array.Clear(CornerLink, 0, CornerCountValue);
        CornerCountValue = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void AddCorridor(int polygon)
    {
        if (CorridorCount == Corridor.Length) Array.Resize(ref Corridor, Corridor.Length * 2);
        Corridor[CorridorCount++] = polygon;
    }

    internal void AddCorner(Vector3 point, NavMeshLink? link = null, bool forward = true, int endPolygon = -1)
    {
        if (CornerCountValue == Corners.Length)
        {
            var size = Corners.Length * 2;
            Array.Resize(ref Corners, size);
            Array.Resize(ref CornerLink, size);
            Array.Resize(ref CornerLinkForward, size);
            Array.Resize(ref CornerLinkEndPolygon, size);
        }
        Corners[CornerCountValue] = point;
        CornerLink[CornerCountValue] = link;
        CornerLinkForward[CornerCountValue] = forward;
        CornerLinkEndPolygon[CornerCountValue] = endPolygon;
        CornerCountValue++;
    }

    /// <summary>Copies another path into this one.</summary>
    public void CopyFrom(NavMeshPath other)
    {
        ClearCorners();
        for (var i = 0; i < other.CorridorCount; i++) AddCorridor(other.Corridor[i]);
        for (var i = 0; i < other.CornerCountValue; i++)
            AddCorner(other.Corners[i], other.CornerLink[i], other.CornerLinkForward[i], other.CornerLinkEndPolygon[i]);
        Status = other.Status;
    }
}
