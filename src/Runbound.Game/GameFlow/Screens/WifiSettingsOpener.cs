using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;
using Runbound.Game.Services;

/// <summary>
/// The network-settings panel. The game runs offline on the desktop: the panel says so and offers to check
/// again. Opening the system's network settings launches nothing from the game (no program is started on the
/// player's behalf); it only explains where to find them and closes the panel. When the run was given no remote
/// configuration at all (<c>--remote-config none</c>) nothing was tried and nothing can be retried: the panel says
/// that instead, with only the button to play on.
/// </summary>
public sealed class WifiSettingsOpener : Behaviour
{
    public const string OfflineTitle = "You're offline";
    public const string OfflineBody = "Ads and online extras need a connection. Everything else plays offline.";
    public const string OfflineText = "Still offline. You can keep playing: ads and online extras wait for a connection.";
    public const string SystemSettingsText = "Open your system's network settings to connect. The game checks again by itself.";
    public const string NotConfiguredTitle = "Online extras are off";
    public const string NotConfiguredBody = "This run has no remote configuration, so nothing was fetched: ads and online extras stay off. Everything else plays.";

    [SerializeField] private GameObject? _panel;
    [SerializeField] internal Text? _txtStatus;
    [SerializeField] internal Text? _txtTitle;
    [SerializeField] internal Text? _txtBody;
    [SerializeField] internal Text? _txtPlay;
    [SerializeField] internal GameObject? _btnRetry;
    [SerializeField] internal GameObject? _btnSettings;

    private GameObject Panel => _panel ?? GameObject;

    /// <summary>Whether the run was given a remote configuration to fetch (none with <c>--remote-config none</c>).</summary>
    public static bool HasRemoteSource => ServicesSystem.Current.Settings.RemoteConfig != null;

    protected override void OnEnable()
    {
        var configured = HasRemoteSource;
        if (_txtTitle != null) _txtTitle.Value = configured ? OfflineTitle : NotConfiguredTitle;
        if (_txtBody != null) _txtBody.Value = configured ? OfflineBody : NotConfiguredBody;
        if (_txtPlay != null) _txtPlay.Value = configured ? "Play offline" : "Play";
        if (_txtStatus != null) _txtStatus.Value = "";
        Helper.SetAcive(_btnRetry, configured);
        Helper.SetAcive(_btnSettings, configured);
    }

    /// <summary>Where the operating system would open its network settings; on the desktop nothing is launched.</summary>
    public void OpenWifiSettings()
    {
        Log.Info("Network settings: the game doesn't open system settings on this platform; the player is told where to find them.");
        GuiManager.Instance.ShowMess(SystemSettingsText);
        Helper.SetAcive(Panel, false);
    }

    /// <summary>Checks the connection again: closes when online, otherwise says it is still offline.</summary>
    public void Retry()
    {
        if (AnalyticsUtil.FetchSuccess)
        {
            Helper.SetAcive(Panel, false);
            return;
        }
        if (_txtStatus != null) _txtStatus.Value = OfflineText;
    }

    /// <summary>Closes the panel and plays on offline.</summary>
    public void Close() => Helper.SetAcive(Panel, false);
}
