/*
 * Takes the Worm level's popups through a full-screen ad and back into play. The constructor goes
 * online before it opens the level, so the level starts with ads available. Each test brings up a
 * popup, presses its button, checks which ad format covers the screen, and then lets WatchAndClose
 * run a little longer than that format requires. The popups stop game time, so the tests also
 * check or restore Time.TimeScale.
 */
using System.Numerics;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.GameFlow;

/// <summary>The level's offers and popups with the advertisements on (house ads that load at once).</summary>
public sealed class OnlineLevelTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public OnlineLevelTests()
    {
        _w.GoOnline();
        SplashSceneManager.Instance.CurrentScene = SceneType.Worm;
        _w.Open(SceneType.Worm);
    }

    public void Dispose() => _w.Dispose();

    private void DieAndWaitForTheRevivePopup()
    {
        _w.Player.Die();
        // The popup follows the death after a wait in game time, which 2.1 seconds outlasts.
        // Time.TimeScale must therefore be 1 when this helper is called.
        _w.Host.RunSeconds(2.1f);
        Assert.True(_w.Shown("RevivePopup"));
    }

    [Fact]
    public void A_watched_rewarded_revive_brings_the_player_back_where_it_fell_and_ends_the_popups_pause()
    {
        // Taken before the death, since the rewarded revive must return the player to this spot
        // and not to a checkpoint.
        var where = _w.Player.Transform.Position;
        DieAndWaitForTheRevivePopup();
        _w.Find("RevivePopup").GetComponent<ShieldGUI>()!.ButtonGetIt();
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Rewarded, _w.Ads.ShowingFullScreen);
        _w.WatchAndClose(_w.Ads.Options.RewardedSeconds + 0.2f);
        Assert.False(_w.Player.IsDie);
        Assert.True(_w.Level.IsPlaying);
        Assert.Equal(1f, Runbound.Engine.Core.Time.TimeScale); // the popup's pause ends with the revive
        Assert.False(_w.Shown("RevivePopup"));
        Assert.False(_w.Shown("OfflinePanel"));
        Assert.True(Vector3.Distance(where, _w.Player.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Declining_the_revive_shows_an_interstitial_and_respawns_when_it_closes()
    {
        _w.Level.SaveCheckPoint(1);
        _w.Gui.ShowCheckPointGUI(false); // the fetched configuration lets even checkpoint 1 open its popup
        // The popup was hidden directly and not through its OK button, so game time is set running
        // again by hand; at scale 0 the wait before the revive popup would never end.
        Runbound.Engine.Core.Time.TimeScale = 1f;
        DieAndWaitForTheRevivePopup();
        _w.Host.RunSeconds(1.6f);
        _w.Find("RevivePopup").GetComponent<ReviveGUI>()!.BtnNoThanks();
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Interstitial, _w.Ads.ShowingFullScreen);
        Assert.True(_w.Player.IsDie); // still waiting for the ad
        _w.WatchAndClose(_w.Ads.Options.InterstitialCloseSeconds + 0.2f);
        Assert.False(_w.Player.IsDie);
        Assert.Equal(1f, Runbound.Engine.Core.Time.TimeScale);
        // Declining costs the player its place: it returns at the spawn point of checkpoint 1, the
        // last one saved, not where it fell.
        Assert.True(Vector3.Distance(_w.Level.ListCheckPoints[1].SpawnPoint.Position, _w.Player.Transform.Position) < 0.1f);
        // The space that ends the prefix closes the event's name, so a longer name with the same
        // beginning does not match.
        Assert.Contains(_w.Events(), e => e.StartsWith("Worm_show_interstitial_ads ", StringComparison.Ordinal) &&
            e.Contains("placement_lv=popup_revive_no_thank_lv1"));
    }

    [Fact]
    public void Replaying_below_the_furthest_checkpoint_opens_its_popup_only_because_an_interstitial_may_follow()
    {
        // Saving 5 first makes it the furthest checkpoint, so the later save of 3 counts as a
        // replay below it.
        _w.Level.SaveCheckPoint(5);
        _w.Gui.ShowCheckPointGUI(false);
        Runbound.Engine.Core.Time.TimeScale = 1f;
        _w.Level.SaveCheckPoint(3);
        Assert.True(_w.Shown("CheckPointPopup"));
        _w.Find("CheckPointPopup").GetComponent<CheckPointGUI>()!.ButtonOK();
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Interstitial, _w.Ads.ShowingFullScreen);
        Assert.True(_w.Shown("CheckPointPopup")); // closes when the ad does
        _w.WatchAndClose(_w.Ads.Options.InterstitialCloseSeconds + 0.2f);
        Assert.False(_w.Shown("CheckPointPopup"));
    }
}
