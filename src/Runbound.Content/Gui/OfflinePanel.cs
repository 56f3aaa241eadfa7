using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Gui;

/// <summary>The network-settings panel: the game is offline; retry, see where the network settings are, or play on.</summary>
public static class OfflinePanel
{
    public static GameObject Build(Transform parent)
    {
        var popup = PopupCard.Build(parent, "OfflinePanel", "You're offline",
            "Ads and online extras need a connection. Everything else plays offline.", height: 380f);
        var opener = popup.Root.AddComponent<WifiSettingsOpener>();
        var status = UiKit.Label(popup.Card, "", new Vector2(0f, 10f), 18, new Vector2(500f, 40f), UiKit.Accent);
        status.Wrap = true;
        opener.Set("_txtStatus", status);
        popup.Button("OfflineRetry", "Retry", -1f, UiKit.Muted, opener.Retry, row: 1f);
        popup.Button("OfflineSettings", "Network settings", 1f, UiKit.Muted, opener.OpenWifiSettings, row: 1f);
        popup.Button("OfflinePlay", "Play offline", 0f, UiKit.Go, opener.Close, first: true, cancel: true);
        return popup.Root;
    }
}
