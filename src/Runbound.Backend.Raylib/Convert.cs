using System.Numerics;
using EngineColor = Runbound.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace Runbound.Backend.Raylib;

/// <summary>Small conversions between the engine's types and raylib's.</summary>
internal static class Convert
{
    public static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// raylib reads a System.Numerics matrix's fields as its own column-vector matrix, so the engine's row-vector
    /// matrices go across transposed.
    /// </summary>
    public static Matrix4x4 ToRl(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
