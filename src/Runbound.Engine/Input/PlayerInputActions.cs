using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// The player's actions and their bindings; the keyboard keys are the player's to choose (<see cref="Keys"/>,
/// defaults in brackets):
/// <list type="bullet">
/// <item>"Move": the move keys [W/A/S/D, the arrow keys], the left stick; x = right, y = forward, each in [−1, 1].</item>
/// <item>"Look": mouse movement while the right button is held (<see cref="MouseSensitivity"/> degrees per pixel),
/// the right stick and the look keys [none] (<see cref="StickLookSpeed"/> degrees per second), all times
/// <see cref="LookSensitivity"/>; degrees of yaw (x) and pitch (y) for this frame, up movement giving −y like a drag
/// on the touch look area (+y with <see cref="InvertLookY"/>).</item>
/// <item>"Jump": the jump key [Space], gamepad south button.</item>
/// <item>"Jetpack": +1 for the jetpack-up key [E] or the right shoulder, −1 for the jetpack-down key [Q] or the left
/// shoulder, 0 otherwise.</item>
/// <item>"HighSpeed": the high-speed keys [either Shift], the gamepad left trigger or west button.</item>
/// </list>
/// </summary>
public sealed class PlayerInputActions
{
    private readonly MouseDeltaBinding _mouseLook;
    private readonly GamepadStickBinding _stickLook;
    private readonly KeyVectorBinding[] _moveKeys = new KeyVectorBinding[ActionKeyMap.Columns];
    private readonly KeyVectorBinding[] _lookKeys = new KeyVectorBinding[ActionKeyMap.Columns];
    private readonly KeyBinding[] _jumpKeys = new KeyBinding[ActionKeyMap.Columns];
    private readonly KeyAxisBinding[] _jetpackKeys = new KeyAxisBinding[ActionKeyMap.Columns];
    private readonly KeyBinding[] _highSpeedKeys = new KeyBinding[ActionKeyMap.Columns];
    private readonly InputAction[] _all;
    private float _mouseSensitivity = 0.25f;
    private float _stickLookSpeed = 180f;
    private float _lookSensitivity = 1f;
    private bool _invertLookY;

    public PlayerInputActions()
    {
        Keys = new ActionKeyMap();
        for (var c = 0; c < ActionKeyMap.Columns; c++)
        {
            _moveKeys[c] = new KeyVectorBinding(Key.None, Key.None, Key.None, Key.None);
            _lookKeys[c] = new KeyVectorBinding(Key.None, Key.None, Key.None, Key.None) { PerSecond = true };
            _jumpKeys[c] = new KeyBinding(Key.None);
            _jetpackKeys[c] = new KeyAxisBinding(Key.None, Key.None);
            _highSpeedKeys[c] = new KeyBinding(Key.None);
        }

        Move = new InputAction("Move")
            .AddBinding(_moveKeys[0])
            .AddBinding(_moveKeys[1])
            .AddBinding(new GamepadStickBinding(GamepadStick.Left));

        _mouseLook = new MouseDeltaBinding(MouseButton.Right, _mouseSensitivity);
        _stickLook = new GamepadStickBinding(GamepadStick.Right) { PerSecond = true };
        Look = new InputAction("Look").AddBinding(_mouseLook).AddBinding(_stickLook).AddBinding(_lookKeys[0]).AddBinding(_lookKeys[1]);

        Jump = new InputAction("Jump")
            .AddBinding(_jumpKeys[0])
            .AddBinding(_jumpKeys[1])
            .AddBinding(new GamepadButtonBinding(GamepadButton.South));

        Jetpack = new InputAction("Jetpack")
            .AddBinding(_jetpackKeys[0])
            .AddBinding(_jetpackKeys[1])
            .AddBinding(new GamepadButtonAxisBinding(GamepadButton.RightShoulder, GamepadButton.LeftShoulder));

        HighSpeed = new InputAction("HighSpeed")
            .AddBinding(_highSpeedKeys[0])
            .AddBinding(_highSpeedKeys[1])
            .AddBinding(new GamepadAxisBinding(GamepadAxis.LeftTrigger))
            .AddBinding(new GamepadButtonBinding(GamepadButton.West));

        _all = new[] { Move, Look, Jump, Jetpack, HighSpeed };
        ApplyLook();
        ApplyKeys();
        Keys.Changed = ApplyKeys;
    }

    public InputAction Move { get; }

    public InputAction Look { get; }

    public InputAction Jump { get; }

    public InputAction Jetpack { get; }

    public InputAction HighSpeed { get; }

    /// <summary>The keyboard keys of the actions; a change rebinds the actions at once.</summary>
    public ActionKeyMap Keys { get; }

    public int Count => _all.Length;

    public InputAction this[int index] => _all[index];

    /// <summary>Mouse look in degrees per pixel of cursor movement, before <see cref="LookSensitivity"/>.</summary>
    public float MouseSensitivity
    {
        get => _mouseSensitivity;
        set
        {
            _mouseSensitivity = value;
            ApplyLook();
        }
    }

    /// <summary>Right-stick (and look-key) look in degrees per second at full tilt, before <see cref="LookSensitivity"/>.</summary>
    public float StickLookSpeed
    {
        get => _stickLookSpeed;
        set
        {
            _stickLookSpeed = value;
            ApplyLook();
        }
    }

    /// <summary>The player's look sensitivity: a factor on the mouse, stick and look-key speeds (1 = as built).</summary>
    public float LookSensitivity
    {
        get => _lookSensitivity;
        set
        {
            _lookSensitivity = value;
            ApplyLook();
        }
    }

    /// <summary>Pushing up (mouse, stick, look-up key) looks down instead of up.</summary>
    public bool InvertLookY
    {
        get => _invertLookY;
        set
        {
            _invertLookY = value;
            ApplyLook();
        }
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

    private void ApplyLook()
    {
        // Up gives −y by default, the way a drag upward on the touch look area does; inverting flips every source.
        _mouseLook.Sensitivity = _mouseSensitivity * _lookSensitivity;
        _mouseLook.InvertY = !_invertLookY;
        _stickLook.Scale = _stickLookSpeed * _lookSensitivity;
        _stickLook.InvertY = !_invertLookY;
        for (var c = 0; c < _lookKeys.Length; c++)
        {
            _lookKeys[c].Scale = _stickLookSpeed * _lookSensitivity;
            _lookKeys[c].InvertY = !_invertLookY;
        }
    }

    private void ApplyKeys()
    {
        for (var c = 0; c < ActionKeyMap.Columns; c++)
        {
            var move = _moveKeys[c];
            move.Up = Keys.Get(ActionKey.MoveForward, c);
            move.Down = Keys.Get(ActionKey.MoveBack, c);
            move.Left = Keys.Get(ActionKey.MoveLeft, c);
            move.Right = Keys.Get(ActionKey.MoveRight, c);
            var look = _lookKeys[c];
            look.Up = Keys.Get(ActionKey.LookUp, c);
            look.Down = Keys.Get(ActionKey.LookDown, c);
            look.Left = Keys.Get(ActionKey.LookLeft, c);
            look.Right = Keys.Get(ActionKey.LookRight, c);
            _jumpKeys[c].Key = Keys.Get(ActionKey.Jump, c);
            _jetpackKeys[c].Positive = Keys.Get(ActionKey.JetpackUp, c);
            _jetpackKeys[c].Negative = Keys.Get(ActionKey.JetpackDown, c);
            _highSpeedKeys[c].Key = Keys.Get(ActionKey.HighSpeed, c);
        }
    }
}
