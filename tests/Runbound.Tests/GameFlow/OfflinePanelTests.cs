using Runbound.Engine.UI;
using Runbound.Game.Services.Remote;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// The network-settings panel says what is true: with no remote configuration for the run nothing was tried (and
/// there is nothing to retry); with one that could not be read the game is offline, Retry says so, and the hint after
/// "Network settings" is readable and names no button that is gone.
/// </summary>
public sealed class OfflinePanelTests
{
    private static Text Texts(FlowWorld w, string startingWith) =>
        w.Find("OfflinePanel").GetComponentsInChildren<Text>(true).Find(t => t.Value.StartsWith(startingWith, StringComparison.Ordinal))
        ?? throw new InvalidOperationException($"No text starting with '{startingWith}'.");

    [Fact]
    public void Without_a_remote_configuration_it_says_nothing_was_tried_and_offers_only_play()
    {
        using var w = new FlowWorld();
        w.Open(SceneType.Home);
        Assert.True(w.Shown("OfflinePanel"));
        Assert.Equal(WifiSettingsOpener.NotConfiguredTitle, Texts(w, "Online extras").Value);
        Assert.Contains("nothing was fetched", Texts(w, "This run").Value);
        Assert.DoesNotContain(w.Find("OfflinePanel").GetComponentsInChildren<Text>(false), t => t.Value.Contains("offline", StringComparison.OrdinalIgnoreCase));
        Assert.False(w.Shown("OfflineRetry"));
        Assert.False(w.Shown("OfflineSettings"));
        Assert.Equal("Play", w.Find("OfflinePlay").GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void With_a_configuration_that_cannot_be_read_it_says_offline_and_the_network_hint_is_readable_and_true()
    {
        using var w = new FlowWorld(remoteConfig: RemoteSource.FromFile(Path.Combine(Path.GetTempPath(), "runbound-missing", "remote.json")));
        w.Open(SceneType.Home);
        Assert.True(w.Shown("OfflinePanel"));
        Assert.Equal(WifiSettingsOpener.OfflineTitle, Texts(w, "You're").Value);
        Assert.True(w.Shown("OfflineRetry"));
        w.Find("OfflinePanel").GetComponent<WifiSettingsOpener>()!.Retry();
        Assert.True(w.Shown("OfflinePanel"));
        Assert.Equal(WifiSettingsOpener.OfflineText, Texts(w, "Still").Value);

        w.Find("OfflineSettings").GetComponent<Button>()!.Press();
        Assert.False(w.Shown("OfflinePanel"));
        var toast = w.Find("Toast").GetComponentInChildren<Text>(true)!;
        Assert.True(toast.GameObject.ActiveInHierarchy);
        Assert.Equal(WifiSettingsOpener.SystemSettingsText, toast.Value);
        Assert.DoesNotContain("Retry", toast.Value); // the panel with the Retry button has closed
        // White text on a dark strip of its own, whatever the sky behind.
        var strip = toast.GameObject.GetComponent<Image>()!;
        Assert.True(strip.Color.A >= 0.8f && strip.Color.R + strip.Color.G + strip.Color.B < 0.5f);
        Assert.Equal(Runbound.Engine.Mathematics.Color.White, toast.Color);
    }
}
