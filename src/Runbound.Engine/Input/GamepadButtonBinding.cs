/*
 * Turns one gamepad button into a vector by asking the InputState at each read, keeping no pressed
 * state of its own.
 */
using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>A gamepad button: <see cref="Value"/> while held.</summary>
public sealed class GamepadButtonBinding : InputBinding
{
    /// <summary>
    /// With the default value a held button reads (1, 0), the X axis that single-axis bindings also
    /// use.
    /// </summary>
    public GamepadButtonBinding(GamepadButton button) : this(button, Vector2.UnitX)
    {
    }

    public GamepadButtonBinding(GamepadButton button, Vector2 value)
    {
        Button = button;
        Value = value;
    }

    public GamepadButton Button { get; set; }

    public Vector2 Value { get; set; }

    public override Vector2 Read(InputState input) => input.GetButton(Button) ? Value : Vector2.Zero;

    public override string ToString() => $"gamepad {Button}";
}
