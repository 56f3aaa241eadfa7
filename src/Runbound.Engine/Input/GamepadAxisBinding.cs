using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>One gamepad axis on X (a trigger as a button: the action counts it as pressed past its threshold).</summary>
public sealed class GamepadAxisBinding : InputBinding
{
    public GamepadAxisBinding(GamepadAxis axis, float scale = 1f)
    {
        Axis = axis;
        Scale = scale;
    }

    public GamepadAxis Axis { get; set; }

    public float Scale { get; set; }

    public override Vector2 Read(InputState input) => new(input.GetAxis(Axis) * Scale, 0f);

    public override string ToString() => $"gamepad axis {Axis}";
}
