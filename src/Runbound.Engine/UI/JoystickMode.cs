namespace Runbound.Engine.UI;

public enum JoystickMode
{
    /// <summary>The background stays where it was placed.</summary>
    Fixed = 0,

    /// <summary>The background jumps under the finger when it goes down and returns to its place when it lifts.</summary>
    Floating = 1,

    /// <summary>Like floating, and the background follows the finger when it is pulled past <see cref="OnScreenJoystick.MoveThreshold"/>.</summary>
    Dynamic = 2,
}
