/*
 * Selects which stick a GamepadStickBinding asks the InputState for.
 */
namespace Runbound.Engine.Input;

public enum GamepadStick
{
    Left = 0,
    Right = 1,
}
