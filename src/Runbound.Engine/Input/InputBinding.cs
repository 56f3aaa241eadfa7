using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>One way to drive an <see cref="InputAction"/>: reads the latched devices and returns a value (buttons give (1, 0)).</summary>
public abstract class InputBinding
{
    public abstract Vector2 Read(InputState input);
}
