/*
 * Converts course file arrays and JSON elements into engine vectors, turns and colours, and some
 * back into arrays; apart from the nullable overload, methods index without checking length, so
 * values must be validated first.
 */
using System.Numerics;
using System.Text.Json;
using Runbound.Engine.Mathematics;

namespace Runbound.Content.Courses;

/// <summary>The course file's values turned into the engine's: vectors, turns and colours (already checked when read).</summary>
public static class CourseValues
{
    /// <summary>
    /// Null or any length but three gives zero instead of throwing.
    /// </summary>
    public static Vector3 Vector(float[]? v) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : System.Numerics.Vector3.Zero;

    public static Vector3 Vector(JsonElement e)
    {
        // A fourth entry would index past this buffer and throw.
        Span<float> v = stackalloc float[3];
        var i = 0;
        foreach (var n in e.EnumerateArray()) v[i++] = n.GetSingle();
        return new Vector3(v[0], v[1], v[2]);
    }

    public static Vector2 Vector2(JsonElement e)
    {
        Span<float> v = stackalloc float[2];
        var i = 0;
        foreach (var n in e.EnumerateArray()) v[i++] = n.GetSingle();
        return new Vector2(v[0], v[1]);
    }

    public static Quaternion Turn(float[] euler) => QuaternionUtil.Euler(euler[0], euler[1], euler[2]);

    public static Color Colour(float[] c) => new(c[0], c[1], c[2], c.Length > 3 ? c[3] : 1f);

    public static float[] Array(Vector3 v) => new[] { v.X, v.Y, v.Z };

    /// <summary>
    /// Alpha is dropped at 1 or more, since Colour reads three numbers as alpha 1.
    /// </summary>
    public static float[] Array(Color c) => c.A >= 1f ? new[] { c.R, c.G, c.B } : new[] { c.R, c.G, c.B, c.A };
}
