using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Runbound.Engine.Physics;

namespace Runbound.Engine.Navigation;

/// <summary>
/// Bakes a <see cref="NavMeshData"/> from solid geometry. The steps:
/// <list type="number">
/// <item>every source (boxes directly, everything else as triangles) is rasterised into a grid of columns of solid
/// spans seen from above; a span's top is walkable when the surface there is no steeper than the slope limit;</item>
/// <item>tops with too little free height above them are dropped, and a low unwalkable lip just above walkable
/// ground may be stepped onto; tops inside an area volume take its area (or leave the mesh);</item>
/// <item>neighbouring tops join when their heights differ by at most a step and an agent fits through between them;
/// then the walkable area is shrunk by the agent radius away from every edge (walls, drops, gaps);</item>
/// <item>the remaining cells are merged greedily into rectangles that lie on one surface plane: the polygons;</item>
/// <item>the sides of each rectangle are walked to find the stretches shared with neighbours: the portals.</item>
/// </list>
/// The builder keeps its scratch arrays, so baking the same course again allocates little beyond the result.
/// </summary>
public sealed partial class NavMeshBuilder
{
    /// <summary>Grids larger than this many columns are baked with coarser cells (memory guard).</summary>
    private const int MaxColumns = 8_000_000;

    /// <summary>Subdivision level of round shapes turned into triangles.</summary>
    private const int RoundShapeDetail = 2;

    private readonly List<BoxSource> _boxes = new();
    private readonly List<Vector3> _triangles = new();
    private readonly List<byte> _triangleAreas = new();
    private readonly List<JTriangle> _tessellation = new();
    private readonly List<BoxSource> _areaVolumes = new();
    private Vector3 _min = new(float.PositiveInfinity);
    private Vector3 _max = new(float.NegativeInfinity);

    private readonly record struct BoxSource(Vector3 Center, Quaternion Rotation, Vector3 Size, byte Area);

    /// <summary>Sources added since the last <see cref="Clear"/>.</summary>
    public int SourceCount => _boxes.Count + _triangleAreas.Count;

    public void Clear()
    {
        _boxes.Clear();
        _triangles.Clear();
        _triangleAreas.Clear();
        _areaVolumes.Clear();
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
    }

    /// <summary>A solid box (full <paramref name="size"/>) whose walkable surfaces get <paramref name="area"/>.</summary>
    public void AddBox(Vector3 center, Quaternion rotation, Vector3 size, int area = NavMeshAreas.Walkable)
    {
        if (!Finite(center) || !Finite(size)) return;
        rotation = Quaternion.Normalize(rotation);
        size = Vector3.Abs(size);
        _boxes.Add(new BoxSource(center, rotation, size, ToArea(area)));
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var half = size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        Grow(center - extent);
        Grow(center + extent);
    }

    /// <summary>
    /// A box (full <paramref name="size"/>) that is no geometry of its own: every walkable top inside it takes
    /// <paramref name="area"/> instead (<see cref="NavMeshAreas.NotWalkable"/> leaves those tops out of the mesh).
    /// </summary>
    public void AddAreaVolume(Vector3 center, Quaternion rotation, Vector3 size, int area)
    {
        if (!Finite(center) || !Finite(size)) return;
        _areaVolumes.Add(new BoxSource(center, Quaternion.Normalize(rotation), Vector3.Abs(size), ToArea(area)));
    }

    /// <summary>
    /// One surface triangle; its front (walkable side) is where <c>Cross(b - a, c - a)</c> points. Surfaces facing
    /// down or steeper than the slope limit are obstacles.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, int area = NavMeshAreas.Walkable)
    {
        if (!Finite(a) || !Finite(b) || !Finite(c)) return;
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
        _triangleAreas.Add(ToArea(area));
        Grow(a);
        Grow(b);
        Grow(c);
    }

    /// <summary>Adds a collider's shape as the physics world describes it.</summary>
    public void AddShape(in DebugShape shape, int area = NavMeshAreas.Walkable)
    {
        switch (shape.Kind)
        {
            case DebugShapeKind.Box:
                AddBox(shape.Center, shape.Rotation, shape.Size, area);
                break;
            case DebugShapeKind.Sphere:
                AddConvex(SupportPrimitives.CreateSphere(MathF.Max(shape.Radius, 1e-3f)), shape.World, area);
                break;
            case DebugShapeKind.Capsule:
            {
                var radius = MathF.Max(shape.Radius, 1e-3f);
                var half = MathF.Max(0f, shape.Height * 0.5f - radius);
                AddConvex(SupportPrimitives.CreateCapsule(radius, half), shape.World, area);
                break;
            }
            case DebugShapeKind.ConvexMesh:
                if (shape.Vertices is { Length: >= 4 } points) AddHull(points, shape.World, area);
                break;
            case DebugShapeKind.TriangleMesh:
                if (shape.Vertices is { } vertices && shape.Indices is { } indices)
                {
                    var m = shape.World;
                    for (var i = 0; i + 2 < indices.Length; i += 3)
                    {
                        if ((uint)indices[i] >= vertices.Length || (uint)indices[i + 1] >= vertices.Length ||
                            (uint)indices[i + 2] >= vertices.Length) continue;
                        AddTriangle(Vector3.Transform(vertices[indices[i]], m), Vector3.Transform(vertices[indices[i + 1]], m),
                            Vector3.Transform(vertices[indices[i + 2]], m), area);
                    }
                }
                break;
        }
    }

    /// <summary>Bakes the sources added so far.</summary>
    public NavMeshData Build(NavMeshBuildSettings settings)
    {
        var clock = Stopwatch.StartNew();
        var s = settings.Clone();
        if (!(s.CellSize > 0.01f)) s.CellSize = 0.01f;
        if (!(s.AgentRadius >= 0f)) s.AgentRadius = 0f;
        if (!(s.AgentHeight > 0f)) s.AgentHeight = 0.1f;
        if (!(s.StepHeight >= 0f)) s.StepHeight = 0f;
        if (s.MaxPolygonCells < 1) s.MaxPolygonCells = 1;
        s.MaxSlope = Math.Clamp(float.IsFinite(s.MaxSlope) ? s.MaxSlope : 45f, 0f, 89.9f);

        NavMeshData data;
        if (SourceCount == 0 || !(_max.X >= _min.X))
        {
            data = new NavMeshData(Array.Empty<NavMeshPolygon>(), Array.Empty<NavMeshEdge>(), s, Vector3.Zero, Vector3.Zero);
        }
        else
        {
            PrepareGrid(s);
            RasterizeSources(s);
            FilterSpans(s);
            ApplyAreaVolumes();
            BuildCompact(s);
            Erode(s);
            BuildRectangles(s);
            data = BuildPortals(s);
        }
        data.BakeMilliseconds = clock.Elapsed.TotalMilliseconds;
        return data;
    }

    private void AddConvex<T>(T support, Matrix4x4 world, int area) where T : ISupportMappable
    {
        _tessellation.Clear();
        ShapeHelper.Tessellate(support, _tessellation, RoundShapeDetail);
        AddTessellation(world, area);
    }

    private void AddHull(Vector3[] points, Matrix4x4 world, int area)
    {
        var j = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) j[i] = points[i].ToJ();
        _tessellation.Clear();
        try
        {
            _tessellation.AddRange(ShapeHelper.Tessellate(j, RoundShapeDetail));
        }
        catch (ArgumentException)
        {
            return;
        }
        AddTessellation(world, area);
    }

    /// <summary>Tessellated convex surfaces may come with inward faces: each is turned to face away from the centre.</summary>
    private void AddTessellation(Matrix4x4 world, int area)
    {
        if (_tessellation.Count == 0) return;
        var centre = Vector3.Zero;
        foreach (var t in _tessellation) centre += (t.V0.ToN() + t.V1.ToN() + t.V2.ToN()) / 3f;
        centre /= _tessellation.Count;
        foreach (var t in _tessellation)
        {
            var a = t.V0.ToN();
            var b = t.V1.ToN();
            var c = t.V2.ToN();
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, (a + b + c) / 3f - centre) < 0f) (b, c) = (c, b);
            AddTriangle(Vector3.Transform(a, world), Vector3.Transform(b, world), Vector3.Transform(c, world), area);
        }
    }

    private void Grow(Vector3 p)
    {
        _min = Vector3.Min(_min, p);
        _max = Vector3.Max(_max, p);
    }

    private static byte ToArea(int area) => (uint)area < NavMeshAreas.Count && area != NavMeshAreas.NotWalkable ? (byte)area : NullArea;

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
