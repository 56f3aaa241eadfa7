using Runbound.Engine.Input;
using Runbound.Engine.UI;

/// <summary>
/// What Esc does on a screen when the topmost panel did not take it itself (<see cref="FocusNavigator.CancelHandled"/>:
/// a popup declines, a panel closes): it closes the topmost thing first. In order: a key being chosen in the keys panel
/// (cancelled), the keys panel, the settings, an open shop screen, then the pause menu, which it opens when nothing is open (unless
/// <see cref="PauseGUI.CanOpenOver"/> refuses: a popup waiting for its own buttons, or a game stopped by something
/// else). On a screen without a pause menu (home) it opens and closes the settings.
/// </summary>
public static class EscapeKey
{
    /// <summary>Esc or the gamepad's start button went down this frame, and no panel took the press.</summary>
    public static bool Pressed()
    {
        var input = InputState.Current;
        if (input == null || !(input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.Start))) return false;
        return FocusNavigator.Current?.CancelHandled != true;
    }

    public static void Handle(GuiManager gui)
    {
        var keys = gui.KeyBindingsGUI;
        if (keys != null && keys.IsCapturing)
        {
            keys.CancelCapture();
            return;
        }
        if (keys != null && keys.IsShown)
        {
            keys.Close();
            return;
        }
        var settings = gui.SettingGUI;
        if (settings != null && settings.IsShown)
        {
            settings.ButtonSetting();
            return;
        }
        if (gui.CloseTopShop()) return;
        var pause = gui.PauseGUI;
        if (pause == null)
        {
            settings?.ButtonSetting();
            return;
        }
        if (pause.IsShown) pause.Close();
        else if (PauseGUI.CanOpenOver(gui)) pause.Open();
    }
}
