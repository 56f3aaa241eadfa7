namespace Runbound.Engine.Rendering;

/// <summary>
/// A rectangle in normalised target coordinates: (0, 0) is the top-left corner of the screen or render texture and
/// (1, 1) the bottom-right corner.
/// </summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>The rectangle in pixels of a target of the given size (left, top, width, height), at least one pixel.</summary>
    public (int X, int Y, int Width, int Height) ToPixels(int targetWidth, int targetHeight)
    {
        var x0 = Math.Clamp(X, 0f, 1f);
        var y0 = Math.Clamp(Y, 0f, 1f);
        var x1 = Math.Clamp(X + Width, 0f, 1f);
        var y1 = Math.Clamp(Y + Height, 0f, 1f);
        var px = (int)MathF.Round(x0 * targetWidth);
        var py = (int)MathF.Round(y0 * targetHeight);
        var pw = Math.Max(1, (int)MathF.Round(x1 * targetWidth) - px);
        var ph = Math.Max(1, (int)MathF.Round(y1 * targetHeight) - py);
        return (px, py, pw, ph);
    }
}
