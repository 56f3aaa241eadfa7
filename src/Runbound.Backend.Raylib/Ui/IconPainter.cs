/*
 * Turns an icon value into filled triangles, rectangles, arcs and thick lines that go straight to
 * raylib, so it has to run while a frame is being drawn. Draw fits a square into the given box and
 * describes each symbol in fractions of that square, with (0, 0) at the top left and (1, 1) at the
 * bottom right. The small helpers scale those fractions to pixels through P and Sub, while the
 * arrows, gear, star and shield compute their corners in methods of their own. No state is kept
 * between calls.
 */
using System.Numerics;
using Runbound.Engine.UI;
using RlColor = Raylib_cs.Color;
using Rl = Raylib_cs.Raylib;
using RlRect = Raylib_cs.Rectangle;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>Draws the <see cref="IconShape"/> symbols from lines and polygons inside a rectangle (raylib screen space).</summary>
internal static class IconPainter
{
    public static void Draw(IconShape icon, RlRect box, RlColor color)
    {
        // Icons are drawn in a centred square so they keep their proportions.
        var side = MathF.Min(box.Width, box.Height);
        // Centres the square on the longer axis: a 100 x 40 box gives a side of 40 and moves X by
        // 30, leaving Y as it is.
        var d = new RlRect(box.X + (box.Width - side) * 0.5f, box.Y + (box.Height - side) * 0.5f, side, side);
        // Stroke width follows the icon size, 4.4 px for a side of 40, and stays at 1 px or more
        // so tiny icons keep their lines.
        var thick = MathF.Max(1f, side * 0.11f);
        // There is no default case, so a value without a case here draws nothing.
        switch (icon)
        {
            case IconShape.Play:
                Tri(d, 0.3f, 0.18f, 0.3f, 0.82f, 0.82f, 0.5f, color);
                break;
            case IconShape.Pause:
                Box(d, 0.26f, 0.2f, 0.42f, 0.8f, color);
                Box(d, 0.58f, 0.2f, 0.74f, 0.8f, color);
                break;
            case IconShape.Close:
                Line(d, 0.24f, 0.24f, 0.76f, 0.76f, thick * 1.2f, color);
                Line(d, 0.76f, 0.24f, 0.24f, 0.76f, thick * 1.2f, color);
                break;
            case IconShape.Check:
                Line(d, 0.18f, 0.52f, 0.42f, 0.76f, thick * 1.2f, color);
                Line(d, 0.42f, 0.76f, 0.84f, 0.26f, thick * 1.2f, color);
                break;
            case IconShape.Plus:
                Box(d, 0.42f, 0.18f, 0.58f, 0.82f, color);
                Box(d, 0.18f, 0.42f, 0.82f, 0.58f, color);
                break;
            case IconShape.Minus:
                Box(d, 0.18f, 0.42f, 0.82f, 0.58f, color);
                break;
            case IconShape.ArrowUp:
            case IconShape.ArrowDown:
            case IconShape.ArrowLeft:
            case IconShape.ArrowRight:
                Arrow(d, icon, color);
                break;
            // The roof ends at 0.5 and the walls start at 0.48; the small overlap keeps a seam
            // from showing between them.
            case IconShape.Home:
                Tri(d, 0.5f, 0.12f, 0.1f, 0.5f, 0.9f, 0.5f, color);
                Box(d, 0.24f, 0.48f, 0.76f, 0.86f, color);
                break;
            case IconShape.Gear:
                Gear(d, color);
                break;
            case IconShape.Star:
                Star(d, color);
                break;
            case IconShape.Heart:
                ShapePainter.EllipseSector(Sub(d, 0.1f, 0.16f, 0.52f, 0.58f), 0f, 360f, color);
                ShapePainter.EllipseSector(Sub(d, 0.48f, 0.16f, 0.9f, 0.58f), 0f, 360f, color);
                Tri(d, 0.12f, 0.44f, 0.88f, 0.44f, 0.5f, 0.88f, color);
                break;
            // The shackle starts at 180 degrees (left) and turns 180 clockwise, which on a +Y down
            // screen is the upper half of the ring.
            case IconShape.Lock:
                ShapePainter.RingSector(Sub(d, 0.28f, 0.12f, 0.72f, 0.64f), 0.3f, 180f, 180f, color);
                Box(d, 0.2f, 0.42f, 0.8f, 0.88f, color);
                break;
            // The arc runs from -60 to 240 degrees, leaving a 60 degree gap centred on the top;
            // the triangle sits on the -60 end as the arrow head.
            case IconShape.Restart:
                ShapePainter.RingSector(Sub(d, 0.16f, 0.16f, 0.84f, 0.84f), 0.3f, -60f, 300f, color);
                Tri(d, 0.62f, 0.06f, 0.62f, 0.42f, 0.92f, 0.24f, color);
                break;
            case IconShape.Lightning:
                Tri(d, 0.6f, 0.06f, 0.22f, 0.56f, 0.52f, 0.56f, color);
                Tri(d, 0.48f, 0.44f, 0.78f, 0.44f, 0.38f, 0.94f, color);
                break;
            case IconShape.Coin:
                ShapePainter.RingSector(d, 0.18f, 0f, 360f, color);
                ShapePainter.EllipseSector(Sub(d, 0.3f, 0.3f, 0.7f, 0.7f), 0f, 360f, color);
                break;
            case IconShape.Shield:
                Shield(d, color);
                break;
            case IconShape.Clock:
                // A stopwatch: a whole ring, the crown on top, hands at twelve and three.
                ShapePainter.RingSector(Sub(d, 0.12f, 0.18f, 0.88f, 0.94f), 0.2f, 0f, 360f, color);
                Box(d, 0.42f, 0.04f, 0.58f, 0.14f, color);
                Line(d, 0.5f, 0.56f, 0.5f, 0.34f, thick, color);
                Line(d, 0.5f, 0.56f, 0.68f, 0.56f, thick, color);
                break;
            case IconShape.Jump:
                Tri(d, 0.5f, 0.1f, 0.16f, 0.46f, 0.84f, 0.46f, color);
                Box(d, 0.4f, 0.44f, 0.6f, 0.7f, color);
                Box(d, 0.16f, 0.78f, 0.84f, 0.9f, color);
                break;
        }
    }

    private static Vector2 P(RlRect d, float u, float v) => new(d.X + u * d.Width, d.Y + v * d.Height);

    /// <summary>
    /// Takes two corners, not a corner and a size, so the first must be the upper left one or the
    /// width and height turn negative.
    /// </summary>
    private static RlRect Sub(RlRect d, float u0, float v0, float u1, float v1) =>
        new(d.X + u0 * d.Width, d.Y + v0 * d.Height, (u1 - u0) * d.Width, (v1 - v0) * d.Height);

    /// <summary>
    /// Corners may come in either turning direction, because ShapePainter.Triangle rewinds them for
    /// raylib.
    /// </summary>
    private static void Tri(RlRect d, float u0, float v0, float u1, float v1, float u2, float v2, RlColor c) =>
        ShapePainter.Triangle(P(d, u0, v0), P(d, u1, v1), P(d, u2, v2), c);

    private static void Box(RlRect d, float u0, float v0, float u1, float v1, RlColor c) => Rl.DrawRectangleRec(Sub(d, u0, v0, u1, v1), c);

    /// <summary>
    /// Unlike the end points, the thickness is in pixels and is not scaled by the square.
    /// </summary>
    private static void Line(RlRect d, float u0, float v0, float u1, float v1, float thick, RlColor c) =>
        Rl.DrawLineEx(P(d, u0, v0), P(d, u1, v1), thick, c);

    private static void Arrow(RlRect d, IconShape icon, RlColor c)
    {
        // Drawn as the up arrow, with the unit square turned to the wanted direction.
        Vector2 Map(float u, float v) => icon switch
        {
            IconShape.ArrowDown => P(d, u, 1f - v),
            IconShape.ArrowLeft => P(d, v, u),
            IconShape.ArrowRight => P(d, 1f - v, u),
            _ => P(d, u, v),
        };
        // The tip (0.5, 0.12) lands on (0.5, 0.88) for down, (0.12, 0.5) for left and (0.88, 0.5)
        // for right.
        ShapePainter.Triangle(Map(0.5f, 0.12f), Map(0.14f, 0.5f), Map(0.86f, 0.5f), c);
        // The shaft begins at 0.48, just inside the head whose base is at 0.5, so the two join
        // without a gap.
        var a = Map(0.4f, 0.48f);
        var b = Map(0.6f, 0.88f);
        // Turning can swap the corners: for the down arrow a.Y comes from 0.52 and b.Y from 0.12.
        // Min and Abs rebuild a rectangle with a positive size.
        Rl.DrawRectangleRec(new RlRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)), c);
    }

    private static void Gear(RlRect d, RlColor c)
    {
        ShapePainter.RingSector(Sub(d, 0.2f, 0.2f, 0.8f, 0.8f), 0.45f, 0f, 360f, c);
        var centre = P(d, 0.5f, 0.5f);
        // Teeth start at 0.27 of the width, inside the ring's outer radius of 0.3, so they stay
        // attached to the rim.
        var r0 = d.Width * 0.27f;
        var r1 = d.Width * 0.45f;
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4f;
            // Half the tooth's angle at its root, in radians; the tip uses 60 percent of it, which
            // tapers the tooth.
            var w = 0.2f;
            var p0 = centre + Dir(a - w) * r0;
            var p1 = centre + Dir(a + w) * r0;
            var p2 = centre + Dir(a + w * 0.6f) * r1;
            var p3 = centre + Dir(a - w * 0.6f) * r1;
            // The four corners run around the tooth, so splitting along p0-p2 covers it with two
            // triangles.
            ShapePainter.Triangle(p0, p1, p2, c);
            ShapePainter.Triangle(p0, p2, p3, c);
        }
    }

    private static void Star(RlRect d, RlColor c)
    {
        // The centre lies below the middle because the top point reaches further than the lower
        // ones: the star spans about 0.08 to 0.91 of the height.
        var centre = P(d, 0.5f, 0.54f);
        var outer = d.Width * 0.46f;
        var inner = d.Width * 0.19f;
        var prev = centre + Dir(-MathF.PI / 2f) * outer;
        // Ten steps of 36 degrees alternate between inner (odd) and outer (even) corners; step 10
        // returns to the top point and closes the outline.
        for (var i = 1; i <= 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var next = centre + Dir(a) * (i % 2 == 0 ? outer : inner);
            ShapePainter.Triangle(centre, prev, next, c);
            prev = next;
        }
    }

    private static void Shield(RlRect d, RlColor c)
    {
        // Six u, v pairs, clockwise from the top middle. The fan below needs each edge to be in
        // plain view of its centre, so keep that in mind when moving a point.
        ReadOnlySpan<float> pts = stackalloc float[] { 0.5f, 0.08f, 0.86f, 0.2f, 0.82f, 0.56f, 0.5f, 0.92f, 0.18f, 0.56f, 0.14f, 0.2f };
        var centre = P(d, 0.5f, 0.45f);
        for (var i = 0; i < 6; i++)
        {
            // Wraps the last corner back to the first: i = 5 pairs with j = 0.
            var j = (i + 1) % 6;
            ShapePainter.Triangle(centre, P(d, pts[i * 2], pts[i * 2 + 1]), P(d, pts[j * 2], pts[j * 2 + 1]), c);
        }
    }

    /// <summary>
    /// Takes radians; with +Y down, growing angles turn clockwise on screen and -PI/2 points up.
    /// </summary>
    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));
}
