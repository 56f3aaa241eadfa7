using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// The player's actions and their default bindings:
/// <list type="bullet">
/// <item>"Move": W/A/S/D, the arrow keys, the left stick; x = right, y = forward, each in [−1, 1].</item>
/// <item>"Look": mouse movement while the right button is held (<see cref="MouseSensitivity"/> degrees per pixel),
/// the right stick (<see cref="StickLookSpeed"/> degrees per second); degrees of yaw (x) and pitch (y) for this frame,
/// up movement giving −y like a drag on the touch look area.</item>
/// <item>"Jump": Space, gamepad south button.</item>
/// <item>"Jetpack": +1 for E or the right shoulder, −1 for Q or the left shoulder, 0 otherwise.</item>
/// <item>"HighSpeed": either Shift, the gamepad left trigger or west button.</item>
/// </list>
/// </summary>
public sealed class PlayerInputActions
{
    private readonly MouseDeltaBinding _mouseLook;
    private readonly GamepadStickBinding _stickLook;
    private readonly InputAction[] _all;

    public PlayerInputActions()
    {
        Move = new InputAction("Move")
            .AddBinding(new KeyVectorBinding(Key.W, Key.S, Key.A, Key.D))
            .AddBinding(new KeyVectorBinding(Key.Up, Key.Down, Key.Left, Key.Right))
            .AddBinding(new GamepadStickBinding(GamepadStick.Left));

        _mouseLook = new MouseDeltaBinding(MouseButton.Right, 0.25f);
        _stickLook = new GamepadStickBinding(GamepadStick.Right) { InvertY = true, PerSecond = true, Scale = 180f };
        Look = new InputAction("Look").AddBinding(_mouseLook).AddBinding(_stickLook);

        Jump = new InputAction("Jump")
            .AddBinding(new KeyBinding(Key.Space))
            .AddBinding(new GamepadButtonBinding(GamepadButton.South));

        Jetpack = new InputAction("Jetpack")
            .AddBinding(new KeyAxisBinding(Key.E, Key.Q))
            .AddBinding(new GamepadButtonAxisBinding(GamepadButton.RightShoulder, GamepadButton.LeftShoulder));

        HighSpeed = new InputAction("HighSpeed")
            .AddBinding(new KeyBinding(Key.LeftShift))
            .AddBinding(new KeyBinding(Key.RightShift))
            .AddBinding(new GamepadAxisBinding(GamepadAxis.LeftTrigger))
            .AddBinding(new GamepadButtonBinding(GamepadButton.West));

        _all = new[] { Move, Look, Jump, Jetpack, HighSpeed };
    }

    public InputAction Move { get; }

    public InputAction Look { get; }

    public InputAction Jump { get; }

    public InputAction Jetpack { get; }

    public InputAction HighSpeed { get; }

    public int Count => _all.Length;

    public InputAction this[int index] => _all[index];

    /// <summary>Mouse look in degrees per pixel of cursor movement.</summary>
    public float MouseSensitivity
    {
        get => _mouseLook.Sensitivity;
        set => _mouseLook.Sensitivity = value;
    }

    /// <summary>Right-stick look in degrees per second at full tilt.</summary>
    public float StickLookSpeed
    {
        get => _stickLook.Scale;
        set => _stickLook.Scale = value;
    }

    public InputAction? Find(string name)
    {
        for (var i = 0; i < _all.Length; i++)
            if (string.Equals(_all[i].Name, name, StringComparison.OrdinalIgnoreCase)) return _all[i];
        return null;
    }

    /// <summary>Movement clamped to length 1.</summary>
    public Vector2 MoveValue
    {
        get
        {
            var v = Move.Value;
            var len = v.LengthSquared();
            return len > 1f ? v / MathF.Sqrt(len) : v;
        }
    }

    public void Update(InputState input)
    {
        for (var i = 0; i < _all.Length; i++) _all[i].Update(input);
    }
}
