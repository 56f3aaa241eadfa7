using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>
/// What the devices report at one moment: keys, mouse, touches and one gamepad. Device sources write one of these
/// (<see cref="InputState.Devices"/>) before the frame; the input state copies it at the start of the frame.
/// Screen positions are pixels with the origin at the bottom-left corner and +Y up.
/// </summary>
public sealed class InputDeviceState
{
    public const int MaxTouches = 10;

    private readonly bool[] _keys = new bool[(int)Key.Count];
    private readonly bool[] _keysPressed = new bool[(int)Key.Count];
    private readonly bool[] _mouseButtons = new bool[3];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly bool[] _buttons = new bool[(int)GamepadButton.Count];
    private readonly TouchPoint[] _touches = new TouchPoint[MaxTouches];

    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement since the last frame, in notches (+Y away from the user). Sources add to it.</summary>
    public Vector2 MouseScroll { get; set; }

    /// <summary>False while the cursor is outside the window (the mouse then hovers nothing).</summary>
    public bool MouseInWindow { get; set; } = true;

    public bool GamepadConnected { get; set; }

    /// <summary>The machine has a keyboard (a desktop window has; a script says so when it plays one).</summary>
    public bool HasKeyboard { get; set; }

    /// <summary>The machine can report touches (a touch screen); the desktop window reports none.</summary>
    public bool HasTouchscreen { get; set; }

    public int TouchCount { get; private set; }

    public bool GetKey(Key key) => (uint)key < (uint)_keys.Length && _keys[(int)key];

    /// <summary>Sets whether a key is held; a key going down also counts as pressed until the next frame takes it.</summary>
    public void SetKey(Key key, bool down)
    {
        if ((uint)key >= (uint)_keys.Length || key == Key.None) return;
        if (down && !_keys[(int)key]) _keysPressed[(int)key] = true;
        _keys[(int)key] = down;
    }

    /// <summary>
    /// Records that a key went down since the last frame took the state, even if it is already up again: a tap
    /// shorter than a frame still reaches the frame as one press (down for that frame, up at the next).
    /// </summary>
    public void ReportKeyPress(Key key)
    {
        if ((uint)key < (uint)_keys.Length && key != Key.None) _keysPressed[(int)key] = true;
    }

    /// <summary>Whether the key went down since the last frame took the state (held now or not).</summary>
    public bool WasKeyPressed(Key key) => (uint)key < (uint)_keys.Length && _keysPressed[(int)key];

    /// <summary>Forgets the presses recorded since the last frame (the frame has taken them).</summary>
    public void ClearKeyPresses() => Array.Clear(_keysPressed);

    /// <summary>Counts every key pressed since the last frame as held in this one.</summary>
    internal void HoldPressedKeys()
    {
        for (var i = 0; i < _keys.Length; i++)
            if (_keysPressed[i]) _keys[i] = true;
    }

    /// <summary>Whether a key is down here that was up in <paramref name="earlier"/>.</summary>
    internal bool AnyKeyDownSince(InputDeviceState earlier)
    {
        for (var i = 1; i < _keys.Length; i++)
            if (_keys[i] && !earlier._keys[i]) return true;
        return false;
    }

    /// <summary>
    /// Whether a gamepad button is down here that was up in <paramref name="earlier"/>, or an axis is past
    /// <paramref name="activation"/> that was not (a stick held over keeps counting as one push).
    /// </summary>
    internal bool AnyGamepadInputSince(InputDeviceState earlier, float activation)
    {
        for (var i = 0; i < _buttons.Length; i++)
            if (_buttons[i] && (!earlier.GamepadConnected || !earlier._buttons[i])) return true;
        for (var i = 0; i < _axes.Length; i++)
            if (MathF.Abs(_axes[i]) > activation && (!earlier.GamepadConnected || MathF.Abs(earlier._axes[i]) <= activation)) return true;
        return false;
    }

    public bool GetMouseButton(MouseButton button) => (uint)button < 3u && _mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool down)
    {
        if ((uint)button < 3u) _mouseButtons[(int)button] = down;
    }

    public void AddScroll(Vector2 notches) => MouseScroll += notches;

    public float GetAxis(GamepadAxis axis) => (uint)axis < (uint)_axes.Length ? _axes[(int)axis] : 0f;

    /// <summary>Sets an axis, clamped to its range (sticks −1..1, triggers 0..1); not-a-number counts as 0.</summary>
    public void SetAxis(GamepadAxis axis, float value)
    {
        if ((uint)axis >= (uint)_axes.Length) return;
        if (float.IsNaN(value)) value = 0f;
        var min = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        _axes[(int)axis] = Math.Clamp(value, min, 1f);
    }

    public bool GetButton(GamepadButton button) => (uint)button < (uint)_buttons.Length && _buttons[(int)button];

    public void SetButton(GamepadButton button, bool down)
    {
        if ((uint)button < (uint)_buttons.Length) _buttons[(int)button] = down;
    }

    public TouchPoint GetTouch(int index) => _touches[index];

    /// <summary>Reports a finger down at a position (updates it when the id is already down); extra fingers past the limit are ignored.</summary>
    public void SetTouch(int id, Vector2 position)
    {
        for (var i = 0; i < TouchCount; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = new TouchPoint(id, position);
            return;
        }
        if (TouchCount < MaxTouches) _touches[TouchCount++] = new TouchPoint(id, position);
    }

    public void RemoveTouch(int id)
    {
        for (var i = 0; i < TouchCount; i++)
        {
            if (_touches[i].Id != id) continue;
            for (var j = i + 1; j < TouchCount; j++) _touches[j - 1] = _touches[j];
            TouchCount--;
            return;
        }
    }

    public void ClearTouches() => TouchCount = 0;

    /// <summary>Releases every key and button and centres every axis (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_keysPressed);
        Array.Clear(_mouseButtons);
        Array.Clear(_axes);
        Array.Clear(_buttons);
        TouchCount = 0;
    }

    public void CopyFrom(InputDeviceState other)
    {
        Array.Copy(other._keys, _keys, _keys.Length);
        Array.Copy(other._keysPressed, _keysPressed, _keysPressed.Length);
        Array.Copy(other._mouseButtons, _mouseButtons, _mouseButtons.Length);
        Array.Copy(other._axes, _axes, _axes.Length);
        Array.Copy(other._buttons, _buttons, _buttons.Length);
        Array.Copy(other._touches, _touches, other.TouchCount);
        TouchCount = other.TouchCount;
        MousePosition = other.MousePosition;
        MouseScroll = other.MouseScroll;
        MouseInWindow = other.MouseInWindow;
        GamepadConnected = other.GamepadConnected;
        HasKeyboard = other.HasKeyboard;
        HasTouchscreen = other.HasTouchscreen;
    }
}
