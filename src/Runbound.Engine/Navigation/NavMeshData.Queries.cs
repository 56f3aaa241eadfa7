using System.Numerics;

namespace Runbound.Engine.Navigation;

// Point lookups and moves over the surface. None of them allocates.
public sealed partial class NavMeshData
{
    /// <summary>Steps of a move across polygons before it gives up (a move never crosses more in one frame).</summary>
    private const int MaxMoveSteps = 64;

    /// <summary>A point this close (metres) to a side's line lies on it.</summary>
    private const float OnSide = 1e-4f;

    /// <summary>
    /// The mesh point nearest to <paramref name="center"/> within the box of half size <paramref name="extents"/>,
    /// on a polygon whose area is in <paramref name="areaMask"/>.
    /// </summary>
    public bool FindNearest(Vector3 center, Vector3 extents, int areaMask, out NavMeshHit hit)
    {
        hit = new NavMeshHit { Polygon = -1, Distance = float.PositiveInfinity };
        if (_polygons.Length == 0 || !float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z))
            return false;
        extents = Vector3.Abs(extents);
        var stamp = NextStamp();
        BucketRange(center.X - extents.X, center.Z - extents.Z, center.X + extents.X, center.Z + extents.Z,
            out var x0, out var z0, out var x1, out var z1);
        var best = float.PositiveInfinity;
        for (var bz = z0; bz <= z1; bz++)
        for (var bx = x0; bx <= x1; bx++)
        {
            var bucket = bz * _bucketsX + bx;
            for (var k = _bucketStart[bucket]; k < _bucketStart[bucket + 1]; k++)
            {
                var i = _bucketPolygons[k];
                if (_visitStamp[i] == stamp) continue;
                _visitStamp[i] = stamp;
                ref readonly var p = ref _polygons[i];
                if ((areaMask & (1 << p.Area)) == 0) continue;
                if (p.MaxX < center.X - extents.X || p.MinX > center.X + extents.X ||
                    p.MaxZ < center.Z - extents.Z || p.MinZ > center.Z + extents.Z) continue;
                var point = p.Clamp(center.X, center.Z);
                if (MathF.Abs(point.Y - center.Y) > extents.Y) continue;
                var d = Vector3.DistanceSquared(point, center);
                if (d >= best) continue;
                best = d;
                hit.Polygon = i;
                hit.Position = point;
                hit.Area = p.Area;
            }
        }
        if (hit.Polygon < 0) return false;
        hit.Distance = MathF.Sqrt(best);
        return true;
    }

    /// <summary>The mesh point nearest to <paramref name="point"/> no further than <paramref name="maxDistance"/> from it.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit)
    {
        var r = MathF.Max(0f, maxDistance);
        if (!FindNearest(point, new Vector3(r), areaMask, out hit) || hit.Distance > r)
        {
            hit = new NavMeshHit { Polygon = -1, Distance = float.PositiveInfinity };
            return false;
        }
        return true;
    }

    /// <summary>
    /// The polygon under <paramref name="point"/>, looking first at <paramref name="hint"/> and its neighbours (where
    /// an agent usually is), then around the point; -1 when the point is away from the mesh.
    /// </summary>
    internal int Locate(int hint, Vector3 point, int areaMask, out Vector3 onMesh)
    {
        var climb = Settings.StepHeight + 0.05f;
        if ((uint)hint < (uint)_polygons.Length)
        {
            if (Over(hint, point, climb))
            {
                onMesh = _polygons[hint].Point(point.X, point.Z);
                return hint;
            }
            ref readonly var h = ref _polygons[hint];
            for (var e = h.EdgeStart; e < h.EdgeStart + h.EdgeCount; e++)
            {
                var n = _edges[e].Neighbor;
                if (!Passable(n, areaMask) || !Over(n, point, climb)) continue;
                onMesh = _polygons[n].Point(point.X, point.Z);
                return n;
            }
        }
        if (FindNearest(point, Settings.SearchExtents, areaMask, out var hit))
        {
            onMesh = hit.Position;
            return hit.Polygon;
        }
        onMesh = point;
        return -1;
    }

    private bool Over(int polygon, Vector3 point, float climb)
    {
        ref readonly var p = ref _polygons[polygon];
        return p.Contains(point.X, point.Z) && MathF.Abs(p.HeightAt(point.X, point.Z) - point.Y) <= climb;
    }

    /// <summary>
    /// Moves from <paramref name="start"/> (on <paramref name="startPolygon"/>) toward <paramref name="end"/> across
    /// the portals it meets; a side without a portal stops the move, which then slides along that side. Returns the
    /// polygon where the move ends and the point reached, on the surface.
    /// </summary>
    internal int MoveAlongSurface(int startPolygon, Vector3 start, Vector3 end, int areaMask, out Vector3 result)
    {
        var current = startPolygon;
        var px = start.X;
        var pz = start.Z;
        var previous = -1;
        for (var step = 0; step < MaxMoveSteps; step++)
        {
            ref readonly var poly = ref _polygons[current];
            if (poly.Contains(end.X, end.Z))
            {
                result = poly.Point(Math.Clamp(end.X, poly.MinX, poly.MaxX), Math.Clamp(end.Z, poly.MinZ, poly.MaxZ));
                return current;
            }

            // Where the segment leaves this rectangle, and through which side.
            var dx = end.X - px;
            var dz = end.Z - pz;
            var tx = dx > 0f ? (poly.MaxX - px) / dx : dx < 0f ? (poly.MinX - px) / dx : float.PositiveInfinity;
            var tz = dz > 0f ? (poly.MaxZ - pz) / dz : dz < 0f ? (poly.MinZ - pz) / dz : float.PositiveInfinity;
            var sideX = dx > 0f ? 2 : 0;
            var sideZ = dz > 0f ? 1 : 3;
            var t = Math.Clamp(MathF.Min(tx, tz), 0f, 1f);
            var qx = px + dx * t;
            var qz = pz + dz * t;
            var next = -1;
            var throughX = tx <= tz + 1e-6f;
            var throughZ = tz <= tx + 1e-6f;
            // At a corner both sides are tried.
            if (throughX) next = PortalAt(current, sideX, qz, previous, areaMask);
            if (next < 0 && throughZ) next = PortalAt(current, sideZ, qx, previous, areaMask);
            // The exit may also lie on the line of another side (a corner, or a move running along a side): a
            // neighbour there can carry the move on.
            for (var side = 0; side < 4 && next < 0; side++)
            {
                if ((throughX && side == sideX) || (throughZ && side == sideZ)) continue;
                var onLine = side switch
                {
                    0 => dx <= 0f && MathF.Abs(qx - poly.MinX) <= OnSide,
                    2 => dx >= 0f && MathF.Abs(qx - poly.MaxX) <= OnSide,
                    1 => dz >= 0f && MathF.Abs(qz - poly.MaxZ) <= OnSide,
                    _ => dz <= 0f && MathF.Abs(qz - poly.MinZ) <= OnSide,
                };
                if (onLine) next = PortalAt(current, side, side is 0 or 2 ? qz : qx, previous, areaMask);
            }
            if (next < 0)
            {
                result = poly.Clamp(end.X, end.Z);
                return current;
            }
            previous = current;
            current = next;
            px = qx;
            pz = qz;
        }
        ref readonly var last = ref _polygons[current];
        result = last.Clamp(px, pz);
        return current;
    }

    /// <summary>The neighbour through the portal on <paramref name="side"/> that spans the coordinate <paramref name="along"/>.</summary>
    private int PortalAt(int polygon, int side, float along, int cameFrom, int areaMask)
    {
        ref readonly var p = ref _polygons[polygon];
        const float tolerance = OnSide;
        for (var e = p.EdgeStart; e < p.EdgeStart + p.EdgeCount; e++)
        {
            ref readonly var edge = ref _edges[e];
            if (edge.Side != side || edge.Neighbor == cameFrom || !Passable(edge.Neighbor, areaMask)) continue;
            var from = side is 0 or 2 ? edge.From.Y : edge.From.X;
            var to = side is 0 or 2 ? edge.To.Y : edge.To.X;
            if (along >= from - tolerance && along <= to + tolerance) return edge.Neighbor;
        }
        return -1;
    }

    private int NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visitStamp);
            _stamp = 1;
        }
        return _stamp;
    }
}
