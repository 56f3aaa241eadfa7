/*
 * Rasterises icon shapes on the CPU, working in cell-local pixels. Circles, rectangles and lines
 * are turned into point lists for the polygon filler; that filler, the rounded square and the
 * half-size copy each work out a coverage per pixel and hand it to Blend, where the pixels are
 * written. Shapes composite over what the cell already holds, so the order of calls decides what
 * lies on top. Nothing here marks the texture as changed: IconAtlas does that once, after its last
 * icon.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Characters;

/// <summary>Draws into one square cell of an atlas texture: filled convex polygons, discs and rounded squares, with soft edges.</summary>
internal sealed class IconCanvas
{
    private readonly SpriteTexture _texture;
    /// <summary>
    /// Top left corner of the cell in the texture, and its side, in pixels. Get and Blend add the
    /// corner, so the drawing code works from 0 to the side.
    /// </summary>
    private readonly int _x0, _y0, _size;

    public IconCanvas(SpriteTexture texture, int x0, int y0, int size)
    {
        _texture = texture;
        _x0 = x0;
        _y0 = y0;
        _size = size;
    }

    public int Size => _size;

    /// <summary>A convex polygon in cell pixels (origin top left, +Y down), shaded lighter at the top.</summary>
    public void FillConvex(ReadOnlySpan<Vector2> points, Color color, float shade = 0.25f)
    {
        if (points.Length < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Either winding works, because the sign makes distances positive inside. It is read from
        // the first three points only, so they must not lie on one line.
        var sign = Cross(points[0], points[1], points[2]) >= 0f ? 1f : -1f;
        // The box is a pixel wider than the shape to leave room for the soft edge, and is cut to
        // the cell.
        for (var y = Math.Max(0, (int)minY - 1); y <= Math.Min(_size - 1, (int)maxY + 1); y++)
        for (var x = Math.Max(0, (int)minX - 1); x <= Math.Min(_size - 1, (int)maxX + 1); x++)
        {
            var c = new Vector2(x + 0.5f, y + 0.5f);
            // Ends as the distance in pixels from the pixel's centre to the nearest edge line,
            // negative outside. Repeated points give edges without length, skipped to avoid
            // dividing by zero.
            var inside = float.MaxValue;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                var edge = b - a;
                var len = edge.Length();
                if (len < 1e-4f) continue;
                inside = MathF.Min(inside, sign * Cross(a, b, c) / len);
            }
            // A centre right on an edge gets 0.5; half a pixel further in gives 1, half a pixel
            // out gives 0.
            var coverage = Math.Clamp(inside + 0.5f, 0f, 1f);
            if (coverage <= 0f) continue;
            var t = maxY > minY ? (y - minY) / (maxY - minY) : 0.5f;
            // With a shade of 0.25 the brightness runs from about 1.125 at the top to 0.875 at the
            // bottom.
            var lit = 1f + shade * (0.5f - t);
            Blend(x, y, new Color(color.R * lit, color.G * lit, color.B * lit, color.A), coverage);
        }
    }

    public void FillCircle(Vector2 centre, float radius, Color color, float shade = 0.2f)
    {
        Span<Vector2> ring = stackalloc Vector2[32];
        for (var i = 0; i < ring.Length; i++)
        {
            var a = i * MathF.Tau / ring.Length;
            ring[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        FillConvex(ring, color, shade);
    }

    public void FillRect(float x, float y, float w, float h, Color color, float shade = 0.2f)
    {
        Span<Vector2> quad = stackalloc Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) };
        FillConvex(quad, color, shade);
    }

    /// <summary>A square with rounded corners over the whole cell, inset by <paramref name="inset"/> pixels.</summary>
    public void FillRounded(float inset, float radius, Color top, Color bottom)
    {
        var lo = inset;
        var hi = _size - inset;
        for (var y = 0; y < _size; y++)
        for (var x = 0; x < _size; x++)
        {
            var px = x + 0.5f;
            var py = y + 0.5f;
            // How far the pixel lies beyond the corner circles' centres; zero in the middle, so
            // only corners measure a diagonal distance.
            var qx = MathF.Max(MathF.Max(lo + radius - px, px - (hi - radius)), 0f);
            var qy = MathF.Max(MathF.Max(lo + radius - py, py - (hi - radius)), 0f);
            var outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
            var inBox = px >= lo && px <= hi && py >= lo && py <= hi;
            var coverage = inBox ? Math.Clamp(0.5f - outside, 0f, 1f) : 0f;
            if (coverage <= 0f) continue;
            var t = py / _size;
            Blend(x, y, Color.Lerp(top, bottom, t), coverage);
        }
    }

    /// <summary>A thick line between two points (as a quad).</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        // Normalising a zero vector would give NaN corners.
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width * 0.5f);
        Span<Vector2> quad = stackalloc Vector2[] { a + n, b + n, b - n, a - n };
        FillConvex(quad, color, 0f);
    }

    /// <summary>Copies another cell into this one at half size (for a 2 × 2 grid of icons).</summary>
    public void CopyHalf(IconCanvas source, int offsetX, int offsetY)
    {
        for (var y = 0; y < source._size / 2; y++)
        for (var x = 0; x < source._size / 2; x++)
        {
            Color sum = default;
            float r = 0, g = 0, b = 0, a = 0;
            for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var c = source.Get(x * 2 + dx, y * 2 + dy);
                // Colours are weighted by alpha so clear pixels don't tint the result: one opaque
                // red and three clear pixels give pure red at coverage 0.25.
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            if (a <= 0f) continue;
            sum = new Color(r / a, g / a, b / a, 1f);
            Blend(offsetX + x, offsetY + y, sum, a / 4f);
        }
    }

    private Color Get(int x, int y) => _texture.GetPixel(_x0 + x, _y0 + y);

    private void Blend(int x, int y, Color color, float coverage)
    {
        // The unsigned casts also reject negative coordinates, which keeps drawing out of
        // neighbouring cells.
        if ((uint)x >= (uint)_size || (uint)y >= (uint)_size) return;
        var under = Get(x, y);
        var a = Math.Clamp(color.A * coverage, 0f, 1f);
        // Source-over with unpremultiplied colours, hence the division by the resulting alpha.
        var outA = a + under.A * (1f - a);
        if (outA <= 0f) return;
        var r = (color.R * a + under.R * under.A * (1f - a)) / outA;
        var g = (color.G * a + under.G * under.A * (1f - a)) / outA;
        var b = (color.B * a + under.B * under.A * (1f - a)) / outA;
        _texture.SetPixel(_x0 + x, _y0 + y, new Color(r, g, b, outA));
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
