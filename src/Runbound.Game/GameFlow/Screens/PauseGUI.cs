using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using TernExtension;

/// <summary>
/// The pause menu of a level, on Esc (see <see cref="EscapeKey"/>): resume, restart the map, the settings, home,
/// quit. Game time stops while it is open and runs again as it was when it closes. Esc does not open it over a
/// popup that waits for its own buttons, nor while something else (a popup, a full-screen ad) has stopped the game.
/// </summary>
public sealed class PauseGUI : BaseGUI
{
    private readonly GamePause _pause = new();

    /// <summary>Time is stopped by this menu.</summary>
    public bool IsPausing => _pause.IsPausing;

    /// <summary>The menu is open (not closed, nor closing).</summary>
    public bool IsShown => isOpenning && GameObject.ActiveSelf;

    /// <summary>Whether Esc may open the menu over what <paramref name="gui"/> shows now.</summary>
    public static bool CanOpenOver(GuiManager gui) => GameManager.Instance != null && Time.TimeScale > 0f && !gui.IsPopupShown;

    public override void Open(object? initParams = null, Action? finish = null)
    {
        if (isOpenning) return;
        _pause.Begin();
        base.Open(initParams, finish);
    }

    public override void Close(Action? finish = null)
    {
        _pause.End();
        base.Close(finish);
    }

    public void ButtonResume() => Close();

    public void ButtonRestart() => RestartMap();

    /// <summary>The map again from its start, at once (progress reset as the end screen's restart does, without the trip home).</summary>
    public static void RestartMap()
    {
        GuiManager.ResetMapForRestart();
        SplashSceneManager.Instance.ReloadSence();
    }

    /// <summary>The settings over the menu; closing them comes back here, still paused.</summary>
    public void ButtonSettings()
    {
        var settings = GuiManager.Current?.SettingGUI;
        if (settings != null && !settings.IsShown) settings.ButtonSetting();
    }

    public void ButtonHome() => GuiManager.Instance.ButtonHome();

    /// <summary>Ends the game: every unsaved setting is written first (the store also flushes when the world shuts down).</summary>
    public void ButtonQuit()
    {
        Log.Info("Quit from the pause menu.");
        if (!Settings.Save()) Log.Info("Settings: nothing was written to disk now (kept in memory, or the disk refused); the store tries again as the game closes.");
        Application.Quit();
    }
}
