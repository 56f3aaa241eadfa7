/*
 * Picks which joystick axis counts; ComputeDirection zeroes the other before the dead-zone test.
 */
namespace Runbound.Engine.UI;

public enum JoystickAxes
{
    Both = 0,
    HorizontalOnly = 1,
    VerticalOnly = 2,
}
