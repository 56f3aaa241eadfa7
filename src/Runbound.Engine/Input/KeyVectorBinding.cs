using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// Four keys as a direction (WASD, arrows, look keys); a diagonal is scaled to length 1 so it is no faster. The
/// result is multiplied by <see cref="Scale"/> (and by the frame's real time with <see cref="PerSecond"/>, for a
/// camera turn per frame); <see cref="InvertY"/> negates Y (the up key then gives −Y, like a look drag upward).
/// </summary>
public sealed class KeyVectorBinding : InputBinding
{
    public KeyVectorBinding(Key up, Key down, Key left, Key right)
    {
        Up = up;
        Down = down;
        Left = left;
        Right = right;
    }

    public Key Up { get; set; }

    public Key Down { get; set; }

    public Key Left { get; set; }

    public Key Right { get; set; }

    public float Scale { get; set; } = 1f;

    public bool PerSecond { get; set; }

    public bool InvertY { get; set; }

    public override Vector2 Read(InputState input)
    {
        var v = new Vector2(
            (input.GetKey(Right) ? 1f : 0f) - (input.GetKey(Left) ? 1f : 0f),
            (input.GetKey(Up) ? 1f : 0f) - (input.GetKey(Down) ? 1f : 0f));
        var len = v.LengthSquared();
        if (len == 0f) return v;
        if (len > 1f) v /= MathF.Sqrt(len);
        if (InvertY) v.Y = -v.Y;
        var k = Scale;
        if (PerSecond) k *= Core.Time.UnscaledDeltaTime;
        return v * k;
    }

    public override string ToString() => $"keys {Up}/{Left}/{Down}/{Right}";
}
