/*
 * Forwards each query to InputState.Current, looked up afresh on every call, so nothing is cached
 * here and a change of the current state shows at the next query.
 */
using System.Numerics;

namespace Runbound.Engine.Input;

/// <summary>Static access to the input of the current world (all false or zero without one).</summary>
public static class GameInput
{
    /// <summary>
    /// Without a current state the ?. call gives a null bool, which ?? turns into false, so callers
    /// need no check of their own.
    /// </summary>
    public static bool GetKey(Key key) => InputState.Current?.GetKey(key) ?? false;

    public static bool GetKeyDown(Key key) => InputState.Current?.GetKeyDown(key) ?? false;

    public static bool GetKeyUp(Key key) => InputState.Current?.GetKeyUp(key) ?? false;

    public static bool GetMouseButton(MouseButton button) => InputState.Current?.GetMouseButton(button) ?? false;

    public static bool GetMouseButtonDown(MouseButton button) => InputState.Current?.GetMouseButtonDown(button) ?? false;

    public static bool GetMouseButtonUp(MouseButton button) => InputState.Current?.GetMouseButtonUp(button) ?? false;

    public static Vector2 MousePosition => InputState.Current?.MousePosition ?? Vector2.Zero;

    public static Vector2 MouseDelta => InputState.Current?.MouseDelta ?? Vector2.Zero;

    public static Vector2 MouseScroll => InputState.Current?.MouseScroll ?? Vector2.Zero;

    public static float GetAxis(GamepadAxis axis) => InputState.Current?.GetAxis(axis) ?? 0f;

    public static bool GetButton(GamepadButton button) => InputState.Current?.GetButton(button) ?? false;

    /// <summary>
    /// Has no neutral fallback as the other members do: it is null without a current state, so
    /// callers must check it.
    /// </summary>
    public static PlayerInputActions? Actions => InputState.Current?.Actions;
}
