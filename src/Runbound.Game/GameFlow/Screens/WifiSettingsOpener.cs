using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;

/// <summary>
/// The network-settings panel. The game runs offline on the desktop: the panel says so and offers to check
/// again. Opening the system's network settings launches nothing from the game (no program is started on the
/// player's behalf); it only explains where to find them and closes the panel.
/// </summary>
public sealed class WifiSettingsOpener : Behaviour
{
    public const string OfflineText = "Still offline. You can keep playing: ads and online extras wait for a connection.";
    public const string SystemSettingsText = "Open your system's network settings to connect, then press Retry.";

    [SerializeField] private GameObject? _panel;
    [SerializeField] private Text? _txtStatus;

    private GameObject Panel => _panel ?? GameObject;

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
