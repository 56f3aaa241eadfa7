using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>Two gamepad buttons as one axis on X: +1, −1, or 0 for both or neither.</summary>
public sealed class GamepadButtonAxisBinding : InputBinding
{
    public GamepadButtonAxisBinding(GamepadButton positive, GamepadButton negative)
    {
        Positive = positive;
        Negative = negative;
    }

    public GamepadButton Positive { get; set; }

    public GamepadButton Negative { get; set; }

    public override Vector2 Read(InputState input) =>
        new((input.GetButton(Positive) ? 1f : 0f) - (input.GetButton(Negative) ? 1f : 0f), 0f);

    public override string ToString() => $"gamepad +{Positive}/-{Negative}";
}
