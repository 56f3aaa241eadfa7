using System.Numerics;
using System.Text;
using Raylib_cs;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>
/// Draws <see cref="TextLabel3D"/>s as outlined text facing the camera, where the engine's <see cref="LabelLayout"/>
/// puts them, inside the camera's 3D pass: each glyph is a quad at the label's place in the world, depth-tested
/// against the scene (a character or a wall in front of a label hides it) and drawn before the interface, which
/// always stays on top.
/// </summary>
internal sealed class LabelRenderer
{
    private const int Quads = 0x0007; // RL_QUADS

    /// <summary>Offsets of the outline copies, in pixels.</summary>
    private static readonly Vector2[] OutlineOffsets = { new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f) };

    private readonly Font _font;

    public LabelRenderer(Font font)
    {
        _font = font;
        // Widths grow with the text's height (the spacing is a share of it too): measured once per unit height.
        _layout.MeasureWidth = text => MeasureWidth(text, 1f, Spacing);
    }

    /// <summary>Space between letters, as a share of the text's height.</summary>
    private const float Spacing = 0.05f;

    private readonly LabelLayout _layout = new();

    public int LastDrawn { get; private set; }

    /// <summary>
    /// Draws the camera's labels where <see cref="LabelLayout"/> puts them (sized, faded, hidden behind walls, stacked
    /// in a crowd); call inside its 3D pass (world matrices set, depth test on), after the scene's objects. Labels
    /// write no depth, so they never hide each other's outlines.
    /// </summary>
    public void Draw(RenderRegistry registry, Camera cam, int viewportWidth, int viewportHeight)
    {
        LastDrawn = 0;
        if (registry.LabelCount == 0 || _font.Texture.Id == 0) return;
        _layout.Build(registry, cam, viewportWidth, viewportHeight);
        if (_layout.Count == 0) return;
        var tan = MathF.Tan(Math.Clamp(cam.FieldOfView, 1f, 179f) * Mathf.Deg2Rad * 0.5f);
        var view = cam.Transform;
        var right = view.Right;
        var up = view.Up;

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(Quads);
        foreach (ref readonly var placed in _layout.Placed)
        {
            var label = placed.Label;
            var pixels = placed.PixelHeight;
            // World units per pixel at the label's depth, so the text keeps its size on screen.
            var unit = cam.Orthographic
                ? 2f * MathF.Max(1e-3f, cam.OrthographicSize) / viewportHeight
                : 2f * placed.Depth * tan / viewportHeight;
            var spacing = pixels * Spacing;
            var width = placed.PixelWidth;
            var topLeft = placed.Position - right * (width * 0.5f * unit) + up * ((pixels * 0.5f + placed.Lift) * unit);

            if (label.OutlineColor.A > 0f)
            {
                SetColor(Faded(label.OutlineColor, placed.Alpha));
                for (var o = 0; o < OutlineOffsets.Length; o++)
                {
                    var offset = OutlineOffsets[o];
                    DrawText(label.Text, topLeft + (right * offset.X - up * offset.Y) * unit, right * unit, up * unit, pixels, spacing);
                }
            }
            SetColor(Faded(label.Color, placed.Alpha));
            DrawText(label.Text, topLeft, right * unit, up * unit, pixels, spacing);
            LastDrawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private float MeasureWidth(string text, float size, float spacing)
    {
        var scale = size / Math.Max(1, _font.BaseSize);
        var width = 0f;
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            width += Advance(rune.Value) * scale;
            count++;
        }
        return count > 0 ? width + (count - 1) * spacing : 0f;
    }

    /// <summary>
    /// Glyph quads of <paramref name="text"/>, laid out as raylib lays out 2D text (pixels, y down from the top-left),
    /// then placed in the world: <paramref name="pixelRight"/> and <paramref name="pixelUp"/> are one pixel's worth.
    /// </summary>
    private unsafe void DrawText(string text, Vector3 topLeft, Vector3 pixelRight, Vector3 pixelUp, float size, float spacing)
    {
        var scale = size / Math.Max(1, _font.BaseSize);
        var padding = _font.GlyphPadding;
        var textureWidth = (float)Math.Max(1, _font.Texture.Width);
        var textureHeight = (float)Math.Max(1, _font.Texture.Height);
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var index = RL.GetGlyphIndex(_font, rune.Value);
            var rec = _font.Recs[index];
            var glyph = _font.Glyphs[index];
            if (!Rune.IsWhiteSpace(rune))
            {
                Rlgl.CheckRenderBatchLimit(4);
                var x0 = pen + (glyph.OffsetX - padding) * scale;
                var y0 = (glyph.OffsetY - padding) * scale;
                var x1 = x0 + (rec.Width + 2f * padding) * scale;
                var y1 = y0 + (rec.Height + 2f * padding) * scale;
                var u0 = (rec.X - padding) / textureWidth;
                var v0 = (rec.Y - padding) / textureHeight;
                var u1 = (rec.X + rec.Width + padding) / textureWidth;
                var v1 = (rec.Y + rec.Height + padding) / textureHeight;
                Corner(topLeft + pixelRight * x0 - pixelUp * y0, u0, v0);
                Corner(topLeft + pixelRight * x0 - pixelUp * y1, u0, v1);
                Corner(topLeft + pixelRight * x1 - pixelUp * y1, u1, v1);
                Corner(topLeft + pixelRight * x1 - pixelUp * y0, u1, v0);
            }
            pen += Advance(rune.Value) * scale + spacing;
        }
    }

    /// <summary>Unscaled advance of a glyph, as raylib measures it.</summary>
    private unsafe float Advance(int codepoint)
    {
        var index = RL.GetGlyphIndex(_font, codepoint);
        var advance = _font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : _font.Recs[index].Width;
    }

    private static Runbound.Engine.Mathematics.Color Faded(Runbound.Engine.Mathematics.Color color, float alpha) =>
        color with { A = color.A * alpha };

    private static void SetColor(Runbound.Engine.Mathematics.Color color) =>
        Rlgl.Color4ub(Convert.ToByte(color.R), Convert.ToByte(color.G), Convert.ToByte(color.B), Convert.ToByte(color.A));

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
