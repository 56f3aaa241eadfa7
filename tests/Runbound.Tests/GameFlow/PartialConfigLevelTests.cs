/*
 * Opens Garden on a configuration that sets only IsShowInter and MaxClickVideo, and checks that
 * the omitted numbers act as zeros. The constructor's order matters: services start, the
 * configuration is activated, and an interstitial has finished loading before the level opens.
 * With an ad ready, a refusal that shows none must be due to the cap and not to a missing ad.
 */
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.GameFlow;

/// <summary>A level on a remote configuration that leaves most fields out: they read as the record's own zeros.</summary>
public sealed class PartialConfigLevelTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public PartialConfigLevelTests()
    {
        ServicesStartup.Start();
        _w.Host.Step();
        _w.Activate("{ \"ad_config\": { \"IsShowInter\": true, \"MaxClickVideo\": 5 } }");
        Assert.True(_w.Host.RunUntil(() => _w.Ads.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId), 10f));
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        _w.Open(SceneType.Garden);
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_review_pace_and_an_interstitial_cap_of_0_ask_no_review_and_let_every_refusal_go_on_at_once()
    {
        Assert.Equal(0, _w.Level.ShowRating);
        Assert.Equal(0, AnalyticsUtil.MaxClickFull);
        // Seven checkpoints give the review request seven chances; with a pace of 0 none of them
        // may ask, or fail on the zero.
        for (var i = 1; i <= 7; i++)
        {
            _w.Level.SaveCheckPoint(i);
            _w.Gui.ShowCheckPointGUI(false);
            Runbound.Engine.Core.Time.TimeScale = 1f;
            _w.Host.Step();
        }
        Assert.DoesNotContain(_w.LogLines.Lines, l => l.Message == "Requesting review flow...");
        Assert.False(AdUtil.CanShowInter); // a cap of no interstitial clicks allows none

        _w.Player.Die();
        _w.Host.RunSeconds(2.1f);
        _w.Find("RevivePopup").GetComponent<ReviveGUI>()!.BtnNoThanks();
        // No frame is stepped after the button, so the player must be revived within the
        // BtnNoThanks call itself.
        Assert.Null(_w.Ads.ShowingFullScreen);
        Assert.False(_w.Player.IsDie);
    }
}
