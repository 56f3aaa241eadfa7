using System.Numerics;

namespace Runbound.Engine.UI;

/// <summary>An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> is the minimum corner (bottom-left in UI space).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Whether the point lies inside; the minimum edges are inclusive, the maximum edges exclusive.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;

    public bool Overlaps(Rect other) =>
        other.X < X + Width && other.X + other.Width > X && other.Y < Y + Height && other.Y + other.Height > Y;

    /// <summary>The common part of two rectangles (empty, with zero size, when they do not overlap).</summary>
    public Rect Intersect(Rect other)
    {
        var minX = MathF.Max(X, other.X);
        var minY = MathF.Max(Y, other.Y);
        var maxX = MathF.Min(XMax, other.XMax);
        var maxY = MathF.Min(YMax, other.YMax);
        return new Rect(minX, minY, MathF.Max(0f, maxX - minX), MathF.Max(0f, maxY - minY));
    }

    /// <summary>Maps a point of this rectangle to 0..1 on each axis.</summary>
    public Vector2 PointToNormalized(Vector2 p) =>
        new(Width == 0f ? 0f : (p.X - X) / Width, Height == 0f ? 0f : (p.Y - Y) / Height);

    public Vector2 NormalizedToPoint(Vector2 n) => new(X + Width * n.X, Y + Height * n.Y);
}
