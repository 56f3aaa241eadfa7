using Runbound.Engine.Diagnostics;

/// <summary>
/// What the services need from the game flow, as settable hooks: the current map's name (analytics prefixes),
/// the saved checkpoint (ad placements), the level screen's black overlay and its network-settings panel. Until the
/// game flow sets them they read "MainGame", checkpoint 0, the services' own overlay and a log line.
/// </summary>
public static class ServicesGameLink
{
    /// <summary>The name of the map before any map was chosen.</summary>
    public const string DefaultSceneName = "MainGame";

    /// <summary>The current map's name as analytics prefixes it (the scene-type member name).</summary>
    public static Func<string>? CurrentSceneName { get; set; }

    /// <summary>The saved checkpoint of the current map.</summary>
    public static Func<int>? CurrentCheckPoint { get; set; }

    /// <summary>Shows or hides the black overlay behind full-screen advertisements.</summary>
    public static Action<bool>? ShowBlackGUI { get; set; }

    /// <summary>Opens the network-settings panel (a rewarded request was refused for want of configuration).</summary>
    public static Action? ShowWifiSetting { get; set; }

    internal static string SceneName()
    {
        var name = CurrentSceneName?.Invoke();
        return string.IsNullOrEmpty(name) ? DefaultSceneName : name;
    }

    internal static int CheckPoint() => CurrentCheckPoint?.Invoke() ?? 0;

    internal static void BlackOverlay(bool show)
    {
        if (ShowBlackGUI != null) ShowBlackGUI(show);
        else AdBlackOverlay.Show(show);
    }

    internal static void WifiSetting()
    {
        if (ShowWifiSetting != null) ShowWifiSetting();
        else Log.Warning("No rewarded advertisement: the remote configuration isn't loaded yet; check the network connection.");
    }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        CurrentSceneName = null;
        CurrentCheckPoint = null;
        ShowBlackGUI = null;
        ShowWifiSetting = null;
    }
}
