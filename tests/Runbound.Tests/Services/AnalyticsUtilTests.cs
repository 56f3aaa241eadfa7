/*
 * Checks what AnalyticsUtil reports as remote settings and which events its logging methods
 * produce. The settings tests cover three states: nothing fetched, a config delivered through the
 * test world, and a rebuilt instance that has only the stored flags. The event tests set the scene
 * and checkpoint delegates on ServicesGameLink where they matter, call a logging method, and
 * compare names and parameters with what the world's Analytics recorded. Tests that need the
 * running services start them through the world first, which also logs start-up events.
 */
using AccessorySystem;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;
using Runbound.Game.Services.Analytics;

namespace Runbound.Tests.Services;

/// <summary>The analytics vocabulary and the remote settings as the game reads them.</summary>
public sealed class AnalyticsUtilTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own world and
    /// starts with an empty list of recorded events.
    /// </summary>
    private readonly ServicesTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Before_any_fetch_every_setting_reads_its_not_fetched_value()
    {
        // Services start without a config, and the three steps give them time to run, so the
        // values below are what the game sees while no fetch has completed.
        _w.StartServices();
        _w.Step(3);

        Assert.False(AnalyticsUtil.IsFetchComplete);
        Assert.Equal(99, AnalyticsUtil.ShowRating);
        Assert.Equal(2, AnalyticsUtil.InitPopupCheckPoint);
        Assert.Equal(3, AnalyticsUtil.LevelRequireShowInter);
        Assert.Equal(1, AnalyticsUtil.TypeRevenue);
        Assert.True(AnalyticsUtil.SkipAOAInFirstTimeLogin);
        Assert.False(AnalyticsUtil.IsShowInter || AnalyticsUtil.IsShowBanner || AnalyticsUtil.IsShowMREC || AnalyticsUtil.IsShowAOA || AnalyticsUtil.IsBannerInStart || AnalyticsUtil.BanerAndMREC);
        // The limits and intervals all read -1 here, a value no real count or time can have, so
        // code that uses them can tell "not fetched" from a fetched zero.
        Assert.Equal(-1, AnalyticsUtil.MaxClickFull);
        Assert.Equal(-1, AnalyticsUtil.MaxClickVideo);
        Assert.Equal(-1, AnalyticsUtil.MaxClickBanner);
        Assert.Equal(-1, AnalyticsUtil.TimeBetweenShowFull);
        Assert.Equal(-1, AnalyticsUtil.TimeBetweenRefocusShow);
        Assert.False(AnalyticsUtil.HideKpop);
        Assert.True(AnalyticsUtil.IsShowAccessorySystem);
        Assert.False(AnalyticsUtil.IsABJetpack);
        Assert.Equal("1,2,3,4,5,6,7,8,9,10,11,12", AnalyticsUtil.ListBtn);
        Assert.Null(AnalyticsUtil.AdConfigData);
        // The start-up ad wait reads −1, so the first loading screen never waits for it.
        Assert.True(AnalyticsUtil.IsPassMaxTimeLoadAOAInStart);
    }

    [Fact]
    public void Remembered_flags_keep_the_last_fetched_value_for_the_next_run()
    {
        _w.StartWithConfig("{ \"ad_config\": { \"IsABJetpack\": true, \"IsShowAccessorySystem\": false, \"ListBtn\": \"2,1,0,3,4,5,6,7,8,9,10,11\" } }");

        Assert.True(AnalyticsUtil.IsABJetpack);
        Assert.False(AnalyticsUtil.IsShowAccessorySystem);
        Assert.Equal("2,1,0,3,4,5,6,7,8,9,10,11", AnalyticsUtil.ListBtn);
        // The flags are stored as integers under their property names, 1 for true and 0 for false.
        // Renaming either property would therefore also change the key that earlier runs saved
        // under.
        Assert.Equal(1, Settings.GetInt(nameof(AnalyticsUtil.IsABJetpack)));
        Assert.Equal(0, Settings.GetInt(nameof(AnalyticsUtil.IsShowAccessorySystem)));

        // A later run that can't fetch reads the stored flags.
        GameObject.DestroyImmediate(AnalyticsUtil.Instance.GameObject);
        // Destroying the instance drops the fetched state. The two values below are the opposite
        // of the unfetched defaults (false and true), so they can only pass if they come from the
        // stored settings.
        Assert.False(AnalyticsUtil.IsFetchComplete);
        Assert.True(AnalyticsUtil.IsABJetpack);
        Assert.False(AnalyticsUtil.IsShowAccessorySystem);
    }

    [Fact]
    public void Kpop_level_start_on_the_second_play_at_75_seconds()
    {
        ServicesGameLink.CurrentSceneName = () => "Kpop";

        // The arguments 2 and 3 are the play count and the level. 75 seconds formats as 01:15 with
        // no hours part, and the scene name is put before the event name.
        AnalyticsUtil.LogEventLevel(AnalyticsEventEnum.level_start, 2, 3, Helper.SecondsToTimeFormat(75f), 0);

        var e = Assert.Single(_w.Analytics.Events);
        Assert.Equal("Kpop_level_start", e.Name);
        Assert.Equal("startlevel_3", e.Text("level"));
        Assert.Equal("countplay_2_startlevel_3", e.Text("level_count_play"));
        Assert.Equal("countplay_2_startlevel_3_at_01:15", e.Text("time_played"));
    }

    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds, hence 01:02:05. The last argument, 5, shows
    /// up only for level_passed, as newlevel_5, and that event joins its time with "with" where the
    /// others use "at". An event with no level texts, such as level_restart, yields three empty
    /// strings.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsEventEnum.level_passed, "passlevel_4", "countplay_1_passlevel_4_newlevel_5", "countplay_1_passlevel_4_newlevel_5_with_01:02:05")]
    [InlineData(AnalyticsEventEnum.level_failed, "faillevel_4", "countplay_1_faillevel_4", "countplay_1_faillevel_4_at_01:02:05")]
    [InlineData(AnalyticsEventEnum.level_start_guess, "startlevel_4", "countplay_1_startlevel_4", "countplay_1_startlevel_4_at_01:02:05")]
    [InlineData(AnalyticsEventEnum.level_restart, "", "", "")]
    public void Level_event_texts(AnalyticsEventEnum e, string level, string count, string time) =>
        Assert.Equal((level, count, time), AnalyticsUtil.LevelParameters(e, 1, 4, Helper.SecondsToTimeFormat(3725f), 5));

    [Fact]
    public void An_ad_action_goes_under_its_plain_and_its_map_name_with_the_checkpoint()
    {
        ServicesGameLink.CurrentSceneName = () => "Guess";
        ServicesGameLink.CurrentCheckPoint = () => 4;

        AnalyticsUtil.LogEventAdAction(AnalyticsEventEnum.show_interstitial_ads, "popup_checkpoint");

        // One call records two events in this order, the plain name first and then the
        // scene-prefixed one, and both carry the same parameters.
        Assert.Equal(["show_interstitial_ads", "Guess_show_interstitial_ads"], _w.Analytics.Events.Select(e => e.Name));
        Assert.All(_w.Analytics.Events, e =>
        {
            Assert.Equal("popup_checkpoint", e.Text("placement"));
            Assert.Equal("popup_checkpoint_lv4", e.Text("placement_lv"));
        });
    }

    [Fact]
    public void The_ad_action_listener_logs_what_the_ad_service_announces()
    {
        _w.StartServices();
        _w.Step();
        // Starting the services logs events of its own, so they are cleared to leave only what the
        // trigger below causes.
        _w.Analytics.Clear();

        AdActionEvent.Trigger(AnalyticsEventEnum.show_rewarded_ads, "btn_booster_jetpack");

        Assert.Equal(["show_rewarded_ads", "MainGame_show_rewarded_ads"], _w.Analytics.Events.Select(e => e.Name));
        // The test sets no checkpoint, and the suffix comes out as lv0.
        Assert.Equal("btn_booster_jetpack_lv0", _w.Analytics.Events[0].Text("placement_lv"));
    }

    [Fact]
    public void Skin_events_and_the_shop_purchase()
    {
        ServicesGameLink.CurrentSceneName = () => "Home";

        AnalyticsUtil.LogEventBuySkin(AnalyticsEventEnum.skin, 7);
        AnalyticsUtil.LogEventUseSkin(AnalyticsEventEnum.skin_baby, 2);
        AnalyticsUtil.LogEventUnlockSkin(AnalyticsEventEnum.skin, 9);
        // Unlike the skin events, the purchase gets no scene prefix. The equip type goes into the
        // parameter's name (buy_shop_Head) and the item id into its value (buy_shop_12).
        ASCommon.LogAnalyticsBuyItem(new EquipItemAsset { itemId = 12 }, ASAnalyticsParamEnum.buy_shop, EquipType.Head);

        Assert.Equal(
            ["Home_skin(buy=buy_7)", "Home_skin_baby(use=use_2)", "Home_skin(unlock=unlock_9)", "buy_item(buy_shop_Head=buy_shop_12)"],
            _w.Analytics.Events.Select(e => e.ToString()));
    }

    [Fact]
    public void An_impression_has_nine_parameters_in_their_fixed_order()
    {
        AnalyticsUtil.LogEventAdImp("unit", "platform", "source", "name", "USD", "place", "VN", 0.25, "INTER");

        var e = Assert.Single(_w.Analytics.Events);
        Assert.Equal("ad_impression", e.Name);
        // The recorded order is not the argument order: 0.25 is passed eighth, after the placement
        // and the country, but is recorded sixth, right after the currency.
        Assert.Equal(["ad_unit_id", "ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format"],
            e.Parameters.Select(p => p.Name));
        Assert.Equal(AnalyticsValueKind.Number, e.Parameter("value").Kind);
        Assert.Equal(0.25, e.Parameter("value").Number);
    }

    [Fact]
    public void A_session_start_is_logged_once()
    {
        _w.StartServices();
        // Switching the object off and on runs its enable path a second time, which must not count
        // as another session.
        AnalyticsUtil.Instance.GameObject.SetActive(false);
        AnalyticsUtil.Instance.GameObject.SetActive(true);

        Assert.Single(_w.Analytics.Named(AnalyticsUtil.LoginEventName));
    }
}
