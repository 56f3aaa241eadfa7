namespace Runbound.Engine.Input;

/// <summary>Gamepad axes. Sticks report −1..1 with +Y up (pushed away from the player); triggers report 0..1.</summary>
public enum GamepadAxis
{
    LeftX = 0,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,

    /// <summary>The number of axes (not an axis).</summary>
    Count,
}
