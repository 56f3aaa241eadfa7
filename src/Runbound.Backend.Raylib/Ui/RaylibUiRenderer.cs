/*
 * Walks the canvases' graphics, sets the clip each one needs and hands it to the image, raw image
 * or text method. Those methods get a pixel rectangle from BeginPlacement, draw into it and pass
 * the returned flag to EndPlacement in a finally block, so the matrix stack stays balanced. UI
 * coordinates have +Y up and raylib's have +Y down; the flip happens in BeginPlacement, SetClip
 * and the touch marker. The current scissor and the pixels per unit live in static fields shared
 * by these methods, so calls must not overlap.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlRect = Raylib_cs.Rectangle;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>
/// Draws the world's canvases over the 3D view: canvases in sort order, each canvas's graphics in the order the
/// layout pass listed them (parents before children, later siblings on top). Images draw their sprite (shapes,
/// icons or texture regions) with horizontal, vertical and radial fills; texts use the system font; masked graphics
/// are clipped with the scissor. Rotated rectangles are drawn through the rlgl matrix. Call once per frame after the
/// 3D scene, inside BeginDrawing/EndDrawing, on the window thread. The emulated second touch shows as a ring.
/// </summary>
public static class RaylibUiRenderer
{
    /// <summary>
    /// Mirrors whether raylib's scissor mode is on. Change it through SetClip alone, or the
    /// comparison there will skip a switch that is needed.
    /// </summary>
    private static bool _scissorOn;
    /// <summary>
    /// The clip last asked for, in UI screen units with +Y up; it means something only while
    /// _scissorOn is true.
    /// </summary>
    private static Rect _scissor;

    public static void Draw(World world)
    {
        var events = EventSystem.For(world);
        // Without an event system there is no canvas list, and the emulated touch marker is left
        // out too.
        if (events == null) return;
        var screenHeight = (float)Application.ScreenHeight;
        try
        {
            for (var c = 0; c < events.CanvasCount; c++)
            {
                var canvas = events.GetCanvas(c);
                if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled) continue;
                for (var i = 0; i < canvas.GraphicCount; i++)
                {
                    var g = canvas.GetGraphic(i);
                    if (g.IsDestroyed || !g.IsActiveAndEnabled || g.IsDrawSuppressed) continue;
                    var color = g.DrawColor;
                    // Alpha this low would round to a byte of 0 in ToRaylib, so skipping it loses
                    // nothing visible.
                    if (color.A <= 0.001f) continue;
                    SetClip(g.IsClipped, g.ClipRect, screenHeight);
                    // SetClip rounds outwards, so an empty clip at X = 10.5 would still open a
                    // column one pixel wide; skipping the graphic keeps it hidden.
                    if (_scissorOn && (_scissor.Width <= 0f || _scissor.Height <= 0f)) continue;
                    // Graphics of other types, and raw images without a texture, fall through and
                    // draw nothing.
                    switch (g)
                    {
                        case Image image:
                            DrawImage(image, ShapePainter.ToRaylib(color), screenHeight);
                            break;
                        case Text text:
                            DrawText(text, ShapePainter.ToRaylib(color), screenHeight);
                            break;
                        case RawImage raw when raw.Texture != null:
                            DrawRawImage(raw, ShapePainter.ToRaylib(color), screenHeight);
                            break;
                    }
                }
            }
        }
        finally
        {
            // Runs even when a graphic throws, so the scissor does not leak into later drawing; it
            // also leaves the touch marker unclipped.
            SetClip(false, default, screenHeight);
        }
        DrawEmulatedTouch(world, screenHeight);
    }

    /// <summary>Frees the fonts and textures (call before the window closes).</summary>
    public static void Unload()
    {
        UiFontLibrary.Unload();
        SpriteTextureCache.Unload();
    }

    // ---- Placement -------------------------------------------------------------------------------------

    /// <summary>
    /// Where to draw a rectangle given in the object's own units: straight on screen when it is not rotated,
    /// else in a pushed rlgl matrix (origin at the pivot, turned), which <see cref="EndPlacement"/> pops.
    /// </summary>
    private static RlRect BeginPlacement(RectTransform rt, Rect local, float screenHeight, out bool pushed)
    {
        var m = rt.LocalToScreenMatrix;
        var angle = rt.ScreenAngle;
        // Angles are in degrees; a turn below 0.01 takes the cheaper path without a matrix.
        if (MathF.Abs(angle) < 0.01f)
        {
            pushed = false;
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(local.Max, m);
            // A mirrored scale can swap the transformed corners, so they are sorted before the
            // size is taken.
            var minX = MathF.Min(a.X, b.X);
            var maxX = MathF.Max(a.X, b.X);
            var minY = MathF.Min(a.Y, b.Y);
            var maxY = MathF.Max(a.Y, b.Y);
            // The top edge comes from the largest Y: on a 720 px screen, Y from 100 to 150 gives a
            // top of 570 and a height of 50.
            return new RlRect(minX, screenHeight - maxY, maxX - minX, maxY - minY);
        }
        pushed = true;
        // The matrix's translation is where the object's own origin, its pivot, lands on screen.
        var pivot = new Vector2(m.M31, m.M32);
        var scale = rt.ScreenScale;
        // Sends the shapes queued so far before the matrix changes, so rotated and unrotated ones
        // go out in separate batches.
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        // Translate must come before rotate, so that the turn is made around the pivot and not
        // around the screen corner.
        Rlgl.Translatef(pivot.X, screenHeight - pivot.Y, 0f);
        // Negated because a positive angle is counter-clockwise in the UI but clockwise on a +Y
        // down screen.
        Rlgl.Rotatef(-angle, 0f, 0f, 1f);
        // Relative to the pivot and flipped: local Y from -10 to 30 at scale 2 gives a top of -60
        // and a height of 80.
        return new RlRect(local.X * scale.X, -local.YMax * scale.Y, local.Width * scale.X, local.Height * scale.Y);
    }

    /// <summary>
    /// Must receive the flag from the matching BeginPlacement; popping without a push would
    /// unbalance the matrix stack. Queued shapes are sent before the pop.
    /// </summary>
    private static void EndPlacement(bool pushed)
    {
        if (!pushed) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
    }

    // ---- Images ----------------------------------------------------------------------------------------

    private static void DrawRawImage(RawImage raw, RlColor color, float screenHeight)
    {
        var local = raw.RectTransform.Rect;
        // Returns before BeginPlacement, so there is nothing to undo.
        if (local.Width <= 0f || local.Height <= 0f) return;
        var d = BeginPlacement(raw.RectTransform, local, screenHeight, out var pushed);
        try
        {
            RenderTargets.Draw(raw.Texture!, d, color);
        }
        finally
        {
            EndPlacement(pushed);
        }
    }

    private static void DrawImage(Image image, RlColor color, float screenHeight)
    {
        var rt = image.RectTransform;
        var local = image.GetDrawRect();
        // Also protects the divisions by local.Width and local.Height in ToDrawSpace and
        // DrawTexturePart.
        if (local.Width <= 0f || local.Height <= 0f) return;
        var sprite = image.Sprite;
        var filled = image.Type == ImageType.Filled;
        if (filled && image.FillAmount <= 0f) return;

        var d = BeginPlacement(rt, local, screenHeight, out var pushed);
        // Has to be set before DrawSprite, which reads it for outline widths.
        _pixelsPerUnit = rt.ScreenScale.Y;
        try
        {
            if (!filled || image.FillAmount >= 1f)
            {
                DrawSprite(sprite, d, color);
                return;
            }
            if (image.FillMethod == FillMethod.Radial360)
            {
                Image.RadialFillArc(image.FillOrigin, image.FillAmount, image.FillClockwise, out var start, out var sweep);
                // UI angles turn counter-clockwise with +Y up; on raylib's screen (+Y down) they are mirrored.
                DrawRadial(sprite, d, -start, -sweep, color);
                return;
            }
            var part = Image.LinearFillRect(local, image.FillMethod, image.FillOrigin, image.FillAmount);
            var partRect = ToDrawSpace(part, local, d);
            // A partial linear fill takes one of three routes: a texture is cropped to the
            // matching region, an unrotated shape is cut by the scissor, and a rotated shape is
            // drawn at the size of the filled part, since the scissor box cannot turn with it.
            if (sprite is { Shape: SpriteShape.Texture, Texture: not null })
            {
                DrawTexturePart(sprite, local, part, partRect, color);
            }
            else if (!pushed)
            {
                // Cut the whole shape with the scissor so rounded ends stay as they are.
                var screenPart = new Rect(partRect.X, screenHeight - partRect.Y - partRect.Height, partRect.Width, partRect.Height);
                // Remembers the mask's clip and intersects with it, so the fill cut cannot show
                // pixels the mask hides.
                var wasOn = _scissorOn;
                var was = _scissor;
                var clip = wasOn ? was.Intersect(screenPart) : screenPart;
                SetClip(true, clip, screenHeight);
                if (clip.Width > 0f && clip.Height > 0f) DrawSprite(sprite, d, color);
                // Puts the earlier clip back instead of just switching off, so _scissorOn and
                // _scissor again describe the graphic's own mask.
                SetClip(wasOn, was, screenHeight);
            }
            else
            {
                DrawSprite(sprite, partRect, color);
            }
        }
        finally
        {
            EndPlacement(pushed);
        }
    }

    /// <summary>Maps a sub-rectangle of <paramref name="local"/> (own units, +Y up) into the draw rectangle <paramref name="d"/> (+Y down).</summary>
    private static RlRect ToDrawSpace(Rect part, Rect local, RlRect d)
    {
        var sx = d.Width / local.Width;
        var sy = d.Height / local.Height;
        // Y is measured down from local.YMax: with local Y 0 to 50 drawn 100 px high at d.Y = 20,
        // the lower half (0 to 25) starts at 70 and is 50 high.
        return new RlRect(d.X + (part.X - local.X) * sx, d.Y + (local.YMax - part.YMax) * sy, part.Width * sx, part.Height * sy);
    }

    /// <summary>Screen pixels per canvas unit of the image being drawn (outline widths are in canvas units).</summary>
    private static float _pixelsPerUnit = 1f;

    private static void DrawSprite(Sprite? sprite, RlRect d, RlColor color)
    {
        if (sprite == null)
        {
            Rl.DrawRectangleRec(d, color);
            return;
        }
        switch (sprite.Shape)
        {
            case SpriteShape.RoundedRectangle:
                Rl.DrawRectangleRounded(d, sprite.Roundness, Segments(d), color);
                break;
            case SpriteShape.RoundedOutline:
                // The outline's thickness is in canvas units, so it is scaled to pixels and kept
                // at 1 px or more.
                Rl.DrawRectangleRoundedLinesEx(d, sprite.Roundness, Segments(d), MathF.Max(1f, sprite.Thickness * _pixelsPerUnit), color);
                break;
            case SpriteShape.Circle:
                ShapePainter.EllipseSector(d, 0f, 360f, color);
                break;
            case SpriteShape.Ring:
                // Here Thickness is a fraction of the radius, so it needs no pixel scaling.
                ShapePainter.RingSector(d, sprite.Thickness, 0f, 360f, color);
                break;
            case SpriteShape.Icon:
                IconPainter.Draw(sprite.Icon, d, color);
                break;
            // The guard sends a texture sprite that has no texture to the default case, a plain
            // rectangle.
            case SpriteShape.Texture when sprite.Texture != null:
                var texture = SpriteTextureCache.Get(sprite.Texture);
                var r = sprite.Region;
                Rl.DrawTexturePro(texture, new RlRect(r.X, r.Y, r.Width, r.Height), d, Vector2.Zero, 0f, color);
                break;
            default:
                Rl.DrawRectangleRec(d, color);
                break;
        }
    }

    private static void DrawRadial(Sprite? sprite, RlRect d, float start, float sweep, RlColor color)
    {
        // A null sprite matches no case and is swept as a plain rectangle, as are rounded shapes,
        // outlines and icons.
        switch (sprite?.Shape)
        {
            case SpriteShape.Circle:
                ShapePainter.EllipseSector(d, start, sweep, color);
                break;
            case SpriteShape.Ring:
                ShapePainter.RingSector(d, sprite.Thickness, start, sweep, color);
                break;
            case SpriteShape.Texture when sprite.Texture != null:
                var texture = SpriteTextureCache.Get(sprite.Texture);
                var r = sprite.Region;
                ShapePainter.TexturedRectSector(texture, new RlRect(r.X, r.Y, r.Width, r.Height), d, start, sweep, color);
                break;
            default:
                ShapePainter.RectSector(d, start, sweep, color);
                break;
        }
    }

    private static void DrawTexturePart(Sprite sprite, Rect local, Rect part, RlRect partRect, RlColor color)
    {
        var texture = SpriteTextureCache.Get(sprite.Texture!);
        var r = sprite.Region;
        // Texture rows run from the top, UI units from the bottom.
        var u0 = (part.X - local.X) / local.Width;
        var u1 = (part.XMax - local.X) / local.Width;
        // Filling the upper half of a 0 to 100 rectangle (Y 50 to 100) gives v0 = 0 and v1 = 0.5,
        // the top half of the sprite's region.
        var v0 = (local.YMax - part.YMax) / local.Height;
        var v1 = (local.YMax - part.Y) / local.Height;
        var source = new RlRect(r.X + u0 * r.Width, r.Y + v0 * r.Height, (u1 - u0) * r.Width, (v1 - v0) * r.Height);
        Rl.DrawTexturePro(texture, source, partRect, Vector2.Zero, 0f, color);
    }

    /// <summary>
    /// Corner smoothness grows with the shorter side: 40 px gives 10 segments, with limits of 4 for
    /// small shapes and 16 from 64 px up.
    /// </summary>
    private static int Segments(RlRect d) => Math.Clamp((int)(MathF.Min(d.Width, d.Height) * 0.25f), 4, 16);

    // ---- Text ------------------------------------------------------------------------------------------

    private static unsafe void DrawText(Text text, RlColor color, float screenHeight)
    {
        if (text.Value.Length == 0) return;
        var rt = text.RectTransform;
        var local = rt.Rect;
        var scale = rt.ScreenScale;
        // Only the vertical scale sets the glyph size, so a horizontal stretch widens the text
        // area but not the letters.
        var pixelSize = text.FontSize * scale.Y;
        if (pixelSize < 1f) return;
        var font = UiFontLibrary.Get(text.FontStyle, pixelSize, out _);
        var spacing = pixelSize * 0.02f;
        var d = BeginPlacement(rt, local, screenHeight, out var pushed);
        try
        {
            // Layout gets the same font, size and spacing as DrawTextEx below; if they differed,
            // the line widths used for alignment would be wrong.
            var layout = TextLayoutCache.Get(text, font, pixelSize, spacing, d.Width);
            var lineHeight = pixelSize * text.LineSpacing;
            // The last line counts with its glyph height alone: three lines at 20 px with spacing
            // 1.2 take 24 * 2 + 20 = 68 px.
            var blockHeight = lineHeight * (layout.LineCount - 1) + pixelSize;
            // Alignment 1 puts the block at the top and 0 at the bottom. A block taller than the
            // rectangle makes the slack negative, so it spills over the opposite edge, or both
            // when centred.
            var top = d.Y + (d.Height - blockHeight) * (1f - text.VerticalAlignment);
            var h = text.HorizontalAlignment;
            for (var i = 0; i < layout.LineCount; i++)
            {
                // Each line is placed by its own width: 0 is left, 0.5 centred, 1 right.
                var x = d.X + (d.Width - layout.Widths[i]) * h;
                // Rounding to whole pixels keeps upright text from blurring between pixels.
                Rl.DrawTextEx(font, (sbyte*)layout.Lines[i], new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight)),
                    pixelSize, spacing, color);
            }
        }
        finally
        {
            EndPlacement(pushed);
        }
    }

    // ---- Clipping --------------------------------------------------------------------------------------

    private static void SetClip(bool on, Rect clip, float screenHeight)
    {
        // Skips the switch when nothing changes, so neighbours under the same mask share one
        // scissor; while off, the clip value is ignored.
        if (on == _scissorOn && (!on || clip == _scissor)) return;
        // Raylib's scissor does not nest, so the old one ends before another begins; ending it
        // also flushes shapes that were queued under it.
        if (_scissorOn) Rl.EndScissorMode();
        _scissorOn = on;
        _scissor = clip;
        if (!on) return;
        // Edges round outwards to cover partly touched pixels: X from 10.4 to 20.2 becomes x = 10
        // with a width of 11.
        var x = (int)MathF.Floor(clip.X);
        var y = (int)MathF.Floor(screenHeight - clip.YMax);
        var w = (int)MathF.Ceiling(clip.XMax) - x;
        var hgt = (int)MathF.Ceiling(screenHeight - clip.Y) - y;
        Rl.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, hgt));
    }

    private static void DrawEmulatedTouch(World world, float screenHeight)
    {
        var input = world.GetSystem<InputState>();
        if (input == null || !input.EmulatedTouchDown) return;
        var p = input.EmulatedTouchPosition;
        // A 28 px box centred on the touch, with Y flipped; the size is in screen pixels and does
        // not follow any canvas scale.
        var r = new RlRect(p.X - 14f, screenHeight - p.Y - 14f, 28f, 28f);
        ShapePainter.RingSector(r, 0.25f, 0f, 360f, new RlColor((byte)255, (byte)255, (byte)255, (byte)200));
        ShapePainter.EllipseSector(new RlRect(p.X - 4f, screenHeight - p.Y - 4f, 8f, 8f), 0f, 360f,
            new RlColor((byte)255, (byte)80, (byte)80, (byte)220));
    }
}
