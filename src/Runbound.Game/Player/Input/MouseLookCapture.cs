using Runbound.Engine.Core;
using Runbound.Engine.Input;

/// <summary>
/// Mouse look without holding a button, when <see cref="DesktopPref.MouseLook"/> is on: the level starts with the
/// cursor captured (every mouse movement turns the camera); Esc gives the cursor back, and a click on the view
/// (not on a button or panel, and not while the game is paused) captures it again. Turning the setting off, or leaving the level, frees the cursor.
/// Sits on the player.
/// </summary>
public sealed class MouseLookCapture : Behaviour
{
    private bool _capturedByUs;

    protected override void Start()
    {
        if (DesktopPref.MouseLook) Capture();
    }

    protected override void Update()
    {
        var input = InputState.Current;
        if (input == null) return;
        if (!DesktopPref.MouseLook)
        {
            Release();
            return;
        }
        // Not while the game is paused (a menu is open), and Ctrl + click belongs to the emulated second touch.
        if (input.CursorCaptured || Time.TimeScale <= 0f) return;
        if (input.GetMouseButtonDown(MouseButton.Left) && !input.AnyControlHeld && ViewPointer.MouseOverView()) Capture();
    }

    protected override void OnDisable() => Release();

    private void Capture()
    {
        var input = InputState.Current;
        if (input == null) return;
        input.CaptureCursor();
        _capturedByUs = true;
    }

    private void Release()
    {
        if (!_capturedByUs) return;
        _capturedByUs = false;
        InputState.Current?.ReleaseCursor();
    }
}
