using System.Numerics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// The procedural patterns worked out on the CPU, exactly as the lit shader draws them: how much of the pattern colour a
/// point of texture space shows (0 the base colour, 1 the pattern colour). Headless code (map pictures, tests) reads
/// a pattern through this; the shader's branches follow it line for line.
/// </summary>
public static class TexturePatterns
{
    /// <summary>Half-width of a grid line, as a share of a tile (the line is where the tile's edge is this near).</summary>
    public const float GridLine = 0.05f;

    /// <summary>Radius of a dot, as a share of half a tile.</summary>
    public const float DotRadius = 0.6f;

    /// <summary>The pattern's weight at <paramref name="uv"/> (scaled and offset texture space).</summary>
    public static float Weight(TexturePattern pattern, Vector2 uv)
    {
        switch (pattern)
        {
            case TexturePattern.Checker:
                return Mod2(MathF.Floor(uv.X) + MathF.Floor(uv.Y));
            case TexturePattern.Stripes:
                return Fract(uv.X + uv.Y) >= 0.5f ? 1f : 0f;
            case TexturePattern.Grid:
                var f = Vector2.Abs(new Vector2(Fract(uv.X), Fract(uv.Y)) - new Vector2(0.5f));
                return MathF.Max(f.X, f.Y) >= 0.5f - GridLine ? 1f : 0f;
            case TexturePattern.Dots:
                var d = new Vector2(Fract(uv.X), Fract(uv.Y)) * 2f - Vector2.One;
                return d.Length() <= DotRadius ? 1f : 0f;
            default:
                return 0f; // none, and the soft disc (which fades its alpha, not its colour)
        }
    }

    private static float Fract(float x) => x - MathF.Floor(x);

    private static float Mod2(float x) => x - 2f * MathF.Floor(x * 0.5f);
}
