/*
 * Generates positions, normals, texture coordinates and triangle indices for the primitive shapes.
 * Build turns the level into a Detail, hands a fresh Builder to the method for the shape, and
 * returns the Builder's lists as a Geometry. The shape methods supply corners or a profile with
 * outward normals, and Builder.Triangle derives the winding from those normals, so a wrong normal
 * also turns the face round. Weld is a separate pass over a finished Geometry that returns a new
 * one with fewer vertices. Nothing mutable is shared between calls.
 */
using System.Numerics;

namespace Runbound.Engine.Rendering;

/// <summary>Builds the geometry of the primitive shapes. Every triangle is wound so its face normal points outward.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>Around-the-axis segments and rings of round shapes, by level of detail.</summary>
    private readonly record struct Detail(int Segments, int SphereRings, int CapRings);

    /// <summary>
    /// A revolved sphere has (SphereRings + 1) × (Segments + 1) vertices before welding: 17 × 25 =
    /// 425 here, 7 × 11 = 77 at Low.
    /// </summary>
    private static readonly Detail High = new(24, 16, 8);
    private static readonly Detail Low = new(10, 6, 3);
    private static readonly Detail Tiny = new(6, 3, 1);

    /// <summary>A handful of pixels: a square outline round the axis (a sphere becomes an octahedron).</summary>
    private static readonly Detail Speck = new(4, 2, 1);

    /// <summary>The coarsest level there is.</summary>
    public const int SpeckLevel = 3;

    /// <summary>
    /// The first three arrays run in parallel, one entry per vertex; Indices holds three entries
    /// per triangle, pointing into them.
    /// </summary>
    internal readonly record struct Geometry(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, int[] Indices);

    /// <summary>The geometry at a level of detail: 0 full, 1 coarse (small on screen), 2 coarser (a dozen pixels), 3 a speck.</summary>
    public static Geometry Build(PrimitiveType type, int level = 0)
    {
        // Any level outside 0 to 2, negative ones included, falls to Speck. The level reaches only
        // the revolved shapes and their discs; Box, Plane, Ramp and Quad come out the same at
        // every level.
        var d = level switch { 0 => High, 1 => Low, 2 => Tiny, _ => Speck };
        var b = new Builder(d.Segments);
        switch (type)
        {
            case PrimitiveType.Box: BuildBox(b); break;
            case PrimitiveType.Sphere: BuildSphere(b, d.SphereRings); break;
            case PrimitiveType.Capsule: BuildCapsule(b, d.CapRings); break;
            case PrimitiveType.Cylinder: BuildCylinder(b); break;
            case PrimitiveType.Cone: BuildCone(b); break;
            case PrimitiveType.Plane: BuildPlane(b); break;
            case PrimitiveType.Ramp: BuildRamp(b); break;
            case PrimitiveType.Quad:
                // One-sided, facing -Z. In this corner order the raw cross product points to +Z,
                // so Triangle swaps both halves to match the normal.
                b.Quad(new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f), -Vector3.UnitZ);
                break;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
        return b.ToGeometry();
    }

    /// <summary>
    /// Merges vertices at the same place into one with the average normal. With <paramref name="keepEdges"/> only
    /// vertices whose normals agree merge (texture seams and poles), so hard edges stay; without it every
    /// coincident vertex merges: far fewer vertices and softer shading, for objects only a few pixels across.
    /// Merged seams lose their texture coordinates' wrap, which does not show at these sizes.
    /// </summary>
    public static Geometry Weld(Geometry g, bool keepEdges = false)
    {
        var map = new Dictionary<(int, int, int, int), int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        // Old vertex index to merged index, needed afterwards to rewrite the triangles.
        var remap = new int[g.Positions.Length];
        for (var i = 0; i < g.Positions.Length; i++)
        {
            var p = g.Positions[i];
            var n0 = g.Normals[i];
            // With edges kept, the normal's direction joins the key (quantised coarsely: equal normals only).
            var normalKey = keepEdges ? HashCode.Combine((int)MathF.Round(n0.X * 100f), (int)MathF.Round(n0.Y * 100f), (int)MathF.Round(n0.Z * 100f)) : 0;
            // Positions are compared on a grid of 0.0001 units, which absorbs the rounding of sine
            // and cosine: x = 0.5 becomes 5000, and so does 0.50000003.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f), normalKey);
            if (!map.TryGetValue(key, out var index))
            {
                index = positions.Count;
                map.Add(key, index);
                positions.Add(p);
                normals.Add(Vector3.Zero);
                // The first vertex to reach a key fixes the position and texture coordinates;
                // later ones add only their normal.
                uvs.Add(g.Uvs[i]);
            }
            // Summed here and normalised at the end. A box corner welded without edges adds +X, +Y
            // and +Z into a diagonal of about (0.58, 0.58, 0.58), and the box drops from 24
            // vertices to 8.
            normals[index] += g.Normals[i];
            remap[i] = index;
        }
        var indices = new List<int>(g.Indices.Length);
        for (var i = 0; i < g.Indices.Length; i += 3)
        {
            int a = remap[g.Indices[i]], b = remap[g.Indices[i + 1]], c = remap[g.Indices[i + 2]];
            // A triangle with two corners merged into one has no area left. Corner order is kept
            // for the rest, so the winding survives.
            if (a == b || b == c || a == c) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        var n = new Vector3[normals.Count];
        for (var i = 0; i < n.Length; i++)
        {
            var v = normals[i];
            // Opposite normals can cancel to nearly zero, and normalising a zero vector gives NaN,
            // so such a vertex points up instead.
            n[i] = v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;
        }
        return new Geometry(positions.ToArray(), n, uvs.ToArray(), indices.ToArray());
    }

    /// <summary>
    /// A cube of side 1 about the origin. The faces share no vertices, which keeps each one
    /// flat-shaded.
    /// </summary>
    private static void BuildBox(Builder b)
    {
        const float h = 0.5f;
        // Each face: corners counter-clockwise as seen from outside are fixed up by the builder anyway.
        b.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, h), new(-h, h, h), Vector3.UnitZ);      // front (+Z)
        b.Quad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ); // back
        b.Quad(new(h, -h, h), new(h, -h, -h), new(h, h, -h), new(h, h, h), Vector3.UnitX);      // right
        b.Quad(new(-h, -h, -h), new(-h, -h, h), new(-h, h, h), new(-h, h, -h), -Vector3.UnitX); // left
        b.Quad(new(-h, h, h), new(h, h, h), new(h, h, -h), new(-h, h, -h), Vector3.UnitY);      // top
        b.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY); // bottom
    }

    private static void BuildSphere(Builder b, int rings)
    {
        // Runs from the top pole to the bottom one. With 16 rings, i = 8 gives phi = π/2: radius
        // 0.5, height 0, V 0.5. On a sphere the normal is the direction from the centre, so r and
        // y serve for both.
        var profile = new ProfilePoint[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings; // 0 at the top pole
            var r = MathF.Sin(phi);
            var y = MathF.Cos(phi);
            profile[i] = new ProfilePoint(0.5f * r, 0.5f * y, r, y, 1f - (float)i / rings);
        }
        b.Revolve(profile);
    }

    private static void BuildCapsule(Builder b, int capRings)
    {
        // Total height 2: caps of radius 0.5 around a straight part from y = -0.5 to 0.5. V
        // follows height, so the cap edges lie at 0.75 and 0.25.
        var profile = new List<ProfilePoint>();
        const float radius = 0.5f;
        const float half = 0.5f; // half the straight part
        const float total = 2f;
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI * 0.5f * i / capRings;
            var r = MathF.Sin(phi);
            var y = MathF.Cos(phi);
            var py = half + radius * y;
            profile.Add(new ProfilePoint(radius * r, py, r, y, (py + 1f) / total));
        }
        // Starts at the equator again, half a unit above and below the centre respectively for the
        // two caps. Revolve joins these two neighbouring rings, and that strip is the straight
        // wall.
        for (var i = 0; i <= capRings; i++)
        {
            var phi = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            var r = MathF.Sin(phi);
            var y = MathF.Cos(phi);
            var py = -half + radius * y;
            profile.Add(new ProfilePoint(radius * r, py, r, y, (py + 1f) / total));
        }
        b.Revolve(profile.ToArray());
    }

    private static void BuildCylinder(Builder b)
    {
        // The wall has horizontal normals and the discs bring their own rim vertices, so the rim
        // stays a hard edge.
        b.Revolve([new ProfilePoint(0.5f, 1f, 1f, 0f, 1f), new ProfilePoint(0.5f, -1f, 1f, 0f, 0f)]);
        b.Disc(1f, 0.5f, up: true);
        b.Disc(-1f, 0.5f, up: false);
    }

    private static void BuildCone(Builder b)
    {
        // Side normal leans up by the slope: radius 0.5 over height 1.
        var n = Vector2.Normalize(new Vector2(1f, 0.5f));
        // The tip is a whole ring of vertices at one point, each with the normal of its own side
        // direction; a single shared tip could not shade the sides separately.
        b.Revolve([new ProfilePoint(0f, 0.5f, n.X, n.Y, 1f), new ProfilePoint(0.5f, -0.5f, n.X, n.Y, 0f)]);
        b.Disc(-0.5f, 0.5f, up: false);
    }

    /// <summary>
    /// A 10 × 10 sheet at y = 0, facing up, made of 121 vertices and 200 triangles.
    /// </summary>
    private static void BuildPlane(Builder b)
    {
        const int cells = 10;
        var start = b.VertexCount;
        for (var z = 0; z <= cells; z++)
        for (var x = 0; x <= cells; x++)
        {
            var u = (float)x / cells;
            var v = (float)z / cells;
            b.Vertex(new Vector3(-5f + 10f * u, 0f, -5f + 10f * v), Vector3.UnitY, new Vector2(u, v));
        }
        for (var z = 0; z < cells; z++)
        for (var x = 0; x < cells; x++)
        {
            // Rows are 11 vertices long: the cell x = 2, z = 1 has i0 = 13, i1 = 14, i2 = 24 and
            // i3 = 25 when start is 0.
            var i0 = start + z * (cells + 1) + x;
            var i1 = i0 + 1;
            var i2 = i0 + cells + 1;
            var i3 = i2 + 1;
            b.Triangle(i0, i1, i3);
            b.Triangle(i0, i3, i2);
        }
    }

    /// <summary>
    /// A wedge in the unit cube, full height at the back (-Z) and falling to the floor at the front
    /// (+Z).
    /// </summary>
    private static void BuildRamp(Builder b)
    {
        const float h = 0.5f;
        b.Quad(new(-h, -h, -h), new(h, -h, -h), new(h, -h, h), new(-h, -h, h), -Vector3.UnitY);   // bottom
        b.Quad(new(h, -h, -h), new(-h, -h, -h), new(-h, h, -h), new(h, h, -h), -Vector3.UnitZ);   // back wall
        // Perpendicular to the surface, which climbs along (0, 1, -1): the dot product is 1 - 1 =
        // 0.
        var slope = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        b.Quad(new(-h, -h, h), new(h, -h, h), new(h, h, -h), new(-h, h, -h), slope);              // slope
        var r0 = b.Vertex(new(h, -h, -h), Vector3.UnitX, new(0f, 0f));
        var r1 = b.Vertex(new(h, -h, h), Vector3.UnitX, new(1f, 0f));
        var r2 = b.Vertex(new(h, h, -h), Vector3.UnitX, new(0f, 1f));
        b.Triangle(r0, r1, r2);
        var l0 = b.Vertex(new(-h, -h, -h), -Vector3.UnitX, new(1f, 0f));
        var l1 = b.Vertex(new(-h, -h, h), -Vector3.UnitX, new(0f, 0f));
        var l2 = b.Vertex(new(-h, h, -h), -Vector3.UnitX, new(1f, 1f));
        b.Triangle(l0, l1, l2);
    }

    /// <summary>A point of a shape's outline in the XY half-plane, spun around Y to make a solid of revolution.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY, float V);

    /// <summary>
    /// Vertices are only appended, so an index returned by Vertex stays valid. Add vertices before
    /// the triangles that use them, because Triangle reads their positions and normals.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();
        private readonly int _segments;

        public Builder(int segments)
        {
            _segments = segments;
        }

        public int VertexCount => _positions.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(Vector3.Normalize(n));
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>Adds a triangle wound so that its face normal agrees with its vertex normals; degenerate ones are dropped.</summary>
        public void Triangle(int a, int b, int c)
        {
            // The cross product's length is twice the area, so triangles under about 5e-7 square
            // units are dropped. This removes the collapsed halves of strips at poles and tips.
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (face.LengthSquared() < 1e-12f) return;
            var n = _normals[a] + _normals[b] + _normals[c];
            // Swapping two corners reverses the face. For a plane cell, edges (1, 0, 0) and (1, 0,
            // 1) give (0, -1, 0), against the +Y normals, so b and c change places.
            if (Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>
        /// Corners must follow the outline in order, in either direction, since the split runs
        /// along p0 to p2.
        /// </summary>
        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
        {
            var a = Vertex(p0, normal, new(0f, 0f));
            var b = Vertex(p1, normal, new(1f, 0f));
            var c = Vertex(p2, normal, new(1f, 1f));
            var d = Vertex(p3, normal, new(0f, 1f));
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Revolve(ProfilePoint[] profile)
        {
            var start = VertexCount;
            for (var i = 0; i < profile.Length; i++)
            {
                var p = profile[i];
                // Goes one past the last segment: the extra vertex repeats the first position with
                // U = 1 instead of 0, so the texture does not run backwards across the closing
                // strip.
                for (var s = 0; s <= _segments; s++)
                {
                    var u = (float)s / _segments;
                    var angle = u * MathF.Tau;
                    var cos = MathF.Cos(angle);
                    var sin = MathF.Sin(angle);
                    Vertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                        new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin), new Vector2(u, p.V));
                }
            }
            var stride = _segments + 1;
            for (var i = 0; i < profile.Length - 1; i++)
            for (var s = 0; s < _segments; s++)
            {
                // a and b lie on one ring, c and d below them on the next profile point. With 4
                // segments the stride is 5, so i = 1, s = 2 gives 7, 8, 12 and 13 from start 0.
                var a = start + i * stride + s;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                Triangle(a, c, d);
                Triangle(a, d, b);
            }
        }

        public void Disc(float y, float radius, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var centre = Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            var first = VertexCount;
            for (var s = 0; s <= _segments; s++)
            {
                var angle = (float)s / _segments * MathF.Tau;
                var cos = MathF.Cos(angle);
                var sin = MathF.Sin(angle);
                Vertex(new Vector3(radius * cos, y, radius * sin), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
            }
            // A fan around the centre. The repeated rim vertex keeps first + s + 1 in range
            // without wrapping, and Triangle turns the fan to suit up or down.
            for (var s = 0; s < _segments; s++) Triangle(centre, first + s, first + s + 1);
        }

        public Geometry ToGeometry() =>
            new(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
