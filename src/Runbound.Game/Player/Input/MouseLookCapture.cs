using Runbound.Engine.Core;
using Runbound.Engine.Input;

/// <summary>
/// Mouse look without holding a button, when <see cref="DesktopPref.MouseLook"/> is on: the level starts with the
/// cursor captured (every mouse movement turns the camera); Esc gives the cursor back, and a click on the view
/// (not on a button or panel) captures it again. While the game is paused (a popup or menu is open) the cursor is
/// free for it, and taken back when play resumes unless Esc freed it. Turning the setting off, or leaving the level,
/// frees the cursor. Sits on the player.
/// </summary>
public sealed class MouseLookCapture : Behaviour
{
    private bool _capturedByUs;
    private bool _freedForPause;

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
            _freedForPause = false;
            return;
        }
        if (Time.TimeScale <= 0f)
        {
            if (input.CursorCaptured)
            {
                Release();
                _freedForPause = true;
            }
            return;
        }
        if (input.CursorCaptured) return;
        if (_freedForPause)
        {
            _freedForPause = false;
            Capture();
            return;
        }
        // Ctrl + click belongs to the emulated second touch.
        if (input.GetMouseButtonDown(MouseButton.Left) && !input.AnyControlHeld && ViewPointer.MouseOverView()) Capture();
    }

    protected override void OnDisable()
    {
        Release();
        _freedForPause = false;
    }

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
