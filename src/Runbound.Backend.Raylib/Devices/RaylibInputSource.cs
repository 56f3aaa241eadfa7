using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Rl = Raylib_cs.Raylib;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Runbound.Backend.Raylib.Devices;

/// <summary>
/// Reads the keyboard, the mouse and the first gamepad into the world's input state. Call once per frame before
/// <c>world.Frame</c>, on the window thread. Screen positions are turned to the UI's convention (origin at the
/// bottom-left, +Y up) with <see cref="Application.ScreenHeight"/>; stick Y is turned so that up is +1. While the
/// window is unfocused every key and button reads as released and a captured cursor is given back. A key tapped
/// between two polls counts as one press. It also hands the input state the window's cursor (<see cref="RaylibCursor"/>).
/// </summary>
public static class RaylibInputSource
{
    private static readonly (RlButton From, GamepadButton To)[] Buttons =
    {
        (RlButton.RightFaceDown, GamepadButton.South),
        (RlButton.RightFaceRight, GamepadButton.East),
        (RlButton.RightFaceLeft, GamepadButton.West),
        (RlButton.RightFaceUp, GamepadButton.North),
        (RlButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (RlButton.RightTrigger1, GamepadButton.RightShoulder),
        (RlButton.LeftThumb, GamepadButton.LeftStickPress),
        (RlButton.RightThumb, GamepadButton.RightStickPress),
        (RlButton.MiddleRight, GamepadButton.Start),
        (RlButton.MiddleLeft, GamepadButton.Select),
        (RlButton.LeftFaceUp, GamepadButton.DpadUp),
        (RlButton.LeftFaceDown, GamepadButton.DpadDown),
        (RlButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (RlButton.LeftFaceRight, GamepadButton.DpadRight),
    };

    // Some drivers report a resting trigger as −1, others as 0 until it is first pulled; a trigger is read as
    // −1..1 only once it has been seen below −0.5, and as 0..1 before that.
    private static bool _leftTriggerSigned, _rightTriggerSigned;

    /// <summary>Which gamepad is read (0 = the first one).</summary>
    public static int GamepadIndex { get; set; }

    public static void Poll(World world)
    {
        var state = InputState.For(world);
        if (state == null) return;
        var d = state.Devices;
        state.Cursor ??= RaylibCursor.Shared;
        // A desktop window: a keyboard, and no touches (the platform layer reports none).
        d.HasKeyboard = true;
        d.HasTouchscreen = false;

        if (!Rl.IsWindowFocused())
        {
            d.ReleaseAll();
            d.MouseInWindow = false;
            state.ReleaseCursor();
            return;
        }

        var keys = RaylibKeyMap.ToRaylib;
        for (var k = 1; k < keys.Length; k++)
        {
            var rl = keys[k];
            if (rl != Raylib_cs.KeyboardKey.Null) d.SetKey((Key)k, Rl.IsKeyDown(rl));
        }
        // Keys pressed since the last poll, from raylib's queue of press events: a tap released again before this
        // poll is not down any more, but it still counts as one press.
        for (var code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed()) d.ReportKeyPress(RaylibKeyMap.FromRaylib(code));

        var mouse = Rl.GetMousePosition();
        d.MousePosition = new Vector2(mouse.X, Application.ScreenHeight - mouse.Y);
        d.MouseInWindow = Rl.IsCursorOnScreen();
        d.SetMouseButton(MouseButton.Left, Rl.IsMouseButtonDown(RlMouse.Left));
        d.SetMouseButton(MouseButton.Right, Rl.IsMouseButtonDown(RlMouse.Right));
        d.SetMouseButton(MouseButton.Middle, Rl.IsMouseButtonDown(RlMouse.Middle));
        var wheel = Rl.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) d.AddScroll(new Vector2(wheel.X, wheel.Y));

        var pad = GamepadIndex;
        var connected = Rl.IsGamepadAvailable(pad);
        d.GamepadConnected = connected;
        if (!connected) return;
        d.SetAxis(GamepadAxis.LeftX, Rl.GetGamepadAxisMovement(pad, RlAxis.LeftX));
        d.SetAxis(GamepadAxis.LeftY, -Rl.GetGamepadAxisMovement(pad, RlAxis.LeftY));
        d.SetAxis(GamepadAxis.RightX, Rl.GetGamepadAxisMovement(pad, RlAxis.RightX));
        d.SetAxis(GamepadAxis.RightY, -Rl.GetGamepadAxisMovement(pad, RlAxis.RightY));
        d.SetAxis(GamepadAxis.LeftTrigger, Trigger(Rl.GetGamepadAxisMovement(pad, RlAxis.LeftTrigger), ref _leftTriggerSigned));
        d.SetAxis(GamepadAxis.RightTrigger, Trigger(Rl.GetGamepadAxisMovement(pad, RlAxis.RightTrigger), ref _rightTriggerSigned));
        for (var i = 0; i < Buttons.Length; i++) d.SetButton(Buttons[i].To, Rl.IsGamepadButtonDown(pad, Buttons[i].From));
    }

    private static float Trigger(float raw, ref bool signed)
    {
        if (raw < -0.5f) signed = true;
        return signed ? (raw + 1f) * 0.5f : MathF.Max(0f, raw);
    }
}
