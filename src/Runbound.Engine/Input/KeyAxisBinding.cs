using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>Two keys as one axis on X: +1 for the positive key, −1 for the negative key, 0 for both or neither.</summary>
public sealed class KeyAxisBinding : InputBinding
{
    public KeyAxisBinding(Key positive, Key negative)
    {
        Positive = positive;
        Negative = negative;
    }

    public Key Positive { get; set; }

    public Key Negative { get; set; }

    public override Vector2 Read(InputState input) =>
        new((input.GetKey(Positive) ? 1f : 0f) - (input.GetKey(Negative) ? 1f : 0f), 0f);

    public override string ToString() => $"keys +{Positive}/-{Negative}";
}
