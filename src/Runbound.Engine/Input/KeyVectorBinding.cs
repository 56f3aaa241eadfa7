using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>Four keys as a direction (WASD, arrows); a diagonal is scaled to length 1 so it is no faster.</summary>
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

    public override Vector2 Read(InputState input)
    {
        var v = new Vector2(
            (input.GetKey(Right) ? 1f : 0f) - (input.GetKey(Left) ? 1f : 0f),
            (input.GetKey(Up) ? 1f : 0f) - (input.GetKey(Down) ? 1f : 0f));
        var len = v.LengthSquared();
        return len > 1f ? v / MathF.Sqrt(len) : v;
    }

    public override string ToString() => $"keys {Up}/{Left}/{Down}/{Right}";
}
