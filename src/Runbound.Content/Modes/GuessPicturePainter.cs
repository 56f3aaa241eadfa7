using System.Numerics;
using Runbound.Content.Building;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Modes;

/// <summary>
/// Paints a guess picture from its shapes: seen straight from the front (an orthographic view down +Z), lit from the
/// upper left with a soft highlight, every shape outlined in dark ink like a cartoon, on a card of the picture's own
/// colour with a pale frame (or, for an icon, on nothing). Drawn at twice the size and averaged down, so edges are
/// smooth.
/// </summary>
public static class GuessPicturePainter
{
    /// <summary>Side of a picture, pixels.</summary>
    public const int Size = 128;

    /// <summary>Samples per pixel along each side.</summary>
    private const int Supersample = 2;

    /// <summary>Half the side of the frame seen, in picture units (the shapes fill −1 to 1).</summary>
    private const float HalfView = 1.15f;

    /// <summary>Width of the pale frame, share of the picture's side.</summary>
    private const float FrameShare = 0.045f;

    /// <summary>Depth step (picture units) between two neighbouring samples that counts as an outline.</summary>
    private const float EdgeDepth = 0.12f;

    private static readonly Vector3 ToLight = Vector3.Normalize(new Vector3(-0.45f, 0.7f, -0.6f));
    private static readonly Vector3 ToViewer = -Vector3.UnitZ;
    private static readonly Color Ink = new(0.13f, 0.1f, 0.14f);
    private static readonly Color Frame = new(0.98f, 0.97f, 0.92f);

    /// <summary>A picture on its card, <see cref="Size"/> pixels square.</summary>
    public static SpriteTexture Paint(string name, IReadOnlyList<PicturePart> parts, Color card) => Paint(name, parts, card, Size);

    /// <summary>An icon: the shapes alone on a see-through ground, <paramref name="size"/> pixels square.</summary>
    public static SpriteTexture PaintIcon(string name, IReadOnlyList<PicturePart> parts, int size) => Paint(name, parts, null, size);

    private static SpriteTexture Paint(string name, IReadOnlyList<PicturePart> parts, Color? card, int size)
    {
        var n = size * Supersample;
        var depth = new float[n * n];
        var ids = new int[n * n];
        var colors = new Color[n * n];
        Array.Fill(depth, float.PositiveInfinity);
        Array.Fill(ids, -1);

        for (var p = 0; p < parts.Count; p++)
        {
            var part = parts[p];
            Bounds(part, n, out var x0, out var y0, out var x1, out var y1);
            for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var origin = new Vector3(ToView(x, n), -ToView(y, n), -10f);
                if (!PrimitiveRay.Hit(part.Shape, part.Center, part.Size, part.Rotation, origin, Vector3.UnitZ, out var t, out var normal))
                    continue;
                var i = y * n + x;
                var z = origin.Z + t;
                if (z >= depth[i]) continue;
                depth[i] = z;
                ids[i] = p;
                colors[i] = Shade(part.Color, normal);
            }
        }

        var texture = new SpriteTexture(size, size, name);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (var sy = 0; sy < Supersample; sy++)
            for (var sx = 0; sx < Supersample; sx++)
            {
                var px = x * Supersample + sx;
                var py = y * Supersample + sy;
                var c = Sample(px, py, n, depth, ids, colors, card);
                // Colours weighted by their cover, so a see-through ground leaves no dark fringe.
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            const float k = 1f / (Supersample * Supersample);
            texture.SetPixel(x, y, a > 0f ? new Color(r / a, g / a, b / a, a * k) : Color.Clear);
        }
        texture.MarkChanged();
        return texture;
    }

    private static Color Sample(int x, int y, int n, float[] depth, int[] ids, Color[] colors, Color? card)
    {
        var u = (x + 0.5f) / n;
        var v = (y + 0.5f) / n;
        if (card is { } background && (u < FrameShare || u > 1f - FrameShare || v < FrameShare || v > 1f - FrameShare)) return Frame;
        var i = y * n + x;
        if (IsEdge(x, y, n, depth, ids)) return Ink;
        if (ids[i] >= 0) return colors[i];
        if (card is not { } ground) return Color.Clear;
        // The card: its colour a little lighter in the middle.
        var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.45f) * (v - 0.45f));
        return Color.Lerp(ground * 1.12f, ground * 0.9f, Math.Clamp(d * 1.6f, 0f, 1f)) with { A = 1f };
    }

    /// <summary>An outline where a shape meets the card, or where one shape stands well in front of another (two samples wide).</summary>
    private static bool IsEdge(int x, int y, int n, float[] depth, int[] ids)
    {
        var i = y * n + x;
        for (var dy = -Supersample; dy <= Supersample; dy++)
        for (var dx = -Supersample; dx <= Supersample; dx++)
        {
            if (dx * dx + dy * dy > Supersample * Supersample) continue;
            var nx = x + dx;
            var ny = y + dy;
            if ((uint)nx >= (uint)n || (uint)ny >= (uint)n) continue;
            var j = ny * n + nx;
            if (ids[j] == ids[i]) continue;
            // Only the nearer side of a step is inked, so outlines stay thin.
            if (ids[i] < 0) continue;
            if (ids[j] < 0 || depth[j] - depth[i] > EdgeDepth) return true;
        }
        return false;
    }

    private static Color Shade(Color color, Vector3 normal)
    {
        var diffuse = MathF.Max(0f, Vector3.Dot(normal, ToLight));
        var half = Vector3.Normalize(ToLight + ToViewer);
        var highlight = MathF.Pow(MathF.Max(0f, Vector3.Dot(normal, half)), 24f) * 0.35f;
        var light = 0.5f + 0.6f * diffuse;
        return new Color(
            MathF.Min(1f, color.R * light + highlight),
            MathF.Min(1f, color.G * light + highlight),
            MathF.Min(1f, color.B * light + highlight));
    }

    private static float ToView(int pixel, int n) => ((pixel + 0.5f) / n * 2f - 1f) * HalfView;

    private static int ToPixel(float view, int n) => (int)MathF.Floor((view / HalfView + 1f) * 0.5f * n);

    /// <summary>The samples a shape can cover: its turned box's corners seen from in front, clamped to the picture.</summary>
    private static void Bounds(in PicturePart part, int n, out int x0, out int y0, out int x1, out int y1)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var half = part.Size * 0.5f;
        for (var c = 0; c < 8; c++)
        {
            var local = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            var p = part.Center + Vector3.Transform(local, part.Rotation);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        x0 = Math.Clamp(ToPixel(minX, n) - 1, 0, n - 1);
        x1 = Math.Clamp(ToPixel(maxX, n) + 1, 0, n - 1);
        // Rows run from the top: the highest point is the first row.
        y0 = Math.Clamp(ToPixel(-maxY, n) - 1, 0, n - 1);
        y1 = Math.Clamp(ToPixel(-minY, n) + 1, 0, n - 1);
    }
}
