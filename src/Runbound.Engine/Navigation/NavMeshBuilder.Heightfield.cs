using System.Numerics;

namespace Runbound.Engine.Navigation;

// Steps 1 and 2 of a bake: the columns of solid spans, and the filters on their tops.
public sealed partial class NavMeshBuilder
{
    /// <summary>Area mark of a span top that is not walkable.</summary>
    internal const byte NullArea = 0xFF;

    /// <summary>Two tops closer than this (metres) count as one surface when spans merge; a walkable one wins.</summary>
    private const float TopMergeThreshold = 0.1f;

    /// <summary>An axis this close to vertical (|y| of the unit axis) makes a box an upright prism.</summary>
    private const float UprightAxis = 0.9999f;

    private float _originX;
    private float _originZ;
    private float _cell;
    private float _inverseCell;
    private int _width;
    private int _depth;
    private int[] _columnHead = Array.Empty<int>();

    // Spans, linked bottom to top within a column. The plane y = a·x + b·z + c is that of the surface at the top.
    private float[] _spanMin = Array.Empty<float>();
    private float[] _spanMax = Array.Empty<float>();
    private byte[] _spanArea = Array.Empty<byte>();
    private float[] _spanA = Array.Empty<float>();
    private float[] _spanB = Array.Empty<float>();
    private float[] _spanC = Array.Empty<float>();
    private int[] _spanNext = Array.Empty<int>();
    private int _spanCount;
    private int _freeSpan;

    private void PrepareGrid(NavMeshBuildSettings s)
    {
        var cell = s.CellSize;
        // The grid is snapped to whole cells so that geometry on round coordinates meets cell borders exactly.
        var minX = MathF.Floor(_min.X / cell) * cell - cell;
        var minZ = MathF.Floor(_min.Z / cell) * cell - cell;
        var width = (int)MathF.Ceiling((_max.X - minX) / cell) + 1;
        var depth = (int)MathF.Ceiling((_max.Z - minZ) / cell) + 1;
        while ((long)width * depth > MaxColumns)
        {
            cell *= 1.5f;
            minX = MathF.Floor(_min.X / cell) * cell - cell;
            minZ = MathF.Floor(_min.Z / cell) * cell - cell;
            width = (int)MathF.Ceiling((_max.X - minX) / cell) + 1;
            depth = (int)MathF.Ceiling((_max.Z - minZ) / cell) + 1;
        }
        if (cell != s.CellSize)
        {
            Diagnostics.Log.Warning($"NavMeshBuilder: the course is too large for cells of {s.CellSize} m; baking with {cell:0.###} m cells.");
            s.CellSize = cell;
        }
        _cell = cell;
        _inverseCell = 1f / cell;
        _originX = minX;
        _originZ = minZ;
        _width = width;
        _depth = depth;
        var columns = width * depth;
        if (_columnHead.Length < columns) _columnHead = new int[columns];
        Array.Fill(_columnHead, -1, 0, columns);
        _spanCount = 0;
        _freeSpan = -1;
    }

    private void RasterizeSources(NavMeshBuildSettings s)
    {
        var minUp = MathF.Cos(s.MaxSlope * MathF.PI / 180f);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (!RasterizeUprightBox(box)) RasterizeBoxFaces(box, corners, minUp);
        }
        for (var i = 0; i < _triangleAreas.Count; i++)
            RasterizeTriangle(_triangles[i * 3], _triangles[i * 3 + 1], _triangles[i * 3 + 2], _triangleAreas[i], minUp);
    }

    /// <summary>
    /// A box standing upright (one of its axes vertical) is a prism: every column it covers gets one span from its
    /// bottom to its flat top. Returns false for a tilted box.
    /// </summary>
    private bool RasterizeUprightBox(in BoxSource box)
    {
        var ax = Vector3.Transform(Vector3.UnitX, box.Rotation);
        var ay = Vector3.Transform(Vector3.UnitY, box.Rotation);
        var az = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        Vector3 u, v;
        float halfVertical, halfU, halfV;
        if (MathF.Abs(ay.Y) >= UprightAxis) { halfVertical = box.Size.Y; u = ax; halfU = box.Size.X; v = az; halfV = box.Size.Z; }
        else if (MathF.Abs(ax.Y) >= UprightAxis) { halfVertical = box.Size.X; u = ay; halfU = box.Size.Y; v = az; halfV = box.Size.Z; }
        else if (MathF.Abs(az.Y) >= UprightAxis) { halfVertical = box.Size.Z; u = ax; halfU = box.Size.X; v = ay; halfV = box.Size.Y; }
        else return false;
        halfVertical *= 0.5f;
        halfU *= 0.5f;
        halfV *= 0.5f;

        var u2 = Vector2.Normalize(new Vector2(u.X, u.Z));
        var v2 = Vector2.Normalize(new Vector2(v.X, v.Z));
        var bottom = box.Center.Y - halfVertical;
        var top = box.Center.Y + halfVertical;
        var extentX = MathF.Abs(u2.X) * halfU + MathF.Abs(v2.X) * halfV;
        var extentZ = MathF.Abs(u2.Y) * halfU + MathF.Abs(v2.Y) * halfV;
        ColumnRange(box.Center.X - extentX, box.Center.X + extentX, _width, _originX, out var x0, out var x1);
        ColumnRange(box.Center.Z - extentZ, box.Center.Z + extentZ, _depth, _originZ, out var z0, out var z1);
        var aligned = MathF.Abs(u2.X) >= UprightAxis || MathF.Abs(u2.Y) >= UprightAxis;
        var halfCell = _cell * 0.5f;
        var cellU = halfCell * (MathF.Abs(u2.X) + MathF.Abs(u2.Y));
        var cellV = halfCell * (MathF.Abs(v2.X) + MathF.Abs(v2.Y));
        for (var z = z0; z <= z1; z++)
        {
            var cz = _originZ + (z + 0.5f) * _cell - box.Center.Z;
            for (var x = x0; x <= x1; x++)
            {
                if (!aligned)
                {
                    // Separating axes of the turned footprint (the cell's own axes are covered by the column range).
                    var cx = _originX + (x + 0.5f) * _cell - box.Center.X;
                    if (MathF.Abs(cx * u2.X + cz * u2.Y) >= halfU + cellU) continue;
                    if (MathF.Abs(cx * v2.X + cz * v2.Y) >= halfV + cellV) continue;
                }
                AddSpan(x, z, bottom, top, box.Area, 0f, 0f, top);
            }
        }
        return true;
    }

    /// <summary>A tilted box goes in as its twelve triangles, each facing out.</summary>
    private void RasterizeBoxFaces(in BoxSource box, Span<Vector3> c, float minUp)
    {
        var m = Matrix4x4.CreateFromQuaternion(box.Rotation) * Matrix4x4.CreateTranslation(box.Center);
        var h = box.Size * 0.5f;
        for (var i = 0; i < 8; i++)
            c[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m);
        Face(c, 0, 2, 6, 4, box, minUp); // -X
        Face(c, 1, 5, 7, 3, box, minUp); // +X
        Face(c, 0, 4, 5, 1, box, minUp); // -Y
        Face(c, 2, 3, 7, 6, box, minUp); // +Y
        Face(c, 0, 1, 3, 2, box, minUp); // -Z
        Face(c, 4, 6, 7, 5, box, minUp); // +Z
    }

    private void Face(Span<Vector3> c, int i0, int i1, int i2, int i3, in BoxSource box, float minUp)
    {
        var a = c[i0];
        var b = c[i1];
        var d = c[i2];
        var e = c[i3];
        // Wind both triangles so their normal points away from the box centre.
        var n = Vector3.Cross(b - a, d - a);
        if (Vector3.Dot(n, a + d - 2f * box.Center) < 0f)
        {
            (b, e) = (e, b);
        }
        RasterizeTriangle(a, b, d, box.Area, minUp);
        RasterizeTriangle(a, d, e, box.Area, minUp);
    }

    /// <summary>
    /// Clips the triangle to each grid row, then each column, and adds a span from the lowest to the highest point
    /// of each piece: every column the triangle touches gets it.
    /// </summary>
    private void RasterizeTriangle(Vector3 a, Vector3 b, Vector3 c, byte area, float minUp)
    {
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        if (!(length > 1e-12f)) return;
        n /= length;
        float pa = 0f, pb = 0f, pc = 0f;
        var spanArea = area;
        if (n.Y >= minUp && area != NullArea)
        {
            pa = -n.X / n.Y;
            pb = -n.Z / n.Y;
            pc = Vector3.Dot(n, a) / n.Y;
        }
        else
        {
            spanArea = NullArea;
        }

        var minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        var maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        ColumnRange(minZ, maxZ, _depth, _originZ, out var z0, out var z1, inclusive: true);

        Span<Vector3> buffer = stackalloc Vector3[12 * 4];
        var input = buffer.Slice(0, 12);
        var row = buffer.Slice(12, 12);
        var piece = buffer.Slice(24, 12);
        var rest = buffer.Slice(36, 12);
        input[0] = a;
        input[1] = b;
        input[2] = c;
        var inputCount = 3;
        for (var z = z0; z <= z1 && inputCount >= 3; z++)
        {
            var rowEnd = _originZ + (z + 1) * _cell;
            DividePolygon(input, inputCount, row, out var rowCount, rest, out var restCount, rowEnd, 2);
            var swap = input;
            input = rest;
            rest = swap;
            inputCount = restCount;
            if (rowCount < 3) continue;

            Extent(row, rowCount, 0, out var minX, out var maxX);
            ColumnRange(minX, maxX, _width, _originX, out var x0, out var x1, inclusive: true);
            for (var x = x0; x <= x1 && rowCount >= 3; x++)
            {
                var columnEnd = _originX + (x + 1) * _cell;
                DividePolygon(row, rowCount, piece, out var pieceCount, rest, out var remainCount, columnEnd, 0);
                var swapRow = row;
                row = rest;
                rest = swapRow;
                rowCount = remainCount;
                if (pieceCount < 3) continue;
                Extent(piece, pieceCount, 1, out var low, out var high);
                AddSpan(x, z, low, high, spanArea, pa, pb, pc);
            }
        }
    }

    /// <summary>Lowest and highest coordinate <paramref name="axis"/> (0 = X, 1 = Y) of the first <paramref name="count"/> points.</summary>
    private static void Extent(Span<Vector3> points, int count, int axis, out float min, out float max)
    {
        min = max = axis == 0 ? points[0].X : points[0].Y;
        for (var i = 1; i < count; i++)
        {
            var v = axis == 0 ? points[i].X : points[i].Y;
            if (v < min) min = v;
            if (v > max) max = v;
        }
    }

    /// <summary>
    /// Splits a convex polygon by the line where coordinate <paramref name="axis"/> (0 = X, 2 = Z) equals
    /// <paramref name="line"/>: the part below goes to <paramref name="below"/>, the rest to <paramref name="above"/>.
    /// </summary>
    private static void DividePolygon(Span<Vector3> input, int count, Span<Vector3> below, out int belowCount,
        Span<Vector3> above, out int aboveCount, float line, int axis)
    {
        Span<float> d = stackalloc float[12];
        for (var i = 0; i < count; i++) d[i] = line - (axis == 0 ? input[i].X : input[i].Z);
        var m = 0;
        var k = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            var inA = d[j] >= 0f;
            var inB = d[i] >= 0f;
            if (inA != inB)
            {
                var s = d[j] / (d[j] - d[i]);
                var p = input[j] + (input[i] - input[j]) * s;
                if (m < 12) below[m++] = p;
                if (k < 12) above[k++] = p;
                // A point on the line was added as the crossing already.
                if (d[i] > 0f) { if (m < 12) below[m++] = input[i]; }
                else if (d[i] < 0f) { if (k < 12) above[k++] = input[i]; }
            }
            else
            {
                if (d[i] >= 0f)
                {
                    if (m < 12) below[m++] = input[i];
                    if (d[i] != 0f) continue;
                }
                if (k < 12) above[k++] = input[i];
            }
        }
        belowCount = m;
        aboveCount = k;
    }

    /// <summary>
    /// Cells from <paramref name="min"/> to <paramref name="max"/> along one axis. A shape that only touches a cell's
    /// border does not cover it, unless <paramref name="inclusive"/> (triangle clipping sorts that out itself).
    /// </summary>
    private void ColumnRange(float min, float max, int count, float origin, out int first, out int last, bool inclusive = false)
    {
        first = Math.Clamp((int)MathF.Floor((min - origin) * _inverseCell), 0, count - 1);
        last = inclusive
            ? Math.Clamp((int)MathF.Floor((max - origin) * _inverseCell), 0, count - 1)
            : Math.Clamp((int)MathF.Ceiling((max - origin) * _inverseCell) - 1, 0, count - 1);
        if (last < first) last = first;
    }

    /// <summary>Adds a solid span to a column, merging it with every span it overlaps (the higher top keeps its surface).</summary>
    private void AddSpan(int x, int z, float min, float max, byte area, float pa, float pb, float pc)
    {
        var column = z * _width + x;
        var previous = -1;
        var current = _columnHead[column];
        while (current != -1)
        {
            if (_spanMin[current] > max) break;
            if (_spanMax[current] < min)
            {
                previous = current;
                current = _spanNext[current];
                continue;
            }
            if (_spanMin[current] < min) min = _spanMin[current];
            var currentMax = _spanMax[current];
            var currentArea = _spanArea[current];
            bool takeCurrent;
            if (currentMax > max)
                takeCurrent = !(currentMax - max <= TopMergeThreshold && area != NullArea && currentArea == NullArea);
            else
                takeCurrent = max - currentMax <= TopMergeThreshold && area == NullArea && currentArea != NullArea;
            if (takeCurrent)
            {
                area = currentArea;
                pa = _spanA[current];
                pb = _spanB[current];
                pc = _spanC[current];
            }
            if (currentMax > max) max = currentMax;
            var next = _spanNext[current];
            FreeSpan(current);
            if (previous == -1) _columnHead[column] = next;
            else _spanNext[previous] = next;
            current = next;
        }

        var span = AllocateSpan();
        _spanMin[span] = min;
        _spanMax[span] = max;
        _spanArea[span] = area;
        _spanA[span] = pa;
        _spanB[span] = pb;
        _spanC[span] = pc;
        _spanNext[span] = current;
        if (previous == -1) _columnHead[column] = span;
        else _spanNext[previous] = span;
    }

    private int AllocateSpan()
    {
        if (_freeSpan != -1)
        {
            var reused = _freeSpan;
            _freeSpan = _spanNext[reused];
            return reused;
        }
        if (_spanCount == _spanMin.Length)
        {
            var size = Math.Max(1024, _spanMin.Length * 2);
            Array.Resize(ref _spanMin, size);
            Array.Resize(ref _spanMax, size);
            Array.Resize(ref _spanArea, size);
            Array.Resize(ref _spanA, size);
            Array.Resize(ref _spanB, size);
            Array.Resize(ref _spanC, size);
            Array.Resize(ref _spanNext, size);
        }
        return _spanCount++;
    }

    private void FreeSpan(int span)
    {
        _spanNext[span] = _freeSpan;
        _freeSpan = span;
    }

    /// <summary>
    /// A lip that is not walkable itself but rises at most a step above walkable ground just below it can be
    /// stepped onto; a top with less free height above it than an agent needs is not walkable.
    /// </summary>
    private void FilterSpans(NavMeshBuildSettings s)
    {
        var columns = _width * _depth;
        for (var column = 0; column < columns; column++)
        {
            var previousWalkable = false;
            var previousMax = 0f;
            var previousArea = NullArea;
            for (var span = _columnHead[column]; span != -1; span = _spanNext[span])
            {
                var walkable = _spanArea[span] != NullArea;
                if (!walkable && previousWalkable && _spanMax[span] - previousMax <= s.StepHeight)
                {
                    _spanArea[span] = previousArea;
                    _spanA[span] = 0f;
                    _spanB[span] = 0f;
                    _spanC[span] = _spanMax[span];
                }
                previousWalkable = walkable;
                previousMax = _spanMax[span];
                previousArea = _spanArea[span];
            }

            for (var span = _columnHead[column]; span != -1; span = _spanNext[span])
            {
                var next = _spanNext[span];
                var ceiling = next == -1 ? float.PositiveInfinity : _spanMin[next];
                if (ceiling - _spanMax[span] < s.AgentHeight) _spanArea[span] = NullArea;
            }
        }
    }

    /// <summary>Every walkable top whose point lies inside an area volume takes the volume's area.</summary>
    private void ApplyAreaVolumes()
    {
        for (var i = 0; i < _areaVolumes.Count; i++)
        {
            var volume = _areaVolumes[i];
            var inverse = Quaternion.Conjugate(volume.Rotation);
            var half = volume.Size * 0.5f;
            var m = Matrix4x4.CreateFromQuaternion(volume.Rotation);
            var extentX = MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z;
            var extentZ = MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z;
            ColumnRange(volume.Center.X - extentX, volume.Center.X + extentX, _width, _originX, out var x0, out var x1, inclusive: true);
            ColumnRange(volume.Center.Z - extentZ, volume.Center.Z + extentZ, _depth, _originZ, out var z0, out var z1, inclusive: true);
            for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var cx = _originX + (x + 0.5f) * _cell;
                var cz = _originZ + (z + 0.5f) * _cell;
                for (var span = _columnHead[z * _width + x]; span != -1; span = _spanNext[span])
                {
                    if (_spanArea[span] == NullArea) continue;
                    var local = Vector3.Transform(new Vector3(cx, _spanMax[span], cz) - volume.Center, inverse);
                    if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z)
                        _spanArea[span] = volume.Area;
                }
            }
        }
    }
}
