namespace Runbound.Engine.Input;

/// <summary>Gamepad buttons by position: the four face buttons are named after compass points.</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    LeftStickPress,
    RightStickPress,
    Start,
    Select,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,

    /// <summary>The number of buttons (not a button).</summary>
    Count,
}
