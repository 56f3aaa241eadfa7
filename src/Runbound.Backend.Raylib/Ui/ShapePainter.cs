using System.Numerics;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlRect = Raylib_cs.Rectangle;
using Texture2D = Raylib_cs.Texture2D;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>
/// Filled primitives in raylib's screen space (origin top-left, +Y down): ellipses and their sectors, ring sectors,
/// rectangle sectors (radial fills of square shapes) and textured sectors. Triangles are wound the way raylib
/// draws them whatever order they are computed in.
/// </summary>
internal static class ShapePainter
{
    private const int Triangles = 0x0004;
    private const float StepDegrees = 6f;

    public static RlColor ToRaylib(Engine.Mathematics.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>A triangle, wound for raylib (counter-clockwise as seen on screen).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RlColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Rl.DrawTriangle(a, c, b, color);
        else Rl.DrawTriangle(a, b, c, color);
    }

    /// <summary>An ellipse inscribed in <paramref name="r"/>, or the part of it from <paramref name="startDeg"/> turning <paramref name="sweepDeg"/> (screen angles: 0 = right, positive = clockwise on screen).</summary>
    public static void EllipseSector(RlRect r, float startDeg, float sweepDeg, RlColor color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var radius = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var steps = Steps(sweepDeg, radius);
        var prev = Point(centre, radius, startDeg);
        for (var i = 1; i <= steps; i++)
        {
            var next = Point(centre, radius, startDeg + sweepDeg * i / steps);
            Triangle(centre, prev, next, color);
            prev = next;
        }
    }

    /// <summary>A band between the ellipse of <paramref name="r"/> and the one shrunk by <paramref name="thickness"/> of the radius.</summary>
    public static void RingSector(RlRect r, float thickness, float startDeg, float sweepDeg, RlColor color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var outer = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var inner = outer * (1f - Math.Clamp(thickness, 0.01f, 1f));
        var steps = Steps(sweepDeg, outer);
        var po = Point(centre, outer, startDeg);
        var pi = Point(centre, inner, startDeg);
        for (var i = 1; i <= steps; i++)
        {
            var a = startDeg + sweepDeg * i / steps;
            var no = Point(centre, outer, a);
            var ni = Point(centre, inner, a);
            Triangle(pi, po, no, color);
            Triangle(pi, no, ni, color);
            po = no;
            pi = ni;
        }
    }

    /// <summary>The part of a rectangle swept from its centre (radial fill of square shapes).</summary>
    public static void RectSector(RlRect r, float startDeg, float sweepDeg, RlColor color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDeg) / StepDegrees));
        var prev = OnRect(centre, half, startDeg);
        for (var i = 1; i <= steps; i++)
        {
            var next = OnRect(centre, half, startDeg + sweepDeg * i / steps);
            Triangle(centre, prev, next, color);
            prev = next;
        }
    }

    /// <summary>A textured rectangle sector: <paramref name="source"/> is the texture region mapped onto <paramref name="r"/>.</summary>
    public static void TexturedRectSector(Texture2D texture, RlRect source, RlRect r, float startDeg, float sweepDeg, RlColor color)
    {
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        var half = new Vector2(r.Width * 0.5f, r.Height * 0.5f);
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDeg) / StepDegrees));
        Rlgl.Begin(Triangles);
        Rlgl.SetTexture(texture.Id); // after Begin: a new draw mode starts on the default texture
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = OnRect(centre, half, startDeg);
        for (var i = 1; i <= steps; i++)
        {
            var next = OnRect(centre, half, startDeg + sweepDeg * i / steps);
            var cross = (prev.X - centre.X) * (next.Y - centre.Y) - (prev.Y - centre.Y) * (next.X - centre.X);
            if (cross > 0f) TexturedTriangle(texture, source, r, centre, next, prev);
            else TexturedTriangle(texture, source, r, centre, prev, next);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void TexturedTriangle(Texture2D t, RlRect source, RlRect r, Vector2 a, Vector2 b, Vector2 c)
    {
        Vertex(t, source, r, a);
        Vertex(t, source, r, b);
        Vertex(t, source, r, c);
    }

    private static void Vertex(Texture2D t, RlRect source, RlRect r, Vector2 p)
    {
        var u = (source.X + (p.X - r.X) / r.Width * source.Width) / t.Width;
        var v = (source.Y + (p.Y - r.Y) / r.Height * source.Height) / t.Height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static int Steps(float sweepDeg, Vector2 radius)
    {
        var r = MathF.Max(radius.X, radius.Y);
        var step = r > 80f ? 4f : StepDegrees;
        return Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweepDeg) / step));
    }

    private static Vector2 Point(Vector2 centre, Vector2 radius, float deg)
    {
        var a = deg * (MathF.PI / 180f);
        return new Vector2(centre.X + MathF.Cos(a) * radius.X, centre.Y + MathF.Sin(a) * radius.Y);
    }

    /// <summary>Where the ray from the centre at <paramref name="deg"/> leaves the rectangle.</summary>
    private static Vector2 OnRect(Vector2 centre, Vector2 half, float deg)
    {
        var a = deg * (MathF.PI / 180f);
        var dx = MathF.Cos(a);
        var dy = MathF.Sin(a);
        var tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dy);
        var t = MathF.Min(tx, ty);
        return new Vector2(centre.X + dx * t, centre.Y + dy * t);
    }
}
