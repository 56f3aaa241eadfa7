using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

/// <summary>
/// What the services need from the game flow, kept by each world for itself: the current map's name (analytics
/// prefixes) and saved checkpoint (ad placements), which the scene switcher provides, and the level screen, which
/// makes itself known when it becomes its world's screen (its black overlay and network-settings panel). Until then
/// they read "MainGame", checkpoint 0, the services' own overlay and a log line. The two screen hooks replace the
/// level screen where a test wants to see the calls.
/// </summary>
public static class ServicesGameLink
{
    /// <summary>The name of the map before any map was chosen.</summary>
    public const string DefaultSceneName = "MainGame";

    private sealed class Links
    {
        public Func<string>? SceneName;
        public Func<int>? CheckPoint;
        public Action<bool>? ShowBlackGUI;
        public Action? ShowWifiSetting;
        public ILevelScreen? Screen;
    }

    private static Links Current => WorldState<Links>.Current;

    /// <summary>The current map's name as analytics prefixes it (the scene-type member name).</summary>
    public static Func<string>? CurrentSceneName { get => Current.SceneName; set => Current.SceneName = value; }

    /// <summary>The saved checkpoint of the current map.</summary>
    public static Func<int>? CurrentCheckPoint { get => Current.CheckPoint; set => Current.CheckPoint = value; }

    /// <summary>In place of the level screen: shows or hides the black overlay behind full-screen advertisements.</summary>
    public static Action<bool>? ShowBlackGUI { get => Current.ShowBlackGUI; set => Current.ShowBlackGUI = value; }

    /// <summary>In place of the level screen: opens the network-settings panel.</summary>
    public static Action? ShowWifiSetting { get => Current.ShowWifiSetting; set => Current.ShowWifiSetting = value; }

    /// <summary>The level screen of the current world while it is alive (set by the screen itself).</summary>
    public static ILevelScreen? LevelScreen
    {
        get => Current.Screen is { } screen && (screen is not Component c || c.IsAlive()) ? screen : null;
        set => Current.Screen = value;
    }

    /// <summary>Forgets <paramref name="screen"/> if it is the current world's level screen (it is being destroyed).</summary>
    public static void Forget(ILevelScreen screen)
    {
        if (ReferenceEquals(Current.Screen, screen)) Current.Screen = null;
    }

    internal static string SceneName()
    {
        var name = CurrentSceneName?.Invoke();
        return string.IsNullOrEmpty(name) ? DefaultSceneName : name;
    }

    internal static int CheckPoint() => CurrentCheckPoint?.Invoke() ?? 0;

    internal static void BlackOverlay(bool show)
    {
        if (ShowBlackGUI != null) ShowBlackGUI(show);
        else if (LevelScreen is { HasBlackGUI: true } screen) screen.ShowBlackGUI(show);
        else AdBlackOverlay.Show(show);
    }

    internal static void WifiSetting()
    {
        if (ShowWifiSetting != null) ShowWifiSetting();
        else if (LevelScreen is { HasWifiSetting: true } screen) screen.ShowWifiSetting();
        else Log.Warning("No rewarded advertisement: the remote configuration isn't loaded yet; check the network connection.");
    }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        var links = Current;
        links.SceneName = null;
        links.CheckPoint = null;
        links.ShowBlackGUI = null;
        links.ShowWifiSetting = null;
        links.Screen = null;
    }
}
