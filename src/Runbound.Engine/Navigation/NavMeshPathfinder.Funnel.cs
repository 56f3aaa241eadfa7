using System.Numerics;

namespace Runbound.Engine.Navigation;

// The funnel ("string pulling"): the shortest line through a corridor's portals, seen from above. Each stretch
// between links is pulled on its own; a link's start and end are corners of the path.
internal sealed partial class NavMeshPathfinder
{
    /// <summary>Two corners closer than this (metres, seen from above) are one.</summary>
    private const float SamePoint = 1e-4f;

    private void StraightPath(NavMeshData mesh, NavMeshLinkTable links, Vector3 start, Vector3 goal, int count, NavMeshPath path)
    {
        for (var i = count - 1; i >= 0; i--) path.AddCorridor(_reverse[i]);
        path.AddCorner(start);
        var stretchStart = start;
        var first = 0;
        for (var i = 1; i < count; i++)
        {
            var polygon = path.Corridor[i];
            var via = _via[polygon];
            if (via < 0) continue;
            var link = links.Link(via);
            var forward = links.Forward(via);
            var from = forward ? link.StartOnMesh : link.EndOnMesh;
            var to = forward ? link.EndOnMesh : link.StartOnMesh;
            Funnel(mesh, path, first, i - 1, stretchStart, from);
            // Always a corner of its own, even where the stretch before it is empty: the agent stops on it.
            path.AddCorner(from, link, forward, polygon);
            path.AddCorner(to);
            stretchStart = to;
            first = i;
        }
        Funnel(mesh, path, first, count - 1, stretchStart, goal);
        AddCorner(path, goal);
    }

    /// <summary>Adds the corners strictly between <paramref name="from"/> and <paramref name="to"/> over corridor polygons <paramref name="first"/> to <paramref name="last"/>.</summary>
    private static void Funnel(NavMeshData mesh, NavMeshPath path, int first, int last, Vector3 from, Vector3 to)
    {
        var portals = last - first + 1; // the real portals, then the end point as a closed one
        var apex = from;
        var left = from;
        var right = from;
        var apexIndex = -1;
        var leftIndex = -1;
        var rightIndex = -1;
        for (var i = 0; i < portals; i++)
        {
            Vector3 l, r;
            if (i < portals - 1)
            {
                if (!Portal(mesh, path.Corridor[first + i], path.Corridor[first + i + 1], out l, out r)) continue;
            }
            else
            {
                l = r = to;
            }

            // Narrow the right side.
            if (Cross(apex, right, r) >= 0f)
            {
                if (Same(apex, right) || Cross(apex, left, r) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side swept past the left one: the left point is a corner.
                    AddCorner(path, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }

            // Narrow the left side.
            if (Cross(apex, left, l) <= 0f)
            {
                if (Same(apex, left) || Cross(apex, right, l) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
    }

    /// <summary>The portal from <paramref name="a"/> into <paramref name="b"/>, its ends named as seen walking through it.</summary>
    private static bool Portal(NavMeshData mesh, int a, int b, out Vector3 left, out Vector3 right)
    {
        ref readonly var pa = ref mesh.Polygon(a);
        ref readonly var pb = ref mesh.Polygon(b);
        for (var e = pa.EdgeStart; e < pa.EdgeStart + pa.EdgeCount; e++)
        {
            ref readonly var edge = ref mesh.Edge(e);
            if (edge.Neighbor != b) continue;
            var p = Lift(pa, pb, edge.From);
            var q = Lift(pa, pb, edge.To);
            var outward = edge.Outward;
            var middle = edge.Middle;
            var side = outward.X * (edge.From.Y - middle.Y) - outward.Y * (edge.From.X - middle.X);
            if (side > 0f)
            {
                left = p;
                right = q;
            }
            else
            {
                left = q;
                right = p;
            }
            return true;
        }
        left = right = default;
        return false;
    }

    /// <summary>A portal end on the surface: halfway between the heights of the two sides (a step).</summary>
    private static Vector3 Lift(in NavMeshPolygon a, in NavMeshPolygon b, Vector2 point) =>
        new(point.X, (a.HeightAt(point.X, point.Y) + b.HeightAt(point.X, point.Y)) * 0.5f, point.Y);

    /// <summary>Positive when <paramref name="c"/> lies to the left of the line from <paramref name="a"/> to <paramref name="b"/> (seen from above).</summary>
    private static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool Same(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < SamePoint * SamePoint;
    }

    private static void AddCorner(NavMeshPath path, Vector3 point)
    {
        var n = path.CornerCountValue;
        if (n > 0 && Same(path.Corners[n - 1], point) && path.CornerLink[n - 1] == null)
        {
            // Keep the higher-precision height of the later point, but not a second corner.
            path.Corners[n - 1] = point;
            return;
        }
        path.AddCorner(point);
    }
}
