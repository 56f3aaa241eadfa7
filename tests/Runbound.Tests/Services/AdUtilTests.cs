/*
 * Runs AdUtil against the HouseAdSdk of a simulated services world and checks when ads are
 * allowed, what callers get back and what is logged. Most tests call Start, which builds the
 * world, applies a remote configuration and waits until an interstitial and a rewarded ad are
 * loaded. They then ask AdUtil for an ad with an AdCall that records the callbacks, let
 * WatchAndClose play and close it, and inspect the calls, the black overlay and the analytics
 * events. Time passes only when the test steps the world, so waits of minutes are simulated.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.Services;

/// <summary>The ad service on the house-ad network: what it allows, shows, retries and reports.</summary>
public sealed class AdUtilTests : IDisposable
{
    /// <summary>
    /// Each test creates this itself, through Start or directly, because the ad options have to be
    /// given at construction. Ads and Dispose both rely on it being set.
    /// </summary>
    private ServicesTestWorld _w = null!;
    /// <summary>
    /// Records every call to ShowBlackGUI in order: true when the overlay goes up for an ad, false
    /// when it comes down.
    /// </summary>
    private readonly List<bool> _overlay = new();

    public void Dispose() => _w.Dispose();

    private HouseAdSdk Ads => _w.Ads;

    /// <summary>Starts the services on <paramref name="config"/>; <paramref name="listen"/> subscribes to the new world's bus first.</summary>
    private void Start(string config, Action<HouseAdOptions>? ads = null, Action? listen = null)
    {
        // The order matters: a listener needs the new world's bus, so the world comes first, and
        // it must subscribe before the services start, or it would miss events raised while they
        // start.
        _w = new ServicesTestWorld(ads: ads);
        listen?.Invoke();
        ServicesGameLink.ShowBlackGUI = _overlay.Add;
        _w.StartWithConfig(config);
        // RunUntil gives false when 10 s pass without success, so a broken start fails here and
        // not in a later check. App-open ads are not waited for; tests that need one loaded wait
        // for it themselves.
        Assert.True(_w.Host.RunUntil(() => AdUtil.Instance.IsInitSDKEvent
            && Ads.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId)
            && Ads.IsAdReady(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId), 10f));
    }

    /// <summary>Lets the full-screen ad run for <paramref name="seconds"/> of real time, then presses its close button.</summary>
    private void WatchAndClose(float seconds)
    {
        // The caller must pass at least the time after which this format can be closed, or the
        // CanClose check fails. Callers add 0.2 s to the option's value for that reason.
        _w.RunSeconds(seconds);
        var screen = Ads.Screen!;
        Assert.True(screen.CanClose);
        screen.CloseButton!.Press();
        // Gives the service frames in which to handle the closing before the test looks at the
        // results.
        _w.Step(2);
    }

    /// <summary>
    /// A refusal is not silent: the callback still comes exactly once, with the placement but with
    /// null for the ad unit, the ad info and the country, so the caller can tell it from a reward.
    /// </summary>
    [Fact]
    public void Without_remote_configuration_interstitials_are_never_allowed_and_rewarded_requests_are_refused()
    {
        _w = new ServicesTestWorld();
        var wifi = 0;
        ServicesGameLink.ShowWifiSetting = () => wifi++;
        _w.StartServices();
        _w.RunSeconds(3f);
        var call = new AdCall();

        AdUtil.ShowRewardAd("btn_booster_jetpack", call.Callback);

        Assert.False(AdUtil.CanShowInter);
        Assert.Equal([("btn_booster_jetpack", (string?)null, (HouseAdInfo?)null, (string?)null)], call.Calls);
        Assert.Equal(1, wifi);
        // The request is logged even though no ad could be shown.
        Assert.Contains(_w.Analytics.Events, e => e.Name == "show_rewarded_ads" && e.Text("placement") == "btn_booster_jetpack");
        Assert.False(AdUtil.Instance.IsInit);
    }

    /// <summary>
    /// The level screen makes itself known to its world, so a world with no scene switcher (a gallery, a course
    /// built by a tool) still gets its network-settings panel opened, and its black overlay used.
    /// </summary>
    [Fact]
    public void A_refused_rewarded_request_opens_the_network_settings_panel_of_its_worlds_level_screen_without_a_scene_switcher()
    {
        _w = new ServicesTestWorld();
        var panel = new GameObject("WifiSetting");
        // The panel starts inactive, so finding it active at the end proves that the request
        // opened it. No ShowWifiSetting hook is set here, unlike in the test above.
        panel.SetActive(false);
        var black = new GameObject("BlackGUI");
        var guiManager = new GameObject("Level GUI").AddComponent<GuiManager>();
        guiManager._wifiSetting = panel;
        guiManager._blackGUI = black;
        _w.StartServices();
        _w.RunSeconds(3f);
        // Confirms the premise of the test: there is no scene switcher that could have opened the
        // panel.
        Assert.Null(SplashSceneManager.Current);

        AdUtil.ShowRewardAd("btn_booster_jetpack", new AdCall().Callback);

        Assert.True(panel.ActiveSelf, "the level screen's network-settings panel did not open");
        Assert.DoesNotContain(_w.Lines(Runbound.Engine.Diagnostics.LogLevel.Warning), l => l.StartsWith("No rewarded advertisement", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_interstitial_within_the_gap_is_refused()
    {
        Start(RemoteConfigs.AllOn("\"TimeBetweenShowFull\": 30"));
        var call = new AdCall();
        Assert.True(AdUtil.CanShowInter);

        AdUtil.ShowInterAd("popup_checkpoint", call.Callback);
        WatchAndClose(Ads.Options.InterstitialCloseSeconds + 0.2f);

        var (placement, unit, info, country) = Assert.Single(call.Calls);
        Assert.Equal(("popup_checkpoint", SDKConfig.InterAdUnitId, "ZZ"), (placement, unit, country));
        Assert.NotNull(info);
        // One true and one false: the overlay went up once and came down once.
        Assert.Equal([true, false], _overlay);
        Assert.Contains(_w.Analytics.Events, e => e.Name == "show_interstitial_ads_suscces");
        // After closing, 25 s is still within the 30 s gap; the 6 s below bring it to 31 s, just
        // past it.
        _w.RunSeconds(25f);
        Assert.False(AdUtil.CanShowInter);
        _w.RunSeconds(6f);
        Assert.True(AdUtil.CanShowInter);
    }

    /// <summary>
    /// The pacing the game ships with: no interstitial in the first 3 minutes of the game, none in a map before its
    /// third checkpoint is saved, and then at least 90 s between two.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_paces_interstitials_after_3_minutes_and_the_third_checkpoint_90_s_apart()
    {
        // The lambda below captures this variable, so assigning to it changes the checkpoint the
        // service reads from then on.
        var checkPoint = 5;
        Start(File.ReadAllText(ServiceSettings.ShippedRemoteConfigPath));
        ServicesGameLink.CurrentCheckPoint = () => checkPoint;
        // The configured 3 minutes are 180 s. Start can use up to 10 s for its wait, so 170 s more
        // stays within them, and the next 11 s go past them whatever Start took.
        _w.RunSeconds(170f);
        Assert.False(AdUtil.CanShowInter);
        _w.RunSeconds(11f);
        Assert.True(AdUtil.CanShowInter);
        // Time now allows an ad, so the checkpoint alone decides: 2 is refused and 3 is accepted,
        // which makes the limit inclusive.
        checkPoint = 2;
        Assert.False(AdUtil.CanShowInter);
        checkPoint = 3;
        Assert.True(AdUtil.CanShowInter);

        AdUtil.ShowInterAd("popup_checkpoint", new AdCall().Callback);
        WatchAndClose(Ads.Options.InterstitialCloseSeconds + 0.2f);
        // Checks both sides of the 90 s gap: 85 s after closing is refused, 91 s is allowed.
        _w.RunSeconds(85f);
        Assert.False(AdUtil.CanShowInter);
        _w.RunSeconds(6f);
        Assert.True(AdUtil.CanShowInter);
    }

    [Fact]
    public void No_interstitial_for_15_s_after_a_rewarded_ad_even_without_a_gap()
    {
        Start(RemoteConfigs.AllOn());
        // Shows that an interstitial was allowed before the rewarded ad, so the refusal afterwards
        // comes from that ad.
        Assert.True(AdUtil.CanShowInter);

        AdUtil.ShowRewardAd("btn_booster_shield", new AdCall().Callback);
        WatchAndClose(Ads.Options.RewardedSeconds + 0.2f);

        Assert.False(AdUtil.CanShowInter);
        // 14 s after closing is still refused; the further 1.2 s make 15.2 s, just over the limit.
        _w.RunSeconds(14f);
        Assert.False(AdUtil.CanShowInter);
        _w.RunSeconds(1.2f);
        Assert.True(AdUtil.CanShowInter);
    }

    [Theory]
    [InlineData(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId)]
    [InlineData(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId)]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_then_64_seconds(HouseAdFormat format, string unit)
    {
        // Eight failures lead to nine requests, the last of which succeeds, and so to the eight
        // gaps checked below.
        _w = new ServicesTestWorld(ads: o => o.FailNextLoads(format, 8));
        _w.StartWithConfig(RemoteConfigs.AllOn());
        var times = new List<double>();
        var seen = 0;
        // The frame count is only an upper bound, so that a missing retry ends the test instead of
        // hanging it. The loop leaves as soon as an ad is ready; the expected waits add up to 254
        // s.
        for (var frame = 0; frame < 3000; frame++)
        {
            // Requests are noticed by polling once a frame, so a recorded time can be slightly
            // late. Rounding the gaps to whole seconds removes that.
            var requests = Ads.LoadRequests(format, unit);
            if (requests > seen)
            {
                seen = requests;
                times.Add(_w.World.Time.RealTime);
            }
            if (Ads.IsAdReady(format, unit)) break;
            _w.Step();
        }

        Assert.True(Ads.IsAdReady(format, unit));
        // Pairs each time with the next one: requests at 1, 3 and 7 s would give the gaps 2 and 4.
        var gaps = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], gaps);
        // A load that succeeds starts the count again.
        Assert.Equal(0, format == HouseAdFormat.Interstitial ? AdUtil.Instance.InterRetryCount : AdUtil.Instance.RewardRetryCount);
    }

    [Fact]
    public void The_banner_hides_on_the_click_after_its_cap()
    {
        Start(RemoteConfigs.AllOn("\"MaxClickBanner\": 2"));
        AdUtil.ShowBannerAd();
        _w.Step(2);
        Assert.True(Ads.IsBannerVisible);

        // Two clicks reach the cap of 2 and the banner stays; only the third click hides it.
        for (var i = 0; i < 2; i++)
        {
            Ads.SimulateClick(HouseAdFormat.Banner);
            _w.Step();
        }
        Assert.True(Ads.IsBannerVisible);
        Assert.Equal(2, AdUtil.Instance.BannerClickCount);

        Ads.SimulateClick(HouseAdFormat.Banner);
        _w.Step();
        Assert.False(Ads.IsBannerVisible);
    }

    [Fact]
    public void A_rewarded_ad_grants_only_when_watched_to_the_end()
    {
        Start(RemoteConfigs.AllOn());
        var skipped = new AdCall();
        AdUtil.ShowRewardAd("popup_revive_get", skipped.Callback);
        _w.Step();
        Assert.Equal(HouseAdFormat.Rewarded, Ads.ShowingFullScreen);
        // The game stands still while the ad is up, which is why the ad itself has to run on real
        // time.
        Assert.Equal(0f, Time.TimeScale);

        // Long enough to be allowed to skip, but not to have watched the ad to the end.
        WatchAndClose(Ads.Options.RewardedSkipSeconds + 0.2f);

        // A skipped ad makes no callback at all, unlike a refused request, which gets one with
        // nulls.
        Assert.Empty(skipped.Calls);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(_w.Analytics.Events, e => e.Name == "show_rewarded_ads_sucess");

        var watched = new AdCall();
        // The first ad has been used up, so another must load before the second request can be
        // shown.
        Assert.True(_w.Host.RunUntil(() => Ads.IsAdReady(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId), 5f));
        AdUtil.ShowRewardAd("popup_revive_get", watched.Callback);
        WatchAndClose(Ads.Options.RewardedSeconds + 0.2f);

        Assert.True(watched.Rewarded);
        Assert.Equal("popup_revive_get", watched.Calls[0].Placement);
        // Covers both views: just the one watched to the end logs a success.
        Assert.Single(_w.Analytics.Events, e => e.Name == "show_rewarded_ads_sucess");
        Assert.Equal([true, false, true, false], _overlay);
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_still_lets_the_caller_go_on()
    {
        Start(RemoteConfigs.AllOn(), o => o.FailNextDisplays(HouseAdFormat.Interstitial, 1));
        var call = new AdCall();

        AdUtil.ShowInterAd("popup_revive_no_thank", call.Callback);
        // The failure is reported within these steps; no ad has to be watched or closed.
        _w.Step(2);

        var (placement, unit, _, _) = Assert.Single(call.Calls);
        Assert.Equal("popup_revive_no_thank", placement);
        // The null ad unit tells the caller that nothing was shown, while the single callback
        // still lets it continue. The overlay must also come down again, or the game would stay
        // black.
        Assert.Null(unit);
        Assert.Equal([true, false], _overlay);
        Assert.True(_w.Host.RunUntil(() => Ads.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId), 5f));
    }

    [Fact]
    public void An_app_open_ad_that_fails_to_display_still_lets_the_first_loading_screen_finish()
    {
        EventCounter<AdOpenFirstEvent> opened = null!;
        // The failed display happens while Start is still running, so the counter has to be
        // created through the listen argument. It cannot be made earlier, because its bus belongs
        // to the new world.
        Start(RemoteConfigs.AllOn("\"SkipAOAInFirstTimeLogin\": false"), o => o.FailNextDisplays(HouseAdFormat.AppOpen, 1), () => opened = new EventCounter<AdOpenFirstEvent>());

        // The flag is set even though the display failed, so it does not prove that an ad was
        // seen.
        Assert.True(AdUtil.IsAOAInOpen);
        Assert.Null(Ads.ShowingFullScreen);
        Assert.True(opened.Count >= 1);
    }

    [Fact]
    public void The_start_up_app_open_ad_shows_when_loaded_and_lets_the_loading_screen_finish_when_closed()
    {
        EventCounter<AdOpenFirstEvent> opened = null!;
        Start(RemoteConfigs.AllOn("\"SkipAOAInFirstTimeLogin\": false"), listen: () => opened = new EventCounter<AdOpenFirstEvent>());
        _w.Step(2);

        Assert.Equal(HouseAdFormat.AppOpen, Ads.ShowingFullScreen);
        Assert.True(AdUtil.IsAOAInOpen);
        Assert.False(AnalyticsUtil.IsPassMaxTimeLoadAOAInStart);
        // While the ad is on screen the loading screen must keep waiting; the event comes only
        // once the ad is closed.
        Assert.Equal(0, opened.Count);

        WatchAndClose(Ads.Options.AppOpenCloseSeconds + 0.2f);

        Assert.Equal(1, opened.Count);
        // No interstitial for 30 s after it.
        Assert.False(AdUtil.CanShowInterAds);
        // 31 s is just past the 30 s pause that follows an app-open ad.
        _w.RunSeconds(31f);
        Assert.True(AdUtil.CanShowInterAds);
        Assert.Null(Ads.ShowingFullScreen);
    }

    /// <summary>
    /// Minimising the window and restoring it (the world told so by the window) brings an app-open ad; coming
    /// back again within the refocus gap brings none, and once the gap is over it brings one again.
    /// </summary>
    [Fact]
    public void Coming_back_to_the_game_shows_an_app_open_ad_no_more_often_than_the_refocus_gap_allows()
    {
        Start(RemoteConfigs.AllOn("\"TimeBetweenRefocusShow\": 20"));
        Assert.True(_w.Host.RunUntil(() => Ads.IsAdReady(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId), 10f));
        Assert.Null(Ads.ShowingFullScreen);

        // Pausing alone must not show anything; the ad comes on the return, after the pause is
        // lifted.
        _w.World.SetApplicationPaused(true);
        _w.Step(2);
        Assert.Null(Ads.ShowingFullScreen);
        _w.World.SetApplicationPaused(false);
        _w.Step(2);
        Assert.Equal(HouseAdFormat.AppOpen, Ads.ShowingFullScreen);
        WatchAndClose(Ads.Options.AppOpenCloseSeconds + 0.2f);
        // Waits for a fresh ad so that the refusal below can only come from the gap, and not from
        // having nothing loaded.
        Assert.True(_w.Host.RunUntil(() => Ads.IsAdReady(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId), 10f));

        // Leaves and returns with no frame in between, which the service must still notice: the
        // same pair of calls brings an ad once the gap is over.
        _w.World.SetApplicationPaused(true);
        _w.World.SetApplicationPaused(false);
        _w.Step(2);
        Assert.Null(Ads.ShowingFullScreen);

        // Takes the time since the last ad past the 20 s gap.
        _w.RunSeconds(21f);
        _w.World.SetApplicationPaused(true);
        _w.World.SetApplicationPaused(false);
        _w.Step(2);
        Assert.Equal(HouseAdFormat.AppOpen, Ads.ShowingFullScreen);
    }

    [Fact]
    public void On_first_login_the_start_up_app_open_ad_is_skipped()
    {
        EventCounter<AdOpenFirstEvent> opened = null!;
        // This configuration leaves SkipAOAInFirstTimeLogin as AllOn gives it, where the two
        // start-up tests above set it to false.
        Start(RemoteConfigs.AllOn(), listen: () => opened = new EventCounter<AdOpenFirstEvent>());
        _w.Step(2);

        // The loading screen is released without an ad; otherwise a first login would wait for a
        // closing that never comes.
        Assert.True(opened.Count >= 1);
        Assert.Null(Ads.ShowingFullScreen);
        Assert.False(AdUtil.IsAOAInOpen);
    }

    [Fact]
    public void Rewarded_clicks_past_the_cap_refuse_further_rewarded_ads()
    {
        // SimulateClicks makes the ad network register a click while the ad runs, which is what
        // uses up the cap of 1.
        Start(RemoteConfigs.AllOn("\"MaxClickVideo\": 1"), o => o.SimulateClicks = true);
        var wifi = 0;
        ServicesGameLink.ShowWifiSetting = () => wifi++;

        AdUtil.ShowRewardAd("btn_booster_jumpHigh", new AdCall().Callback);
        WatchAndClose(Ads.Options.RewardedSeconds + 0.2f);
        Assert.Contains(_w.Analytics.Events, e => e.Name == "show_rewarded_ads_click");
        Assert.False(AdUtil.CanShowRewardAds);

        var refused = new AdCall();
        AdUtil.ShowRewardAd("btn_booster_jumpHigh", refused.Callback);
        // The refused request is answered once, with a null ad unit, and opens the network
        // settings.
        Assert.Null(Assert.Single(refused.Calls).AdUnit);
        Assert.Equal(1, wifi);
    }

    [Fact]
    public void The_MREC_sits_on_its_parent_in_whole_pixels_and_hides_the_banner_when_both_must_not_show()
    {
        Start(RemoteConfigs.AllOn("\"BanerAndMREC\": true"));
        AdUtil.ShowBannerAd();
        _w.Step(2);
        var holder = RectTransform.Create("MREC Holder");
        holder.GameObject.AddComponent<Canvas>();
        var place = RectTransform.Create("Place", holder.Transform);
        // With both anchors at zero, AnchoredPosition is measured from the corner of the parent,
        // so the numbers below are the expected position on the canvas.
        place.AnchorMin = place.AnchorMax = Vector2.Zero;
        place.AnchoredPosition = new Vector2(400.7f, 300.9f);
        place.SizeDelta = new Vector2(100f, 100f);
        _w.Step();

        AdUtil.ShowMRecAd(place);
        _w.Step(2);

        Assert.True(Ads.IsMRecVisible);
        Assert.False(Ads.IsBannerVisible);
        var center = Ads.Screen!.MRecRoot!.ScreenRect.Center;
        // The fractions are cut off, not rounded: 400.7 becomes 400, where rounding would give
        // 401. Rounding to three decimals here only removes floating-point noise.
        Assert.Equal(new Vector2(400f, 300f), new Vector2(MathF.Round(center.X, 3), MathF.Round(center.Y, 3)));
        Assert.Contains(_w.Lines(Runbound.Engine.Diagnostics.LogLevel.Info), l => l == "MREC loaded: " + SDKConfig.MRecAdUnitId);
    }

    [Fact]
    public void A_destroyed_ad_service_no_longer_answers_the_network()
    {
        Start(RemoteConfigs.AllOn());
        var call = new AdCall();
        AdUtil.ShowInterAd("popup_checkpoint", call.Callback);
        _w.Step();

        // The service is destroyed while its ad is still on screen, so the network closes an ad
        // whose owner is gone.
        GameObject.DestroyImmediate(AdUtil.Instance.GameObject);
        _w.RunSeconds(Ads.Options.InterstitialCloseSeconds + 0.2f);
        Ads.Screen!.Close();
        _w.Step(2);

        Assert.Empty(call.Calls);
        // Only the opening was recorded. A second entry would mean that the destroyed service
        // still reacted to the close.
        Assert.Equal([true], _overlay);
    }
}
