using Runbound.Engine.Core;

namespace Runbound.Engine.Navigation;

/// <summary>
/// The joined links as one-way crossings listed under the polygon they leave from (a two-way link gives two),
/// for the path search. Rebuilt whenever a link or the mesh changes.
/// </summary>
internal sealed class NavMeshLinkTable
{
    private int[] _head = Array.Empty<int>();
    private NavMeshLink[] _link = new NavMeshLink[16];
    private bool[] _forward = new bool[16];
    private int[] _next = new int[16];
    private int _count;
    private int _polygons;

    public int Count => _count;

    /// <summary>First crossing leaving <paramref name="polygon"/>, or -1.</summary>
    public int First(int polygon) => (uint)polygon < (uint)_polygons ? _head[polygon] : -1;

    public int Next(int crossing) => _next[crossing];

    public NavMeshLink Link(int crossing) => _link[crossing];

    public bool Forward(int crossing) => _forward[crossing];

    public void Rebuild(NavMeshData? mesh, SlotList<NavMeshLink> links)
    {
        Array.Clear(_link, 0, _count);
        _count = 0;
        _polygons = mesh?.PolygonCount ?? 0;
        if (_head.Length < _polygons) _head = new int[_polygons];
        Array.Fill(_head, -1, 0, _polygons);
        if (mesh == null) return;
        for (var i = 0; i < links.Count; i++)
        {
            var link = links[i];
            if (!link.IsConnected || link.Area == NavMeshAreas.NotWalkable) continue;
            Add(link, true, link.StartPolygon);
            if (link.Bidirectional) Add(link, false, link.EndPolygon);
        }
    }

    private void Add(NavMeshLink link, bool forward, int polygon)
    {
        if (_count == _link.Length)
        {
            Array.Resize(ref _link, _count * 2);
            Array.Resize(ref _forward, _count * 2);
            Array.Resize(ref _next, _count * 2);
        }
        _link[_count] = link;
        _forward[_count] = forward;
        _next[_count] = _head[polygon];
        _head[polygon] = _count;
        _count++;
    }
}
