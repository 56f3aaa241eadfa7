/*
 * Tests the jetpack, high jump and shield boosters, the rewarded revives and the jetpack offers on
 * a level with ads available. The constructor brings a fresh world online, opens the Obby level
 * and clears the logged events, so each test counts the ad requests it causes itself. Tests press
 * a level button or a popup button, let WatchRewarded or SkipRewarded play the ad, then advance
 * the host and read the player's flags, the button's ring and the visible popups. Time limits are
 * checked on both sides, for example still on at 4.9 seconds and off at 5.1.
 */
using System.Numerics;
using Runbound.Content.Gui;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;
using Test;

namespace Runbound.Tests.GameFlow;

/// <summary>The boosters and offers of a level with the advertisements on (house ads that load at once).</summary>
public sealed class BoosterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so neither the world nor its saved progress
    /// is carried from one case to the next by this field.
    /// </summary>
    private readonly FlowWorld _w = new();

    public BoosterTests()
    {
        _w.GoOnline();
        SplashSceneManager.Instance.CurrentScene = SceneType.Obby;
        _w.OnFlowCourse(SceneType.Obby).Open(SceneType.Obby);
        // Drops whatever going online and opening the level logged, which would otherwise be
        // counted by the placement checks.
        _w.ClearEvents();
    }

    public void Dispose() => _w.Dispose();

    private PlayerController Player => _w.Player;

    private ReloadButton Ring(string booster) => _w.Find(booster).GetComponent<ReloadButton>()!;

    /// <summary>
    /// Compares the current state object with the player's own jetpack state, so it follows the
    /// movement state and not the visible model.
    /// </summary>
    private bool Flying => Player.CurrentStateMachine == Player._onJetPackState;

    /// <summary>Presses an offer's accept and watches the rewarded ad to the end.</summary>
    private void WatchRewarded(Action accept)
    {
        accept();
        // One step lets the ad come up before its format is read.
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Rewarded, _w.Ads.ShowingFullScreen);
        // The 0.2 seconds on top of the configured length carry the watch past the reward in spite
        // of frame rounding.
        _w.WatchAndClose(_w.Ads.Options.RewardedSeconds + 0.2f);
    }

    /// <summary>Presses an offer's accept and closes the rewarded ad as soon as it may be skipped, before the reward.</summary>
    private void SkipRewarded(Action accept)
    {
        accept();
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Rewarded, _w.Ads.ShowingFullScreen);
        _w.WatchAndClose(_w.Ads.Options.RewardedSkipSeconds + 0.2f);
        Assert.Null(_w.Ads.ShowingFullScreen);
    }

    /// <summary>Analytics lines "name placement=… …" of the ad action <paramref name="action"/>, under <paramref name="placement"/> when given.</summary>
    private List<string> AdActions(string action, string? placement = null) =>
        _w.Events(action).FindAll(e => e.StartsWith(action + " placement=" + placement, StringComparison.Ordinal));

    /// <summary>
    /// The space added to the placement ends the name: "btn_booster_jetpack " does not match
    /// "btn_booster_jetpack_walk", which a bare prefix would count as well.
    /// </summary>
    private int RewardedRequests(string placement) => AdActions("show_rewarded_ads", placement + " ").Count;

    [Fact]
    public void The_jetpack_button_plays_a_rewarded_ad_then_flies_for_5_seconds_with_its_rings_and_flames()
    {
        var booster = Ring(BoosterButtons.Jetpack);
        // The gauge's first child is what gets switched on and off, so the test holds on to that
        // child and not to "JetpackFuel" itself.
        var fuel = _w.Find("JetpackFuel").Transform.GetChild(0).GameObject;
        Assert.False(fuel.ActiveSelf);

        WatchRewarded(_w.Level.BtnJetPack);
        Assert.Equal(1, RewardedRequests("btn_booster_jetpack"));
        Assert.True(Flying);
        Assert.True(Player.Model!.Jetpack!.ActiveSelf);
        Assert.True(_w.Shown("JetpackButtons"));
        Assert.False(_w.Shown("Jump"));
        Assert.True(booster.IsReloading);
        // Not exactly 1, because a frame or so of the flight may already have been used when the
        // ad closes.
        Assert.InRange(booster.Fill!.FillAmount, 0.95f, 1f);

        // Climbing: the flames burn hard under the tanks, the fuel ring empties with the flight.
        var start = Player.Transform.Position.Y;
        // The input stays at 1 until it is set back to 0 below, so the climb lasts the whole
        // second.
        Player.PlayerInput!.jetpack = 1;
        _w.Host.RunSeconds(1f);
        Assert.True(Player.Transform.Position.Y > start + 2f);
        var flames = Player.Model.Jetpack.GetComponent<JetpackThrust>()!.Flames;
        Assert.Equal(2, flames.Count);
        Assert.All(flames, f => Assert.True(f.ParticleCount > 0));
        Assert.True(fuel.ActiveSelf);
        // One of the 5 seconds is gone, which leaves 4.0 on the ring; the fuel fill shows the same
        // share, 4 / 5 = 0.8.
        Assert.Equal("4.0", booster.TimeText!.Value);
        var fuelFill = fuel.Transform.FindDeep("Fuel")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(0.8f, fuelFill.FillAmount, 1);
        Player.PlayerInput.jetpack = 0;

        // 1 + 3.9 = 4.9 seconds of flight, just short of the end; the next 0.3 brings it to 5.2.
        _w.Host.RunSeconds(3.9f);
        Assert.True(Flying);
        _w.Host.RunSeconds(0.3f);
        Assert.False(Flying);
        Assert.False(Player.Model.Jetpack.ActiveSelf);
        Assert.True(_w.Shown("Jump"));
        Assert.False(fuel.ActiveSelf);
        Assert.False(booster.IsReloading);
        Assert.Equal(0f, booster.Fill.FillAmount);
        Assert.False(booster.TimeText.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each row is a button and the state that must block it. Only "dead" is looked up in the test;
    /// "flying" and "on" fall through to the branch for the booster, so a new booster needs a
    /// branch of its own or it ends up setting the shield.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { BoosterButtons.Jetpack, "flying" },
        { BoosterButtons.Jetpack, "dead" },
        { BoosterButtons.HighJump, "on" },
        { BoosterButtons.HighJump, "dead" },
        { BoosterButtons.Shield, "on" },
        { BoosterButtons.Shield, "dead" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_booster_button_asks_for_no_ad_while_its_booster_is_on_or_the_player_is_dead(string booster, string when)
    {
        if (when == "dead") Player.Die();
        else if (booster == BoosterButtons.Jetpack) _w.Level.ForceJetpack();
        else if (booster == BoosterButtons.HighJump) Player.IsHighJump = true;
        else Player.IsShield = true;
        // Clears after the setup, so that events logged by the death or the forced flight are left
        // out.
        _w.ClearEvents();

        // Goes through the button's click event instead of calling the level's method, which
        // covers the wiring of the button too.
        _w.Find(booster).GetComponent<Button>()!.OnClick.Invoke();
        _w.Host.Step();
        Assert.Null(_w.Ads.ShowingFullScreen);
        Assert.Empty(AdActions("show_rewarded_ads"));
        // In the "flying" row this also shows that ForceJetpack starts a flight without starting
        // the ring.
        Assert.False(Ring(booster).IsReloading);
    }

    [Theory]
    [InlineData(BoosterButtons.HighJump)]
    [InlineData(BoosterButtons.Shield)]
    public void A_rewarded_booster_lasts_5_seconds_of_play_and_its_ring_waits_while_the_level_is_stopped(string booster)
    {
        var shield = booster == BoosterButtons.Shield;
        // A local function and not a stored value, because the flag has to be read afresh after
        // each stretch of time.
        bool On() => shield ? Player.IsShield : Player.IsHighJump;
        var ring = Ring(booster);
        WatchRewarded(shield ? _w.Level.BtnShield : _w.Level.BtnHighJump);
        Assert.Equal(1, RewardedRequests(shield ? "btn_booster_shield" : "btn_booster_jumpHigh"));
        Assert.True(On());
        if (shield) Assert.True(Player.Model!.Shield!.IsPlaying);

        _w.Host.RunSeconds(2f);
        Assert.Equal("3.0", ring.TimeText!.Value);
        _w.Level.IsPlaying = false; // a death stops the level: the booster keeps its time
        // With the 2 seconds already played this makes 5, so the booster would be over by now if
        // its clock ran while the level is stopped.
        _w.Host.RunSeconds(3f);
        Assert.True(On());
        Assert.Equal("3.0", ring.TimeText.Value);
        _w.Level.IsPlaying = true;
        // Play time alone counts: 2 + 2.9 = 4.9 seconds, still on, and 0.2 more passes the limit.
        _w.Host.RunSeconds(2.9f);
        Assert.True(On());
        _w.Host.RunSeconds(0.2f);
        Assert.False(On());
        Assert.Equal(0f, ring.Fill!.FillAmount);
        Assert.Equal("", ring.TimeText.Value);
        if (shield) Assert.False(Player.Model!.Shield!.IsPlaying);
    }

    [Theory]
    [InlineData("skipped")]
    [InlineData("display failure")]
    public void A_rewarded_ad_that_brings_no_reward_grants_no_booster(string how)
    {
        if (how == "skipped") SkipRewarded(_w.Level.BtnShield);
        else
        {
            // Makes the next rewarded display fail once: the button is accepted, but no ad appears
            // and no reward can follow.
            _w.Ads.Options.FailNextDisplays(HouseAdFormat.Rewarded, 1);
            _w.Level.BtnShield();
            _w.Host.RunSeconds(0.5f);
            Assert.Null(_w.Ads.ShowingFullScreen);
        }
        Assert.False(Player.IsShield);
        Assert.False(Ring(BoosterButtons.Shield).IsReloading);
        // A failed or skipped ad must hand back a running clock, or the level would stay frozen.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_revive_brings_the_player_back_where_it_fell_with_a_5_second_shield_and_the_MREC_beside_the_offer()
    {
        // Taken before the death, since the revive is measured against this spot and not against a
        // checkpoint.
        var where = Player.Transform.Position;
        Player.Die();
        // The popup opens two seconds after a death, so 2.1 is just past it.
        _w.Host.RunSeconds(2.1f);
        Assert.True(_w.Shown("RevivePopup"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(_w.Ads.Screen!.IsVisible(HouseAdFormat.MRec));

        // Accepting goes through the popup's ShieldGUI component; refusing the same popup goes
        // through its ReviveGUI.
        WatchRewarded(_w.Find("RevivePopup").GetComponent<ShieldGUI>()!.ButtonGetIt);
        Assert.Equal(1, RewardedRequests("popup_revive_get"));
        Assert.False(Player.IsDie);
        Assert.False(_w.Shown("RevivePopup"));
        Assert.False(_w.Ads.Screen.IsVisible(HouseAdFormat.MRec));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Vector3.Distance(where, Player.Transform.Position) < 0.3f);
        Assert.True(Player.IsShield);
        Assert.True(Player.Model!.Shield!.IsPlaying);
        // The full time is still there when the ad closes: neither the popup nor the ad has used
        // up any of the shield.
        Assert.Equal("5.0", Ring(BoosterButtons.Shield).TimeText!.Value);

        _w.Host.RunSeconds(4.9f);
        Assert.True(Player.IsShield);
        _w.Host.RunSeconds(0.2f);
        Assert.False(Player.IsShield);
    }

    [Fact]
    public void A_level_without_the_shield_button_still_ends_the_shield_after_a_revive_on_time()
    {
        // With no button there is no ring to count the time, so the shield's end must not depend
        // on one.
        _w.Level._shieldBtn = null;
        Player.Die();
        _w.Host.RunSeconds(2.1f);
        // Grants the revive directly, without an ad; it is handed the popup it has to close.
        _w.Level.GrantRevive(_w.Find("RevivePopup"));
        Assert.True(Player.IsShield);
        _w.Host.RunSeconds(4.9f);
        Assert.True(Player.IsShield);
        _w.Host.RunSeconds(0.2f);
        Assert.False(Player.IsShield);
    }

    [Theory]
    [InlineData(BoosterButtons.HighJump, "hidden")]
    [InlineData(BoosterButtons.Shield, "hidden")]
    [InlineData(BoosterButtons.Shield, "hidden and shown again")]
    [InlineData(BoosterButtons.Shield, "destroyed")]
    public void A_booster_ends_on_time_whatever_happens_to_its_button_meanwhile(string booster, string what)
    {
        var shield = booster == BoosterButtons.Shield;
        bool On() => shield ? Player.IsShield : Player.IsHighJump;
        var button = _w.Find(booster);
        var ring = button.GetComponent<ReloadButton>()!;
        WatchRewarded(shield ? _w.Level.BtnShield : _w.Level.BtnHighJump);
        Assert.True(On());

        // The button is taken away after 1 second and stays away for 2, so the booster has to keep
        // its time without an active button.
        _w.Host.RunSeconds(1f);
        if (what == "destroyed") GameObject.Destroy(button);
        else button.SetActive(false);
        _w.Host.RunSeconds(2f);
        if (what == "hidden and shown again")
        {
            // Back on screen after 1 + 2 = 3 seconds, the ring shows the 2.0 that are left: it
            // caught up with the time that passed while hidden and did not resume from 4.0.
            button.SetActive(true);
            _w.Host.Step();
            Assert.True(ring.IsReloading);
            Assert.Equal("2.0", ring.TimeText!.Value);
        }
        // 1 + 2 + 1.9 = 4.9 seconds since the reward, so the booster is still on; 0.2 more ends
        // it, as it would with the button in place.
        _w.Host.RunSeconds(1.9f);
        Assert.True(On());
        _w.Host.RunSeconds(0.2f);
        Assert.False(On());
        if (shield) Assert.False(Player.Model!.Shield!.IsPlaying);
    }

    [Fact]
    public void A_ring_started_again_runs_its_new_time_and_ends_its_booster_once()
    {
        var ring = _w.Level.JetpackBtn!;
        var ends = 0;
        // Replaces any end action on the ring with a counter, so the ring is tested on its own,
        // without a flight.
        ring.OnReloadEnd = () => ends++;
        ring.SetTimeReload(5f);
        _w.Host.RunSeconds(2f);
        // Starting again replaces the 3 seconds that were left and does not add to them, which
        // would show 6.0. The end action set before the restart stays in place.
        ring.SetTimeReload(3f);
        Assert.Equal("3.0", ring.TimeText!.Value);
        // 2.9 of the new 3 seconds; the first run's end must not fire in between either.
        _w.Host.RunSeconds(2.9f);
        Assert.Equal(0, ends);
        _w.Host.RunSeconds(0.2f);
        Assert.Equal(1, ends);
        ring.SetTimeReload(0.5f);
        _w.Host.RunSeconds(0.7f);
        Assert.Equal(1, ends); // the end action ran once and was cleared
    }

    [Fact]
    public void The_jetpack_offer_cannot_reopen_within_10_seconds_of_game_time_and_refusing_it_shows_an_interstitial_first()
    {
        Player.CanShowJetpackGUI = false; // a "BoxIgnoreJetpackGUI" volume
        _w.Gui.ShowJetpackGUI();
        Assert.False(_w.Shown("JetpackPopup"));
        Player.CanShowJetpackGUI = true;

        // Opens at once after the refused call above, so a call that shows nothing does not start
        // the 10 second wait.
        _w.Gui.ShowJetpackGUI();
        Assert.True(_w.Shown("JetpackPopup"));
        Assert.False(_w.Shown("JetpackCountedPopup"));
        Assert.Equal(0f, Time.TimeScale);
        _w.Host.RunSeconds(5f); // the offer holds the game clock

        _w.Find("JetpackPopup").GetComponent<JetpackGUI>()!.ButtonClose();
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Interstitial, _w.Ads.ShowingFullScreen);
        Assert.True(_w.Shown("JetpackPopup")); // it closes when the ad does
        _w.WatchAndClose(_w.Ads.Options.InterstitialCloseSeconds + 0.2f);
        Assert.False(_w.Shown("JetpackPopup"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Single(AdActions("show_interstitial_ads", "popup_jetpack_get_no_thank "));

        // Short of 10 seconds on the game clock. The 5 seconds under the open offer do not count,
        // or the wait would be over at 14.5; 0.6 more makes 10.1 and the offer opens.
        _w.Host.RunSeconds(9.5f);
        _w.Gui.ShowJetpackGUI();
        Assert.False(_w.Shown("JetpackPopup"));
        _w.Host.RunSeconds(0.6f);
        _w.Gui.ShowJetpackGUI();
        Assert.True(_w.Shown("JetpackPopup"));
    }

    [Fact]
    public void Accepting_the_jetpack_offer_runs_time_again_and_flies_after_the_ad_while_an_unwatched_ad_leaves_the_offer_open()
    {
        _w.Gui.ShowJetpackGUI();
        var offer = _w.Find("JetpackPopup").GetComponent<JetpackGUI>()!;
        SkipRewarded(offer.ButtonGetIt);
        Assert.True(_w.Shown("JetpackPopup"));
        Assert.False(Flying);
        // Accepting sets the clock running even when no reward follows, so here the popup is open
        // while the game goes on.
        Assert.Equal(1f, Time.TimeScale);

        WatchRewarded(offer.ButtonGetIt);
        Assert.False(_w.Shown("JetpackPopup"));
        Assert.True(Flying);
        Assert.True(Ring(BoosterButtons.Jetpack).IsReloading);
        // The skipped ad and the watched one are each a request.
        Assert.Equal(2, RewardedRequests("popup_jetpack_get"));
    }

    [Fact]
    public void The_jetpack_pad_offer_counts_down_shows_its_refusal_half_way_closes_itself_and_waits_under_an_ad()
    {
        _w.Gui.ShowJetpackWalkGUI(true);
        Assert.True(_w.Shown("JetpackWalkPopup"));
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(_w.Shown("JetpackWalkNoThanks"));
        // The countdown moves although the time scale is 0, so it must not be driven by scaled
        // time.
        _w.Host.RunSeconds(1.6f);
        Assert.True(_w.Shown("JetpackWalkNoThanks"));
        // 3.1 seconds after opening, the offer has closed itself and set the clock running again.
        _w.Host.RunSeconds(1.5f);
        Assert.False(_w.Shown("JetpackWalkPopup"));
        Assert.Equal(1f, Time.TimeScale);

        // Accepting: the countdown waits while the ad shows (the offer doesn't close, nor the game run, under the ad),
        // and the reward flies with the booster's ring.
        _w.Gui.ShowJetpackWalkGUI(true);
        _w.Find("JetpackWalkPopup").GetComponent<JetpackWalkGUI>()!.ButtonGetIt();
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Rewarded, _w.Ads.ShowingFullScreen);
        // Longer than the 3.1 seconds within which the offer closed itself above, so it would be
        // gone by now if the countdown ran under the ad.
        _w.Host.RunSeconds(4f);
        Assert.True(_w.Shown("JetpackWalkPopup"));
        Assert.Equal(0f, Time.TimeScale);
        // Takes off the 4 seconds of the ad already played and adds the usual margin.
        _w.WatchAndClose(_w.Ads.Options.RewardedSeconds - 4f + 0.2f);
        Assert.Equal(1, RewardedRequests("btn_booster_jetpack_walk"));
        Assert.False(_w.Shown("JetpackWalkPopup"));
        Assert.True(Flying);
        // The flight starts with its full time, compared to one decimal.
        Assert.Equal(_w.Level.JetPackTime, Player._onJetPackState._timeJetpack, 1);
        Assert.True(Ring(BoosterButtons.Jetpack).IsReloading);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Refusing_the_guess_map_revive_shows_an_interstitial_then_starts_the_map_again_from_checkpoint_0()
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Guess;
        _w.Open(SceneType.Guess);
        _w.Level.SaveCheckPoint(3);
        _w.Gui.ShowCheckPointGUI(false);
        // Sets the clock running by hand, so that the stop asserted below can only come from the
        // revive popup.
        Time.TimeScale = 1f;
        Player.Die();
        _w.Gui.ShowReviveGuessGUI();
        var popup = _w.Find("ReviveGuessPopup");
        Assert.Equal(0f, Time.TimeScale);

        _w.Level.BtnNoThanksReviveGuess(popup);
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Interstitial, _w.Ads.ShowingFullScreen);
        Assert.Equal(3, Pref.CheckPoint); // not before the ad closes
        _w.WatchAndClose(_w.Ads.Options.InterstitialCloseSeconds + 0.2f);
        Assert.Equal(0, Pref.CheckPoint);
        Assert.False(popup.ActiveSelf);
        Assert.False(Player.IsDie);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Vector3.Distance(_w.Level.ListCheckPoints[0].SpawnPoint.Position, Player.Transform.Position) < 0.1f);
        // Checkpoint 0 is the start and is not counted, so the total is one less than the list: 8
        // checkpoints would read "0/7".
        Assert.Equal($"0/{_w.Level.ListCheckPoints.Count - 1}", _w.Find("CheckPointBar").GetComponentInChildren<Text>()!.Value);
    }
}
