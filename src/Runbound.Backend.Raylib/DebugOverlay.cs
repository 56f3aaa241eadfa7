/*
 * Draws physics and navigation state as 3D lines, for checking it against the rendered scene. Draw
 * is the entry point: while Visible is set it collects the shapes afresh, skips those on layers
 * the camera does not show, and picks an outline routine by shape kind. Those routines build
 * points in the shape's own frame and put each through its world matrix before drawing. Navigation
 * follows in the same call, already in world space and without regard to the camera's mask.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>
/// The F2 overlay, drawn inside the 3D pass of screen cameras: every collider the physics engine reports, as
/// wire shapes (solid colliders green, trigger volumes orange), then the navigation mesh's polygons (blue) and its
/// off-mesh links (magenta arcs when joined to the mesh, red lines when not).
/// </summary>
internal sealed class DebugOverlay
{
    /// <summary>
    /// A full circle takes 20 segments of 18 degrees; DrawArc uses half as many for a half turn, so
    /// keep this even for both to match.
    /// </summary>
    private const int CircleSegments = 20;
    private static readonly Raylib_cs.Color SolidColor = new(60, 255, 90, 255);
    private static readonly Raylib_cs.Color TriggerColor = new(255, 150, 30, 255);
    private static readonly Raylib_cs.Color NavMeshColor = new(70, 150, 255, 255);
    private static readonly Raylib_cs.Color LinkColor = new(255, 60, 220, 255);
    private static readonly Raylib_cs.Color LooseLinkColor = new(255, 40, 40, 255);

    /// <summary>Navigation polygons are drawn this far (metres) above their surface so they show over it.</summary>
    private const float NavMeshLift = 0.04f;

    /// <summary>Segments of a link's arc.</summary>
    private const int LinkSegments = 12;

    private readonly List<DebugShape> _shapes = new();

    public bool Visible { get; set; }

    /// <summary>
    /// Counts the shapes collected by the last visible Draw, before the layer test, so it can
    /// exceed the number drawn. It keeps its old value while the overlay is hidden.
    /// </summary>
    public int LastShapeCount { get; private set; }

    public void Draw(World world, Camera cam)
    {
        if (!Visible) return;
        Physics.CollectDebugShapes(_shapes);
        LastShapeCount = _shapes.Count;
        var mask = cam.CullingMask;
        for (var i = 0; i < _shapes.Count; i++)
        {
            var s = _shapes[i];
            // Layer n is shown when bit n of the mask is set: layer 3 tests the value 8. The & 31
            // keeps the bit number within 0 to 31.
            if ((mask & (1 << (s.Layer & 31))) == 0) continue;
            var color = s.IsTrigger ? TriggerColor : SolidColor;
            var m = s.World;
            switch (s.Kind)
            {
                case DebugShapeKind.Box:
                    // Size holds full edge lengths about the shape's origin, so a size of (2, 4,
                    // 2) runs from (-1, -2, -1) to (1, 2, 1).
                    DrawBox(-s.Size * 0.5f, s.Size * 0.5f, m, color);
                    break;
                case DebugShapeKind.Sphere:
                    DrawCircle(m, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, s.Radius, color);
                    DrawCircle(m, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, s.Radius, color);
                    DrawCircle(m, Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, s.Radius, color);
                    break;
                case DebugShapeKind.Capsule:
                    DrawCapsule(m, s.Radius, s.Height, color);
                    break;
                default:
                    DrawMesh(m, s.Vertices, s.Indices, color);
                    break;
            }
        }
        DrawNavigation(world);
    }

    /// <summary>
    /// Without a navigation system or a mesh nothing is drawn, links included.
    /// </summary>
    private static void DrawNavigation(World world)
    {
        var navigation = world.GetSystem<NavigationSystem>();
        var mesh = navigation?.Mesh;
        if (navigation == null || mesh == null) return;
        var lift = new Vector3(0f, NavMeshLift, 0f);
        for (var i = 0; i < mesh.PolygonCount; i++)
        {
            var p = mesh.GetPolygon(i);
            // Starting from the last corner closes the outline within the loop: 3-0, 0-1, 1-2,
            // 2-3.
            var previous = p.GetCorner(3) + lift;
            for (var k = 0; k < 4; k++)
            {
                var corner = p.GetCorner(k) + lift;
                RL.DrawLine3D(previous, corner, NavMeshColor);
                previous = corner;
            }
        }
        for (var i = 0; i < navigation.LinkCount; i++)
        {
            var link = navigation.GetLink(i);
            if (!link.IsConnected)
            {
                RL.DrawLine3D(link.WorldStart, link.WorldEnd, LooseLinkColor);
                continue;
            }
            // An arc a quarter of its length high, so that links stand out from the mesh.
            var a = link.StartOnNavMesh + lift;
            var b = link.EndOnNavMesh + lift;
            var height = Vector3.Distance(a, b) * 0.25f;
            var previous = a;
            for (var k = 1; k <= LinkSegments; k++)
            {
                var t = (float)k / LinkSegments;
                // The factor 4t(1 - t) is 0 at both ends and 1 halfway, so the arc meets its end
                // points. An 8 m link has height 2: it rises 1.5 m at t = 0.25 and 2 m at t = 0.5.
                var point = Vector3.Lerp(a, b, t) + new Vector3(0f, height * 4f * t * (1f - t), 0f);
                RL.DrawLine3D(previous, point, LinkColor);
                previous = point;
            }
            // A ball at the end point marks a link as one-way and shows its direction.
            if (!link.Bidirectional) RL.DrawSphere(b, 0.12f, LinkColor);
        }
    }

    /// <summary>Outlines an axis-aligned box of the frame <paramref name="m"/>.</summary>
    public static void DrawBox(Vector3 min, Vector3 max, in Matrix4x4 m, Raylib_cs.Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            // The bits of i choose min or max for X, Y and Z: corner 5 (binary 101) is max X, min
            // Y, max Z.
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            c[i] = Vector3.Transform(p, m);
        }
        for (var i = 0; i < 8; i++)
        {
            // Corners that differ in one bit share an edge. Drawing only from the corner whose bit
            // is clear gives each of the 12 edges once.
            if ((i & 1) == 0) RL.DrawLine3D(c[i], c[i | 1], color);
            if ((i & 2) == 0) RL.DrawLine3D(c[i], c[i | 2], color);
            if ((i & 4) == 0) RL.DrawLine3D(c[i], c[i | 4], color);
        }
    }

    /// <summary>
    /// The directions a and b must be perpendicular unit vectors in the shape's frame. Points are
    /// transformed after the circle is built, so a non-uniform scale in the matrix shows as an
    /// ellipse.
    /// </summary>
    private static void DrawCircle(in Matrix4x4 m, Vector3 centre, Vector3 a, Vector3 b, float radius, Raylib_cs.Color color)
    {
        var previous = Vector3.Transform(centre + a * radius, m);
        for (var k = 1; k <= CircleSegments; k++)
        {
            var t = k * MathF.Tau / CircleSegments;
            var next = Vector3.Transform(centre + (a * MathF.Cos(t) + b * MathF.Sin(t)) * radius, m);
            RL.DrawLine3D(previous, next, color);
            previous = next;
        }
    }

    private static void DrawCapsule(in Matrix4x4 m, float radius, float height, Raylib_cs.Color color)
    {
        // Height includes both round ends: height 2 and radius 0.5 put the end centres at +0.5 and
        // -0.5, with the tips at +1 and -1. A height below twice the radius gives 0, leaving a
        // sphere's outline.
        var half = MathF.Max(0f, height * 0.5f - radius);
        var top = new Vector3(0f, half, 0f);
        var bottom = -top;
        DrawCircle(m, top, Vector3.UnitX, Vector3.UnitZ, radius, color);
        DrawCircle(m, bottom, Vector3.UnitX, Vector3.UnitZ, radius, color);
        // Upright outlines: two half circles over each end joined by straight sides.
        DrawArc(m, top, Vector3.UnitX, Vector3.UnitY, radius, 0f, MathF.PI, color);
        // From pi to tau the sine is negative, so this half circle bulges down from the lower
        // centre.
        DrawArc(m, bottom, Vector3.UnitX, Vector3.UnitY, radius, MathF.PI, MathF.Tau, color);
        DrawArc(m, top, Vector3.UnitZ, Vector3.UnitY, radius, 0f, MathF.PI, color);
        DrawArc(m, bottom, Vector3.UnitZ, Vector3.UnitY, radius, MathF.PI, MathF.Tau, color);
        Span<Vector3> sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var d in sides) RL.DrawLine3D(Vector3.Transform(top + d * radius, m), Vector3.Transform(bottom + d * radius, m), color);
    }

    private static void DrawArc(in Matrix4x4 m, Vector3 centre, Vector3 a, Vector3 b, float radius, float from, float to, Raylib_cs.Color color)
    {
        const int steps = CircleSegments / 2;
        var previous = Vector3.Transform(centre + (a * MathF.Cos(from) + b * MathF.Sin(from)) * radius, m);
        for (var k = 1; k <= steps; k++)
        {
            var t = from + (to - from) * k / steps;
            var next = Vector3.Transform(centre + (a * MathF.Cos(t) + b * MathF.Sin(t)) * radius, m);
            RL.DrawLine3D(previous, next, color);
            previous = next;
        }
    }

    private static void DrawMesh(in Matrix4x4 m, Vector3[]? vertices, int[]? indices, Raylib_cs.Color color)
    {
        if (vertices == null) return;
        if (indices == null || indices.Length < 3)
        {
            // A hull without faces: mark its points.
            foreach (var v in vertices)
            {
                var p = Vector3.Transform(v, m);
                // The offsets are added after the transform, so the mark stays 0.1 units wide
                // whatever the shape's scale.
                RL.DrawLine3D(p - new Vector3(0.05f, 0f, 0f), p + new Vector3(0.05f, 0f, 0f), color);
                RL.DrawLine3D(p - new Vector3(0f, 0.05f, 0f), p + new Vector3(0f, 0.05f, 0f), color);
            }
            return;
        }
        // Each three indices form a triangle, and the bound leaves out an incomplete last group:
        // with 7 indices, triangles start at 0 and 3 and the seventh is ignored.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = Vector3.Transform(vertices[indices[i]], m);
            var b = Vector3.Transform(vertices[indices[i + 1]], m);
            var c = Vector3.Transform(vertices[indices[i + 2]], m);
            RL.DrawLine3D(a, b, color);
            RL.DrawLine3D(b, c, color);
            RL.DrawLine3D(c, a, color);
        }
    }
}
