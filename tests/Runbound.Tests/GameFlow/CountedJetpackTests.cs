/*
 * Plays the counted jetpack offer through a level that FlowWorld runs frame by frame. The
 * constructor sets the remote flag and then opens the level, so both tests start with the counted
 * unlock on. One test watches ads through the popup until the count reaches four, flies, lands by
 * the toggle and takes the offer again; the other sets the count directly and reopens the scene.
 * Results are read from shown objects, the time scale, the player's state and the logged events.
 */
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;
using Test;

namespace Runbound.Tests.GameFlow;

/// <summary>The counted jetpack unlock (remote "IsABJetpack"): rewarded views count toward a jetpack kept for the level.</summary>
public sealed class CountedJetpackTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public CountedJetpackTests()
    {
        _w.GoOnline("\"IsABJetpack\": true");
        SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
        _w.Open(SceneType.Kpop);
    }

    public void Dispose() => _w.Dispose();

    private PlayerController Player => _w.Player;

    private bool Flying => Player.CurrentStateMachine == Player._onJetPackState;

    /// <summary>
    /// Takes the first text with a slash in it, so the counter is found without knowing its object.
    /// With no such text the result is empty, and the comparison fails with a readable message
    /// instead of a null reference.
    /// </summary>
    private string Count(GameObject popup) =>
        popup.GetComponentsInChildren<Text>().Find(t => t.Value.Contains('/', StringComparison.Ordinal))?.Value ?? "";

    [Fact]
    public void The_fourth_rewarded_view_switches_the_jetpack_on_shows_the_toggle_and_closes_the_offer_and_later_offers_fly_at_once()
    {
        Assert.False(_w.Shown(BoosterButtons.Jetpack)); // the counted unlock replaces the jetpack booster
        Assert.False(_w.Shown("JetpackToggle"));
        _w.Gui.ShowJetpackGUI();
        Assert.True(_w.Shown("JetpackCountedPopup"));
        Assert.False(_w.Shown("JetpackPopup"));
        var popup = _w.Find("JetpackCountedPopup");
        var offer = popup.GetComponent<JetpackGUI>()!;
        Assert.Equal("0/4", Count(popup));
        Assert.True(_w.Shown("JetpackGetAB"));
        Assert.False(_w.Shown("JetpackUseNow"));

        // The label is compared only for views 1 to 3, because the fourth view closes the popup
        // and starts the flight.
        for (var view = 1; view <= 4; view++)
        {
            Assert.Equal(0f, Time.TimeScale); // the offer holds the game between the views
            offer.ButtonGetAB();
            _w.Host.Step();
            Assert.Equal(HouseAdFormat.Rewarded, _w.Ads.ShowingFullScreen);
            // Watching 0.2 seconds past the rewarded length makes the view a complete one.
            _w.WatchAndClose(_w.Ads.Options.RewardedSeconds + 0.2f);
            Assert.Equal(view, _w.Gui.JetpackCountShow);
            if (view < 4) Assert.Equal(view + "/4", Count(popup));
        }
        Assert.False(popup.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Flying);
        Assert.True(_w.Shown("JetpackToggle"));

        // The counted flight never runs out; its fuel ring stays full without a number; the toggle ends it.
        _w.Host.RunSeconds(6f);
        Assert.True(Flying);
        var fuel = _w.Find("JetpackFuel").Transform.GetChild(0);
        Assert.True(fuel.GameObject.ActiveSelf);
        Assert.Equal(1f, fuel.FindDeep("Fuel")!.GameObject.GetComponent<Image>()!.FillAmount);
        _w.Find("JetpackToggle").GetComponent<ButtonChangeJetpack>()!.OnClick();
        Assert.False(Flying);

        _w.Host.RunSeconds(10.1f);
        // Clearing here means the check at the end sees only ad events of this second offer, not
        // the four earlier views.
        _w.ClearEvents();
        _w.Gui.ShowJetpackGUI();
        Assert.True(popup.ActiveSelf);
        Assert.True(_w.Shown("JetpackUseNow"));
        Assert.False(_w.Shown("JetpackGetAB"));
        offer.ButtonUseIt();
        Assert.True(Flying);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(_w.Events("show_rewarded_ads"));
    }

    [Fact]
    public void The_count_belongs_to_the_level_and_starts_at_0_in_the_next_one()
    {
        // Writing the count is enough to bring up the toggle; no ad or popup is involved.
        _w.Gui.JetpackCountShow = 4;
        Assert.True(_w.Shown("JetpackToggle"));
        // Opening the same scene again already counts as a new level, so the count is not carried
        // over per scene.
        _w.Open(SceneType.Kpop);
        Assert.Equal(0, _w.Gui.JetpackCountShow);
        Assert.False(_w.Shown("JetpackToggle"));
    }
}
