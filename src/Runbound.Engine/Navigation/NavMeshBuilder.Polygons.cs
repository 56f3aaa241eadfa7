/*
 * Turns the walkable tops of the span columns into flat cell arrays, and those into rectangles
 * with portals. BuildCompact numbers the cells and links neighbours, Erode blanks the area of
 * cells near an edge, BuildRectangles claims the rest through _polygonOf, and BuildPortals follows
 * links out of each rectangle to see which one lies across. The steps share the cell arrays and
 * must run in that order, since each reads what the one before left there. The arrays are kept
 * between bakes and may be longer than needed, so only the first _cellCount cells are valid.
 */
using System.Numerics;

namespace Runbound.Engine.Navigation;

// Steps 3 to 5 of a bake: walkable cells and their links, the shrink by the agent radius, the rectangles and
// their portals.
public sealed partial class NavMeshBuilder
{
    /// <summary>Two neighbouring cells lie on one plane when their slopes differ by at most this (rise per metre).</summary>
    private const float SlopeMergeTolerance = 0.02f;

    // Neighbour directions: 0 = −X, 1 = +Z, 2 = +X, 3 = −Z.
    private static readonly int[] DirX = { -1, 0, 1, 0 };
    /// <summary>
    /// Pairs with DirX. The order is fixed: Relax and BuildRectangles are written with literal
    /// direction numbers, and SidePortals uses a side number directly as a link direction.
    /// </summary>
    private static readonly int[] DirZ = { 0, 1, 0, -1 };

    // Walkable cells, column by column: column c holds cells _cellFirst[c] to _cellFirst[c + 1] - 1.
    private int[] _cellFirst = Array.Empty<int>();
    private float[] _floor = Array.Empty<float>();
    private float[] _ceiling = Array.Empty<float>();
    /// <summary>
    /// Erosion sets this to NullArea but leaves the cell and the links to it in place, so whoever
    /// follows a link must check the area too.
    /// </summary>
    private byte[] _area = Array.Empty<byte>();
    /// <summary>
    /// The surface plane of a cell in world units: height = A * x + B * z + C.
    /// </summary>
    private float[] _planeA = Array.Empty<float>();
    private float[] _planeB = Array.Empty<float>();
    private float[] _planeC = Array.Empty<float>();
    /// <summary>
    /// Four entries per cell, at cell * 4 + direction; -1 where there is no neighbour.
    /// </summary>
    private int[] _links = Array.Empty<int>();
    private ushort[] _distance = Array.Empty<ushort>();
    /// <summary>
    /// Index into _rectangles of the rectangle that took the cell, -1 while it is free.
    /// </summary>
    private int[] _polygonOf = Array.Empty<int>();
    private int _cellCount;
    private int[] _rowA = Array.Empty<int>();
    private int[] _rowB = Array.Empty<int>();
    private readonly List<Rectangle> _rectangles = new();
    private readonly List<NavMeshEdge> _edges = new();

    /// <summary>
    /// Bounds are in cells, with X1 and Z1 exclusive.
    /// </summary>
    private readonly record struct Rectangle(int X0, int Z0, int X1, int Z1, float A, float B, float C, byte Area);

    /// <summary>
    /// Counts the walkable spans first so the arrays are sized once, then fills them, then links.
    /// Links need every column's cell range, so they can't be made during the fill.
    /// </summary>
    private void BuildCompact(NavMeshBuildSettings s)
    {
        var columns = _width * _depth;
        if (_cellFirst.Length < columns + 1) _cellFirst = new int[columns + 1];
        var count = 0;
        for (var column = 0; column < columns; column++)
        for (var span = _columnHead[column]; span != -1; span = _spanNext[span])
            if (_spanArea[span] != NullArea) count++;
        if (_floor.Length < count)
        {
            // The old contents are not copied, because each bake rewrites the entries it uses.
            var size = Math.Max(count, _floor.Length * 2);
            _floor = new float[size];
            _ceiling = new float[size];
            _area = new byte[size];
            _planeA = new float[size];
            _planeB = new float[size];
            _planeC = new float[size];
            _links = new int[size * 4];
            _distance = new ushort[size];
            _polygonOf = new int[size];
        }
        _cellCount = count;

        var cell = 0;
        for (var column = 0; column < columns; column++)
        {
            _cellFirst[column] = cell;
            for (var span = _columnHead[column]; span != -1; span = _spanNext[span])
            {
                if (_spanArea[span] == NullArea) continue;
                var next = _spanNext[span];
                _floor[cell] = _spanMax[span];
                // An unwalkable span gets no cell but still limits the headroom of the one below
                // it, so the next span is read from the full list.
                _ceiling[cell] = next == -1 ? float.PositiveInfinity : _spanMin[next];
                _area[cell] = _spanArea[span];
                _planeA[cell] = _spanA[span];
                _planeB[cell] = _spanB[span];
                _planeC[cell] = _spanC[span];
                cell++;
            }
        }
        // The extra entry closes the last column, so the range c to c + 1 works for every column.
        _cellFirst[columns] = cell;

        // Two cells are neighbours when the step between them is small enough and an agent fits through.
        for (var z = 0; z < _depth; z++)
        for (var x = 0; x < _width; x++)
        {
            var column = z * _width + x;
            for (var i = _cellFirst[column]; i < _cellFirst[column + 1]; i++)
            {
                for (var dir = 0; dir < 4; dir++)
                {
                    _links[i * 4 + dir] = -1;
                    var nx = x + DirX[dir];
                    var nz = z + DirZ[dir];
                    // As unsigned numbers negative indices become huge, so one comparison covers
                    // both ends of the grid.
                    if ((uint)nx >= (uint)_width || (uint)nz >= (uint)_depth) continue;
                    var neighbourColumn = nz * _width + nx;
                    for (var j = _cellFirst[neighbourColumn]; j < _cellFirst[neighbourColumn + 1]; j++)
                    {
                        // The free space shared by both cells. With floors 0 and 0.3 and ceilings
                        // 2 and infinity it is 2 - 0.3 = 1.7, enough for an agent of 1.6 but not
                        // of 1.8.
                        var bottom = MathF.Max(_floor[i], _floor[j]);
                        var top = MathF.Min(_ceiling[i], _ceiling[j]);
                        if (top - bottom < s.AgentHeight || MathF.Abs(_floor[j] - _floor[i]) > s.StepHeight) continue;
                        _links[i * 4 + dir] = j;
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Drops the cells closer than the agent radius to an edge of the walkable area: a distance field (2 per
    /// straight step, 3 per diagonal step, in two sweeps) from every cell that misses a neighbour.
    /// </summary>
    private void Erode(NavMeshBuildSettings s)
    {
        // The small subtraction keeps rounding noise from adding a cell: a ratio of 3.00001 gives
        // 3, not 4, while 2.5 still gives 3.
        var radiusCells = (int)MathF.Ceiling(s.AgentRadius / _cell - 1e-4f);
        if (radiusCells <= 0) return;
        for (var i = 0; i < _cellCount; i++)
        {
            var edge = false;
            // Cells on the grid border count as edges as well, since their outward link is -1.
            for (var dir = 0; dir < 4 && !edge; dir++) edge = _links[i * 4 + dir] < 0;
            _distance[i] = edge ? (ushort)0 : ushort.MaxValue;
        }

        for (var z = 0; z < _depth; z++)
        for (var x = 0; x < _width; x++)
        {
            var column = z * _width + x;
            for (var i = _cellFirst[column]; i < _cellFirst[column + 1]; i++)
            {
                // The first sweep pulls from -X, -X-Z, -Z and -Z+X, which this scan order has
                // already visited. The second runs backwards and pulls from the four opposite
                // ones.
                Relax(i, 0, 3);
                Relax(i, 3, 2);
            }
        }
        for (var z = _depth - 1; z >= 0; z--)
        for (var x = _width - 1; x >= 0; x--)
        {
            var column = z * _width + x;
            for (var i = _cellFirst[column]; i < _cellFirst[column + 1]; i++)
            {
                Relax(i, 2, 1);
                Relax(i, 1, 0);
            }
        }

        // Distances count 2 per cell, so three cells give 6: along a straight edge the rows at 0,
        // 2 and 4 go and the row at 6 stays.
        var threshold = radiusCells * 2;
        for (var i = 0; i < _cellCount; i++)
            if (_distance[i] < threshold) _area[i] = NullArea;
    }

    /// <summary>Distance of cell <paramref name="i"/> through its neighbour in <paramref name="dir"/> and that one's in <paramref name="diagonal"/>.</summary>
    private void Relax(int i, int dir, int diagonal)
    {
        var a = _links[i * 4 + dir];
        if (a < 0) return;
        var d = _distance[i];
        // The sum is an int, so an unreached 65535 becomes 65537 and loses the comparison instead
        // of wrapping to a small distance.
        var through = _distance[a] + 2;
        if (through < d) d = (ushort)through;
        var b = _links[a * 4 + diagonal];
        if (b >= 0)
        {
            var corner = _distance[b] + 3;
            if (corner < d) d = (ushort)corner;
        }
        _distance[i] = d;
    }

    /// <summary>
    /// Accepts -1, so a link can be passed in unchecked.
    /// </summary>
    private bool Usable(int cell) => cell >= 0 && _area[cell] != NullArea && _polygonOf[cell] < 0;

    /// <summary>Whether <paramref name="cell"/> at column (x, z) lies on the surface plane of the <paramref name="seed"/> cell.</summary>
    private bool SamePlane(int seed, int cell, int x, int z, NavMeshBuildSettings s)
    {
        // Comparing with the seed rather than the adjacent cell keeps small differences from
        // adding up across a wide rectangle.
        if (_area[cell] != _area[seed]) return false;
        if (MathF.Abs(_planeA[cell] - _planeA[seed]) > SlopeMergeTolerance ||
            MathF.Abs(_planeB[cell] - _planeB[seed]) > SlopeMergeTolerance) return false;
        // Heights are compared at the cell centre because C is the height at the world origin: at
        // x = 100 a slope difference of 0.01 alone shifts C by 1.
        var cx = _originX + (x + 0.5f) * _cell;
        var cz = _originZ + (z + 0.5f) * _cell;
        var own = _planeA[cell] * cx + _planeB[cell] * cz + _planeC[cell];
        var seeded = _planeA[seed] * cx + _planeB[seed] * cz + _planeC[seed];
        return MathF.Abs(own - seeded) <= s.MergeTolerance;
    }

    /// <summary>Greedy rectangles: from each free cell, as wide as the row allows, then as many rows as fit whole.</summary>
    private void BuildRectangles(NavMeshBuildSettings s)
    {
        _rectangles.Clear();
        Array.Fill(_polygonOf, -1, 0, _cellCount);
        var max = s.MaxPolygonCells;
        // Neither side of a rectangle exceeds max cells, so a row always fits. Build raises the
        // setting to at least 1, which row[0] needs.
        if (_rowA.Length < max)
        {
            _rowA = new int[max];
            _rowB = new int[max];
        }

        for (var z = 0; z < _depth; z++)
        for (var x = 0; x < _width; x++)
        {
            var column = z * _width + x;
            for (var seed = _cellFirst[column]; seed < _cellFirst[column + 1]; seed++)
            {
                if (!Usable(seed)) continue;
                var row = _rowA;
                var width = 1;
                row[0] = seed;
                while (width < max)
                {
                    var next = _links[row[width - 1] * 4 + 2];
                    if (!Usable(next) || !SamePlane(seed, next, x + width, z, s)) break;
                    row[width++] = next;
                }
                var id = _rectangles.Count;
                // The id is the index the rectangle gets when it is added below.
                for (var k = 0; k < width; k++) _polygonOf[row[k]] = id;

                var height = 1;
                var nextRow = _rowB;
                while (height < max && z + height < _depth)
                {
                    var whole = true;
                    for (var k = 0; k < width && whole; k++)
                    {
                        // A new row counts only if each cell is reached from the row before and
                        // its cells are also linked to each other along X; otherwise a rectangle
                        // could span a break between them.
                        var up = _links[row[k] * 4 + 1];
                        whole = Usable(up) && SamePlane(seed, up, x + k, z + height, s) &&
                                (k == 0 || _links[nextRow[k - 1] * 4 + 2] == up);
                        nextRow[k] = up;
                    }
                    if (!whole) break;
                    // Cells are claimed only once the row is whole, so a partly matching row stays
                    // free for later seeds. The swap then makes it the base for the next one.
                    for (var k = 0; k < width; k++) _polygonOf[nextRow[k]] = id;
                    (row, nextRow) = (nextRow, row);
                    height++;
                }
                // A seed at (3, 5) with width 4 and height 2 gives X 3 to 7 and Z 5 to 7. The
                // seed's plane stands for all its cells.
                _rectangles.Add(new Rectangle(x, z, x + width, z + height, _planeA[seed], _planeB[seed], _planeC[seed], _area[seed]));
            }
        }
    }

    /// <summary>The polygons in world units, each with the portals found along its four sides.</summary>
    private NavMeshData BuildPortals(NavMeshBuildSettings s)
    {
        _edges.Clear();
        var polygons = new NavMeshPolygon[_rectangles.Count];
        for (var p = 0; p < _rectangles.Count; p++)
        {
            var r = _rectangles[p];
            // Each polygon owns one unbroken stretch of _edges, so its four sides must be walked
            // before the next polygon starts.
            var start = _edges.Count;
            SidePortals(p, r, 0);
            SidePortals(p, r, 1);
            SidePortals(p, r, 2);
            SidePortals(p, r, 3);
            polygons[p] = new NavMeshPolygon(WorldX(r.X0), WorldZ(r.Z0), WorldX(r.X1), WorldZ(r.Z1), r.A, r.B, r.C, r.Area,
                start, _edges.Count - start);
        }
        var boundsMin = new Vector3(_originX, _min.Y, _originZ);
        var boundsMax = new Vector3(_originX + _width * _cell, _max.Y, _originZ + _depth * _cell);
        return new NavMeshData(polygons, _edges.ToArray(), s, boundsMin, boundsMax);
    }

    /// <summary>Walks one side of a rectangle; each run of border cells that lead into the same neighbour is a portal.</summary>
    private void SidePortals(int polygon, in Rectangle r, int side)
    {
        var alongX = side is 1 or 3;
        var first = alongX ? r.X0 : r.Z0;
        var end = alongX ? r.X1 : r.Z1;
        // The last cell inside the rectangle is X1 - 1 or Z1 - 1, while the portal line below lies
        // on the outer border at X1 or Z1.
        var fixedCell = side switch { 0 => r.X0, 2 => r.X1 - 1, 1 => r.Z1 - 1, _ => r.Z0 };
        var line = side switch { 0 => WorldX(r.X0), 2 => WorldX(r.X1), 1 => WorldZ(r.Z1), _ => WorldZ(r.Z0) };
        var runStart = first;
        var runNeighbour = -1;
        // The extra pass at k == end sees no neighbour and so closes a run that reaches the
        // corner. Neighbours 4, 4, -1, 7 from cell 10 give portals 10 to 12 into 4 and 13 to 14
        // into 7.
        for (var k = first; k <= end; k++)
        {
            var neighbour = -1;
            if (k < end)
            {
                var x = alongX ? k : fixedCell;
                var z = alongX ? fixedCell : k;
                var cell = CellOf(x, z, polygon);
                var across = cell < 0 ? -1 : _links[cell * 4 + side];
                if (across >= 0 && _area[across] != NullArea) neighbour = _polygonOf[across];
            }
            if (neighbour == runNeighbour) continue;
            if (runNeighbour >= 0)
            {
                // The start is below the end on every side, which PortalAt relies on when it tests
                // a coordinate against the stretch.
                var a = alongX ? WorldX(runStart) : WorldZ(runStart);
                var b = alongX ? WorldX(k) : WorldZ(k);
                var from = alongX ? new Vector2(a, line) : new Vector2(line, a);
                var to = alongX ? new Vector2(b, line) : new Vector2(line, b);
                _edges.Add(new NavMeshEdge(runNeighbour, side, from, to));
            }
            runNeighbour = neighbour;
            runStart = k;
        }
    }

    /// <summary>
    /// Stacked floors put several cells in a column, but a rectangle takes at most one of them, so
    /// the first match is the only one.
    /// </summary>
    private int CellOf(int x, int z, int polygon)
    {
        var column = z * _width + x;
        for (var i = _cellFirst[column]; i < _cellFirst[column + 1]; i++)
            if (_polygonOf[i] == polygon) return i;
        return -1;
    }

    /// <summary>
    /// Gives the lower border of a cell, so an exclusive end index gives the far border of the
    /// rectangle.
    /// </summary>
    private float WorldX(int x) => _originX + x * _cell;

    private float WorldZ(int z) => _originZ + z * _cell;
}
