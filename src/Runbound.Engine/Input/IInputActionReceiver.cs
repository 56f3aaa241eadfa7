using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// A component that takes the player's input actions from an <see cref="InputActionRelay"/> on its object.
/// Each method is called when the matching action's value changes (and once when the relay starts, for actions
/// that are already active).
/// </summary>
public interface IInputActionReceiver
{
    /// <summary>Movement, each axis in [−1, 1]: x = right, y = forward.</summary>
    void OnMove(Vector2 value);

    /// <summary>Camera turn for this frame in degrees: x = yaw, y = pitch.</summary>
    void OnLook(Vector2 value);

    void OnJump(bool pressed);

    /// <summary>+1 climb, −1 descend, 0 hover.</summary>
    void OnJetpack(int value);

    void OnHighSpeed(bool pressed);
}
