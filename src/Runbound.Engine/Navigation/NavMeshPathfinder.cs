using System.Numerics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// A* over the polygons of a mesh and its links. A node is a polygon entered at a point (on the portal it was best
/// reached through, or a link's end); the cost of a step is its length times the area cost of the
/// polygon walked (a link: its length times its own cost). The search never allocates once its arrays fit the mesh.
/// The corridor found is then pulled straight by the funnel (<see cref="NavMeshPathfinder"/>'s other half).
/// </summary>
internal sealed partial class NavMeshPathfinder
{
    /// <summary>The distance estimate is scaled just below 1 so that it never overestimates (every cost is at least 1).</summary>
    private const float HeuristicScale = 0.999f;

    private float[] _cost = Array.Empty<float>();
    private float[] _total = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _via = Array.Empty<int>();
    private Vector3[] _position = Array.Empty<Vector3>();
    private int[] _seen = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    private int[] _heapIndex = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private int _heapCount;
    private int _search;
    private int[] _reverse = Array.Empty<int>();

    /// <summary>
    /// Finds the corridor from <paramref name="start"/> on <paramref name="startPolygon"/> to <paramref name="end"/>
    /// on <paramref name="endPolygon"/> and fills <paramref name="path"/> with it and its straight corners. Without a
    /// way through, the path is partial and ends at the reachable point nearest to <paramref name="end"/>.
    /// </summary>
    public NavMeshPathStatus FindPath(NavMeshData mesh, NavMeshLinkTable links, float[] areaCosts, int startPolygon,
        Vector3 start, int endPolygon, Vector3 end, int areaMask, NavMeshPath path)
    {
        path.ClearCorners();
        var n = mesh.PolygonCount;
        if ((uint)startPolygon >= (uint)n || (uint)endPolygon >= (uint)n) return NavMeshPathStatus.PathInvalid;
        Fit(n);
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            _search = 1;
        }
        _heapCount = 0;

        Open(startPolygon, -1, -1, start, 0f, Vector3.Distance(start, end) * HeuristicScale);
        var best = startPolygon;
        var bestDistance = float.PositiveInfinity;
        var found = false;
        while (_heapCount > 0)
        {
            var current = Pop();
            _closed[current] = true;
            if (current == endPolygon)
            {
                found = true;
                best = current;
                break;
            }
            var estimate = _total[current] - _cost[current];
            if (estimate < bestDistance)
            {
                bestDistance = estimate;
                best = current;
            }

            ref readonly var poly = ref mesh.Polygon(current);
            var here = _position[current];
            var walkCost = areaCosts[poly.Area];
            for (var e = poly.EdgeStart; e < poly.EdgeStart + poly.EdgeCount; e++)
            {
                ref readonly var edge = ref mesh.Edge(e);
                var neighbour = edge.Neighbor;
                if (!mesh.Passable(neighbour, areaMask)) continue;
                var at = EntryPoint(edge, here, end);
                ref readonly var next = ref mesh.Polygon(neighbour);
                var entry = new Vector3(at.X, (poly.HeightAt(at.X, at.Y) + next.HeightAt(at.X, at.Y)) * 0.5f, at.Y);
                var cost = _cost[current] + Vector3.Distance(here, entry) * walkCost;
                Relax(neighbour, current, -1, entry, cost, end, endPolygon, areaCosts[next.Area]);
            }
            for (var c = links.First(current); c >= 0; c = links.Next(c))
            {
                var link = links.Link(c);
                if ((areaMask & (1 << link.Area)) == 0) continue;
                var forward = links.Forward(c);
                var from = forward ? link.StartOnMesh : link.EndOnMesh;
                var to = forward ? link.EndOnMesh : link.StartOnMesh;
                var target = forward ? link.EndPolygon : link.StartPolygon;
                if (!mesh.Passable(target, areaMask)) continue;
                var perMetre = link.CostModifier >= 0f ? link.CostModifier : areaCosts[link.Area];
                var cost = _cost[current] + Vector3.Distance(here, from) * walkCost + Vector3.Distance(from, to) * perMetre;
                Relax(target, current, c, to, cost, end, endPolygon, areaCosts[mesh.Polygon(target).Area]);
            }
        }

        // The corridor, start first.
        var count = 0;
        for (var p = best; p >= 0; p = _parent[p]) _reverse[count++] = p;
        var goal = found ? end : mesh.Polygon(best).Clamp(end.X, end.Z);
        StraightPath(mesh, links, start, goal, count, path);
        path.Status = found ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return path.Status;
    }

    /// <summary>
    /// Where a node is entered through a portal: where the straight line from here to the goal crosses it, kept
    /// within the portal. Large polygons make the middle of a portal a poor guess of the way actually walked.
    /// </summary>
    private static Vector2 EntryPoint(in NavMeshEdge edge, Vector3 here, Vector3 end)
    {
        var alongZ = edge.Side is 0 or 2;
        var line = alongZ ? edge.From.X : edge.From.Y;
        var start = alongZ ? here.X : here.Z;
        var finish = alongZ ? end.X : end.Z;
        var otherStart = alongZ ? here.Z : here.X;
        var otherFinish = alongZ ? end.Z : end.X;
        var denominator = finish - start;
        var t = MathF.Abs(denominator) > 1e-6f ? Math.Clamp((line - start) / denominator, 0f, 1f) : 0.5f;
        var along = otherStart + (otherFinish - otherStart) * t;
        var low = alongZ ? edge.From.Y : edge.From.X;
        var high = alongZ ? edge.To.Y : edge.To.X;
        along = Math.Clamp(along, low, high);
        return alongZ ? new Vector2(line, along) : new Vector2(along, line);
    }

    private void Relax(int node, int parent, int via, Vector3 entry, float cost, Vector3 end, int endPolygon, float endCost)
    {
        var last = node == endPolygon;
        // The last stretch is known exactly.
        if (last) cost += Vector3.Distance(entry, end) * endCost;
        var seen = _seen[node] == _search;
        if (seen && cost >= _cost[node]) return;
        var heuristic = last ? 0f : Vector3.Distance(entry, end) * HeuristicScale;
        _cost[node] = cost;
        _total[node] = cost + heuristic;
        _parent[node] = parent;
        _via[node] = via;
        _position[node] = entry;
        if (!seen)
        {
            _seen[node] = _search;
            _closed[node] = false;
            Push(node);
        }
        else if (_closed[node])
        {
            _closed[node] = false;
            Push(node);
        }
        else
        {
            SiftUp(_heapIndex[node]);
        }
    }

    private void Open(int node, int parent, int via, Vector3 position, float cost, float heuristic)
    {
        _seen[node] = _search;
        _closed[node] = false;
        _cost[node] = cost;
        _total[node] = cost + heuristic;
        _parent[node] = parent;
        _via[node] = via;
        _position[node] = position;
        Push(node);
    }

    private void Fit(int n)
    {
        if (_cost.Length >= n) return;
        _cost = new float[n];
        _total = new float[n];
        _parent = new int[n];
        _via = new int[n];
        _position = new Vector3[n];
        _seen = new int[n];
        _closed = new bool[n];
        _heapIndex = new int[n];
        _heap = new int[n + 1];
        _reverse = new int[n];
        _search = 0;
    }

    // ---- Binary heap on total cost ---------------------------------------------------------------------

    private void Push(int node)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        _heap[_heapCount] = node;
        _heapIndex[node] = _heapCount;
        SiftUp(_heapCount++);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        var node = _heap[i];
        var key = _total[node];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var other = _heap[parent];
            if (_total[other] <= key) break;
            _heap[i] = other;
            _heapIndex[other] = i;
            i = parent;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private void SiftDown(int i)
    {
        var node = _heap[i];
        var key = _total[node];
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _total[_heap[child + 1]] < _total[_heap[child]]) child++;
            var other = _heap[child];
            if (_total[other] >= key) break;
            _heap[i] = other;
            _heapIndex[other] = i;
            i = child;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }
}
