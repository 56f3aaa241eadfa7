using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>
/// The network-settings panel: the game is offline; retry, see where the network settings are, or play on. A run
/// without any remote configuration gets its own words and only the button to play (<see cref="WifiSettingsOpener"/>).
/// </summary>
public static class OfflinePanel
{
    public static GameObject Build(Transform parent)
    {
        var popup = PopupCard.Build(parent, "OfflinePanel", WifiSettingsOpener.OfflineTitle, WifiSettingsOpener.OfflineBody, height: 380f);
        var opener = popup.Root.AddComponent<WifiSettingsOpener>();
        var status = UiKit.Label(popup.Card, "", new Vector2(0f, 10f), 18, new Vector2(500f, 40f), UiKit.Accent);
        status.Wrap = true;
        var retry = popup.Button("OfflineRetry", "Retry", -1f, UiKit.Muted, opener.Retry, row: 1f);
        var settings = popup.Button("OfflineSettings", "Network settings", 1f, UiKit.Muted, opener.OpenWifiSettings, row: 1f);
        var play = popup.Button("OfflinePlay", "Play offline", 0f, UiKit.Go, opener.Close, first: true, cancel: true);
        popup.Body.Wrap = true;
        opener._txtStatus = status;
        opener._txtTitle = popup.Title;
        opener._txtBody = popup.Body;
        opener._txtPlay = play.GetComponentInChildren<Text>(true);
        opener._btnRetry = retry.GameObject;
        opener._btnSettings = settings.GameObject;
        return popup.Root;
    }
}
