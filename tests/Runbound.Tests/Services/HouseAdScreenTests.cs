/*
 * Plays the full-screen house ads through a stepped test world, with scripted touches in place of
 * a player. The constructor subscribes to both ad formats and writes each click, hide and reward
 * into one shared list of notes, so a test can check which events came and in what order. Tests
 * load and show an ad, move time forward by stepping frames, tap parts of the screen and then read
 * its state. Results of SDK calls arrive on a later step, so a step must come between a call and
 * the check of its outcome.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.Services;

/// <summary>The full-screen house ads as a player meets them: taps, close buttons, countdowns and the paused game.</summary>
public sealed class HouseAdScreenTests : IDisposable
{
    private const string Unit = "unit";

    private readonly ServicesTestWorld _w;
    private readonly ScriptedInputSource _input;
    private readonly List<string> _notes = new();

    public HouseAdScreenTests()
    {
        _w = new ServicesTestWorld();
        _input = ScriptedInputSource.Attach(_w.World);
        Ads.InitializeSdk();
        foreach (var format in new[] { HouseAdFormat.Interstitial, HouseAdFormat.Rewarded })
        {
            var c = Ads.Callbacks(format);
            c.OnAdClickedEvent += (_, _) => _notes.Add(format + " clicked");
            c.OnAdHiddenEvent += (_, _) => _notes.Add(format + " hidden");
            c.OnAdReceivedRewardEvent += (_, _, _) => _notes.Add(format + " reward");
        }
        _w.Step();
    }

    public void Dispose()
    {
        _w.Dispose();
    }

    private HouseAdSdk Ads => _w.Ads;

    /// <summary>
    /// Loading and showing each get their own step, because the SDK reports nothing from inside a
    /// call. The ad must be loaded first: showing one that was not ends in a display failure and no
    /// screen.
    /// </summary>
    private HouseAdScreen Show(HouseAdFormat format)
    {
        Ads.LoadAd(format, Unit);
        _w.Step();
        Ads.ShowAd(format, Unit, "placement");
        _w.Step();
        return Ads.Screen!;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the UI sees a finger go down on the target's
    /// centre and then come up.
    /// </summary>
    private void Tap(UIBehaviour target)
    {
        _input.Touch(0, target.RectTransform.ScreenRect.Center);
        _w.Step();
        _input.Lift(0);
        _w.Step();
    }

    [Fact]
    public void The_interstitial_offers_its_close_button_after_a_few_seconds_and_a_tap_closes_it()
    {
        var screen = Show(HouseAdFormat.Interstitial);
        Assert.False(screen.CloseButton!.GameObject.ActiveSelf);
        Assert.Equal("Close in 3 s", screen.CloseCountdown!.Value);

        // Half a second before the end the label still reads 1 s, so the countdown rounds up. The
        // further 0.6 s below passes the limit by 0.1 s.
        _w.RunSeconds(Ads.Options.InterstitialCloseSeconds - 0.5f);
        Assert.False(screen.CloseButton.GameObject.ActiveSelf);
        Assert.Equal("Close in 1 s", screen.CloseCountdown.Value);
        _w.RunSeconds(0.6f);
        Assert.True(screen.CloseButton.GameObject.ActiveSelf);

        Tap(screen.CloseButton);

        Assert.Null(Ads.ShowingFullScreen);
        Assert.Equal(["Interstitial hidden"], _notes);
    }

    [Fact]
    public void The_ad_takes_every_tap_so_the_game_under_it_gets_none()
    {
        var under = RectTransform.Create("Game Button");
        under.GameObject.AddComponent<Canvas>().SortOrder = 100;
        // Stretched over the whole canvas, the button lies under any point the test taps, so a
        // touch leaking through the ad would raise the count.
        under.SetAnchors(Vector2.Zero, Vector2.One);
        under.GameObject.AddComponent<Image>();
        var pressed = 0;
        under.GameObject.AddComponent<Button>().OnClick.AddListener(() => pressed++);
        _w.Step();
        var screen = Show(HouseAdFormat.Interstitial);

        // The background swallows the tap without counting as a click: the notes checked below
        // hold only the click from the call to action.
        Tap(screen.Background!);
        Assert.Equal(0, pressed);
        Tap(screen.CallToAction!);

        Assert.Equal(0, pressed);
        Assert.Equal(["Interstitial clicked"], _notes);
        Assert.Equal("Thanks for your interest!", screen.CallToActionLabel!.Value);
    }

    [Fact]
    public void The_rewarded_countdown_grants_only_at_zero_and_the_game_clock_waits_meanwhile()
    {
        // A scale other than 1 shows that closing the ad restores the earlier value instead of
        // resetting it to normal speed.
        Time.TimeScale = 0.5f;
        var screen = Show(HouseAdFormat.Rewarded);
        var gameTime = Time.GameTime;
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(screen.RewardPanel!.ActiveSelf);
        Assert.Equal("Reward in 5 s", screen.RewardText!.Value);

        // With 1.5 s left the text rounds up to 2 s and nothing is granted yet. The next 1.6 s
        // ends 0.1 s past zero.
        _w.RunSeconds(Ads.Options.RewardedSeconds - 1.5f);
        Assert.Equal("Reward in 2 s", screen.RewardText.Value);
        Assert.False(screen.RewardEarned);
        _w.RunSeconds(1.6f);
        Assert.True(screen.RewardEarned);
        Assert.Equal("Reward earned!", screen.RewardText.Value);
        Assert.Equal(gameTime, Time.GameTime);

        Tap(screen.CloseButton!);

        // The reward is reported before the hide, and once only.
        Assert.Equal(["Rewarded reward", "Rewarded hidden"], _notes);
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_network_reports_nothing_from_inside_a_call_and_an_unloaded_ad_fails_to_display()
    {
        var failed = 0;
        Ads.Interstitial.OnAdDisplayFailedEvent += (_, e, _) => { if (e.Code == HouseAdError.NotReady) failed++; };

        // No load came before this, so the show must fail, and the failure is counted only after
        // the next step.
        Ads.ShowAd(HouseAdFormat.Interstitial, Unit, "x");
        Assert.Equal(0, failed);
        _w.Step();
        Assert.Equal(1, failed);
        Assert.Null(Ads.ShowingFullScreen);
    }

    [Fact]
    public void Fill_rate_zero_fails_every_load_with_no_fill()
    {
        Ads.Options.FillRate = 0;
        var codes = new List<int>();
        Ads.Interstitial.OnAdLoadFailedEvent += (_, e) => codes.Add(e.Code);

        Ads.LoadAd(HouseAdFormat.Interstitial, Unit);
        _w.Step();

        Assert.Equal([HouseAdError.NoFill], codes);
        Assert.False(Ads.IsAdReady(HouseAdFormat.Interstitial, Unit));
    }
}
