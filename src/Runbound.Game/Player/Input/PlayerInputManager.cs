using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;

namespace Test;

/// <summary>
/// The player's input record. The on-screen controls write it through the canvas bridge, and the keyboard,
/// mouse and gamepad write it through the input-action callbacks; the player reads it every frame and step.
/// </summary>
public sealed class PlayerInputManager : Behaviour, IInputActionReceiver
{
    /// <summary>Joystick direction, each axis in [−1, 1]; x = right, y = forward.</summary>
    public Vector2 move;

    /// <summary>Camera turn for this frame: degrees of yaw (x) and pitch (y).</summary>
    public Vector2 look;

    /// <summary>Jetpack vertical command: +1 climb, −1 descend, 0 hover.</summary>
    public int jetpack;

    public bool jump;

    public bool highSpeed;

    protected override void OnEnable()
    {
        move = Vector2.Zero;
        look = Vector2.Zero;
        jump = false;
    }

    public void OnMove(Vector2 value) => move = value;

    public void OnLook(Vector2 value) => look = value;

    public void OnJump(bool pressed) => jump = pressed;

    public void OnJetpack(int value) => jetpack = value;

    public void OnHighSpeed(bool pressed) => highSpeed = pressed;
}
