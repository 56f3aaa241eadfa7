using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Input;

/// <summary>
/// Input set by a script (tests, the headless host's <c>BeforeFrame</c> hook): what is set stays set until changed,
/// like a real device, and a key pressed and released again before the next frame still reaches it as one press. Attach it with <see cref="Attach"/>; it is copied into the input state at each frame start.
/// Screen positions are pixels, origin bottom-left, +Y up.
/// </summary>
public sealed class ScriptedInputSource : IInputDeviceSource
{
    private readonly InputDeviceState _state = new();

    /// <summary>Makes this source feed <paramref name="world"/>'s input and returns it.</summary>
    public static ScriptedInputSource Attach(World world)
    {
        var source = new ScriptedInputSource();
        InputState.For(world)!.Source = source;
        return source;
    }

    public InputDeviceState State => _state;

    public ScriptedInputSource Press(Key key) { _state.SetKey(key, true); return this; }

    public ScriptedInputSource Release(Key key) { _state.SetKey(key, false); return this; }

    public ScriptedInputSource SetKey(Key key, bool down) { _state.SetKey(key, down); return this; }

    public ScriptedInputSource MoveMouseTo(Vector2 position) { _state.MousePosition = position; return this; }

    public ScriptedInputSource MoveMouseBy(Vector2 delta) { _state.MousePosition += delta; return this; }

    public ScriptedInputSource Press(MouseButton button) { _state.SetMouseButton(button, true); return this; }

    public ScriptedInputSource Release(MouseButton button) { _state.SetMouseButton(button, false); return this; }

    /// <summary>Turns the wheel once for the next frame.</summary>
    public ScriptedInputSource Scroll(Vector2 notches) { _state.AddScroll(notches); return this; }

    public ScriptedInputSource SetMouseInWindow(bool inside) { _state.MouseInWindow = inside; return this; }

    /// <summary>Puts a finger down (or moves it) at a position.</summary>
    public ScriptedInputSource Touch(int id, Vector2 position) { _state.SetTouch(id, position); return this; }

    public ScriptedInputSource Lift(int id) { _state.RemoveTouch(id); return this; }

    /// <summary>What the scripted machine has: a keyboard, a touch screen.</summary>
    public ScriptedInputSource SetDevices(bool keyboard, bool touchscreen)
    {
        _state.HasKeyboard = keyboard;
        _state.HasTouchscreen = touchscreen;
        return this;
    }

    public ScriptedInputSource ConnectGamepad(bool connected = true) { _state.GamepadConnected = connected; return this; }

    public ScriptedInputSource SetAxis(GamepadAxis axis, float value) { _state.GamepadConnected = true; _state.SetAxis(axis, value); return this; }

    public ScriptedInputSource SetStick(GamepadStick stick, Vector2 value)
    {
        _state.GamepadConnected = true;
        _state.SetAxis(stick == GamepadStick.Left ? GamepadAxis.LeftX : GamepadAxis.RightX, value.X);
        _state.SetAxis(stick == GamepadStick.Left ? GamepadAxis.LeftY : GamepadAxis.RightY, value.Y);
        return this;
    }

    public ScriptedInputSource Press(GamepadButton button) { _state.GamepadConnected = true; _state.SetButton(button, true); return this; }

    public ScriptedInputSource Release(GamepadButton button) { _state.SetButton(button, false); return this; }

    public ScriptedInputSource ReleaseAll() { _state.ReleaseAll(); return this; }

    public void Poll(InputDeviceState devices)
    {
        var scroll = _state.MouseScroll;
        devices.CopyFrom(_state);
        devices.MouseScroll = scroll;
        _state.MouseScroll = Vector2.Zero;
        _state.ClearKeyPresses();
    }
}
