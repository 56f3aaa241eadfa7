/*
 * Paints filled shapes pixel by pixel into one SpriteTexture, which the caller takes from Texture
 * when done. VerticalGradient overwrites the whole picture, so it belongs first; the other shapes
 * pass their pixels to Blend, which mixes them over what is there. Circles, lines and skylines
 * soften their edges by lowering alpha, while rectangles and stars have hard edges.
 */
using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Services;

/// <summary>A tiny rasteriser for the house-ad pictures: gradients, circles, polygons and thick lines on a texture.</summary>
internal sealed class HouseAdCanvas
{
    public HouseAdCanvas(int width, int height, string name) => Texture = new SpriteTexture(width, height, name);

    public SpriteTexture Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 gives the last row exactly the bottom colour; the height must
            // be at least 2.
            var c = Color.Lerp(top, bottom, y / (float)(Height - 1));
            for (var x = 0; x < Width; x++) Texture.SetPixel(x, y, c);
        }
    }

    /// <summary>Fills everything below a height profile (pixels from the top, per column).</summary>
    public void FillBelow(Func<float, float> surfaceY, Color color)
    {
        for (var x = 0; x < Width; x++)
        {
            var surface = surfaceY(x + 0.5f);
            // A surface at 110.25 gives row 110 three quarters of the alpha and fills from row 111
            // down. Floor, unlike a cast, also rounds negative heights downward, so a surface
            // above the picture fills the whole column.
            var top = (int)MathF.Floor(surface);
            // The pixel the surface crosses is covered in part, which smooths the skyline.
            if (top >= 0) Blend(x, top, color.WithAlpha(color.A * (1f - (surface - top))));
            for (var y = Math.Max(0, top + 1); y < Height; y++) Blend(x, y, color);
        }
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        var x0 = (int)MathF.Floor(center.X - radius - 1);
        var x1 = (int)MathF.Ceiling(center.X + radius + 1);
        var y0 = (int)MathF.Floor(center.Y - radius - 1);
        var y1 = (int)MathF.Ceiling(center.Y + radius + 1);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center);
            // Coverage fades over one pixel around the rim: with radius 30, a distance of 29.5
            // gives 1, 30 gives 0.5 and 30.5 gives 0.
            var cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
            if (cover > 0f) Blend(x, y, color.WithAlpha(color.A * cover));
        }
    }

    public void FillRect(float x, float y, float width, float height, Color color)
    {
        // Both edges are cut to whole pixels and the end is exclusive: y 103.4 with height 9 fills
        // rows 103 to 111.
        for (var py = (int)y; py < (int)(y + height); py++)
        for (var px = (int)x; px < (int)(x + width); px++)
            Blend(px, py, color);
    }

    /// <summary>A line with round ends, <paramref name="thickness"/> pixels wide.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var r = thickness * 0.5f;
        var min = Vector2.Min(a, b) - new Vector2(r + 1);
        var max = Vector2.Max(a, b) + new Vector2(r + 1);
        var ab = b - a;
        // The floor avoids dividing by zero when both ends coincide; the line then becomes a disc.
        var len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (var y = (int)min.Y; y <= (int)max.Y; y++)
        for (var x = (int)min.X; x <= (int)max.X; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Finds the nearest point along the segment; clamping to the ends is what makes them
            // round.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            var d = Vector2.Distance(p, a + ab * t);
            var cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
            if (cover > 0f) Blend(x, y, color.WithAlpha(color.A * cover));
        }
    }

    /// <summary>A five-pointed star.</summary>
    public void Star(Vector2 center, float radius, Color color)
    {
        for (var y = (int)(center.Y - radius); y <= (int)(center.Y + radius); y++)
        for (var x = (int)(center.X - radius); x <= (int)(center.X + radius); x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - center;
            var angle = MathF.Atan2(p.Y, p.X) + MathF.PI / 2f;
            // Folds the angle into five equal sectors, with the extra + 1 and % 1 wrapping
            // negative angles. k is 1 at a tip and 0 midway between tips, so radius 10 gives edges
            // at 10 and 4.5.
            var k = MathF.Abs(((angle / (2f * MathF.PI / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
            var edge = radius * (0.45f + 0.55f * k);
            if (p.Length() <= edge) Blend(x, y, color);
        }
    }

    private void Blend(int x, int y, Color color)
    {
        // Casting to uint turns negatives into huge values, so one comparison per axis rejects
        // both sides and shapes may overhang the picture.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var under = Texture.GetPixel(x, y);
        var a = color.A;
        // Moves each channel toward the new colour by its alpha: 0.2 under 1 at alpha 0.25 becomes
        // 0.4. Keeping the larger alpha leaves an opaque backdrop opaque.
        Texture.SetPixel(x, y, new Color(
            under.R + (color.R - under.R) * a,
            under.G + (color.G - under.G) * a,
            under.B + (color.B - under.B) * a,
            MathF.Max(under.A, a)));
    }
}
