/*
 * Checks the screens of a map level: restart and home, toasts, the settings card, the checkpoint
 * banner and popup, the end screen and an ad holder. Tests call the GUI's methods or press its
 * buttons in a FlowWorld, step the host, then compare what is shown with what Pref and Settings
 * have stored. Whether a checkpoint opens its popup or only the banner depends on there being an
 * item to offer or an interstitial due, so tests choose that through GoOnline, the accessory
 * setting and the catalogues. Those that use GoOnline or the accessory setting do so before Kpop()
 * opens the map.
 */
using System.Numerics;
using Runbound.Content.Maps;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.GameFlow;

public sealed class ScreenTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Opens the map on the flow course and attaches no input, so tests that need keys attach a
    /// ScriptedInputSource themselves.
    /// </summary>
    private FlowWorld Kpop()
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
        return _w.OnFlowCourse(SceneType.Kpop).Open(SceneType.Kpop);
    }

    [Fact]
    public void Restart_counts_a_play_resets_the_maps_progress_but_not_its_furthest_checkpoint_and_goes_home()
    {
        Kpop();
        // The lower save comes second on purpose: the furthest checkpoint has to stay at 5, as the
        // check after the restart shows.
        _w.Level.SaveCheckPoint(5);
        _w.Level.SaveCheckPoint(4);
        // A play time other than zero, so that the reset below can be seen.
        GameManager.TimePlayGame = 30f;
        _w.Gui.ButtonRestart();
        _w.Host.Step(2);
        Assert.Equal("Home", _w.World.ActiveScene.Name);
        Assert.Equal(2, Pref.CountPlay);
        // The default of -1 tells a stored 0 from a missing key: the restart must write the zero,
        // not drop the entry.
        Assert.Equal(0, Settings.GetInt("CHECK_POINT_KPOP", -1));
        Assert.Equal(0, Settings.GetInt("CHECK_POINT_MAX_KPOP", -1));
        Assert.Equal(0f, Settings.GetFloat("TIME_PLAY_KPOP", -1f));
        // The furthest checkpoint has a key of its own, spelled differently from
        // CHECK_POINT_MAX_KPOP, which the restart does reset. The keys are written out because
        // saved progress depends on their exact spelling.
        Assert.Equal(5, Settings.GetInt("CHECK_POINT_CURRENTKpop"));
        // Home is current now: per-map reads fall back to the plain keys.
        Assert.Equal(SceneType.Home, SplashSceneManager.Instance.CurrentScene);
        // The map's own key holds 0, so getting 9 back shows which of the two was read.
        Settings.SetInt("CHECK_POINT", 9);
        Assert.Equal(9, Pref.CheckPoint);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Home_keeps_the_progress()
    {
        Kpop();
        _w.Level.SaveCheckPoint(3);
        _w.Gui.ButtonHome();
        _w.Host.Step(2);
        Assert.Equal("Home", _w.World.ActiveScene.Name);
        Assert.Equal(3, Settings.GetInt("CHECK_POINT_KPOP"));
        // Still the one play counted when the map opened; unlike a restart, going home adds none.
        Assert.Equal(1, Pref.CountPlay);
    }

    [Fact]
    public void A_toast_asked_for_while_one_shows_is_dropped_not_queued()
    {
        Kpop();
        // The text is hidden until a toast shows, so the search has to include inactive objects.
        var text = _w.Find("Toast").GetComponentInChildren<Text>(true)!;
        Assert.False(text.GameObject.ActiveSelf);
        _w.Gui.ShowMess("first");
        _w.Gui.ShowMess("second");
        Assert.Equal("first", text.Value);
        // Long enough for the first toast to go. The text is hidden then, so the second message
        // was not kept for later.
        _w.Host.RunSeconds(2.1f);
        Assert.False(text.GameObject.ActiveSelf);
        _w.Gui.ShowMess("third");
        Assert.Equal("third", text.Value);
        Assert.True(text.GameObject.ActiveSelf);
    }

    /// <summary>The value beside a settings row's slider.</summary>
    private string RowValue(string row)
    {
        // Matches the whole name, trailing space included, so a label with words after it, like
        // "Label Camera shake", is passed over.
        foreach (var text in _w.Find(row).GetComponentsInChildren<Text>(true))
            if (text.GameObject.Name == "Label ") return text.Value;
        return "(none)";
    }

    [Fact]
    public void The_view_and_touch_look_speed_rows_show_their_values_as_they_move()
    {
        Kpop();
        _w.Gui.SettingGUI!.ButtonSetting();
        _w.Host.RunSeconds(0.5f);
        var camera = _w.World.FindObjectOfType<Runbound.Engine.Cameras.VirtualCamera>()!;
        Assert.Equal(MathF.Round(camera.FieldOfView) + "°", RowValue("View"));
        // Checks only the form, two decimals after a point; the value itself is compared with the
        // look area's speed at the end.
        Assert.Matches(@"^-?\d+\.\d\d$", RowValue("Look"));

        var view = _w.Find("View").GetComponentInChildren<Slider>()!;
        view.Value = 1f; // from the middle: 10° wider
        Assert.Equal(MathF.Round(camera.FieldOfView) + "°", RowValue("View"));
        // The View row follows its slider at once, but the desktop row is given a frame before it
        // is compared.
        _w.Host.Step();
        Assert.Equal(RowValue("Field of view"), RowValue("View")); // the desktop row shows the same view
        var look = _w.Find("Look").GetComponentInChildren<Slider>()!;
        var before = RowValue("Look");
        look.Value = 0.6f;
        Assert.NotEqual(before, RowValue("Look"));
        // The text has to match the speed that the look area really uses, formatted with the
        // invariant culture so that a machine's decimal comma can't fail the test.
        var speed = _w.Find("LookArea").GetComponent<UIVirtualLook>()!.SpeedX;
        Assert.Equal(speed.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), RowValue("Look"));
    }

    [Fact]
    public void The_settings_card_hides_the_pause_menu_under_it_and_the_vibration_switch_says_it_shakes_the_camera()
    {
        Kpop();
        _w.Gui.PauseGUI!.Open();
        _w.Host.RunSeconds(0.5f);
        _w.Gui.PauseGUI.ButtonSettings();
        // Gives the settings card time to arrive before its colour and place are read.
        _w.Host.RunSeconds(0.8f);
        var card = _w.Find("SettingsPanel").Transform.Find("Card")!.GameObject.GetComponent<Image>()!;
        var pauseCard = RectTransform.Of(_w.Find("PauseMenu").Transform.Find("Card")!.GameObject).ScreenRect;
        var settingsCard = card.RectTransform.ScreenRect;
        // Compared to three decimals; with any less alpha the pause menu would show through the
        // card.
        Assert.Equal(1f, card.DrawColor.A, 3);
        // Covering means that the settings card reaches at least as far on all four sides: a pause
        // card from x 100 to 300 is hidden by one from 80 to 320, but not by one from 120 to 340.
        Assert.True(settingsCard.X <= pauseCard.X && settingsCard.XMax >= pauseCard.XMax &&
                    settingsCard.Y <= pauseCard.Y && settingsCard.YMax >= pauseCard.YMax, $"{pauseCard} shows beside {settingsCard}");

        Assert.NotNull(card.Transform.Find("Label Camera shake")); // no controller rumbles on the desktop
    }

    [Fact]
    public void The_play_time_shows_a_stopwatch_not_the_restart_arrow()
    {
        Kpop();
        var icon = _w.Find("TimePanel").Transform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        Assert.Equal(IconShape.Clock, icon.Sprite!.Icon);
    }

    [Fact]
    public void The_settings_switches_flip_the_saved_settings_and_their_looks()
    {
        Kpop();
        var settings = _w.Gui.SettingGUI!;
        settings.ButtonSetting();
        Assert.True(_w.Shown("On"));
        // These calls toggle, so the false values below rely on the three settings being on at the
        // start.
        settings.ButtonVibarate();
        settings.ButtonBG();
        settings.ButtonSFX();
        Assert.False(Pref.CanPlayVibarate);
        Assert.False(Pref.CanPlaySoundBG);
        Assert.False(Pref.CanPlaySoundFX);
        // Reads the stored number itself; the default of -1 would show if nothing had been
        // written.
        Assert.Equal(0, Settings.GetInt("VIBARATE", -1));
        // On and Off are looked up under this switch, so the check can't pick up a child of the
        // same name elsewhere.
        var vibration = _w.Find("VibrationSwitch").Transform;
        Assert.False(vibration.Find("On")!.GameObject.ActiveSelf);
        Assert.True(vibration.Find("Off")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With nothing to offer (the accessory system on) and no interstitial due (offline), the checkpoint popup would
    /// only say "checkpoint" and wait for OK: the short banner says it instead, stopping nothing, and goes by itself.
    /// </summary>
    [Fact]
    public void With_nothing_to_ask_a_checkpoint_shows_the_banner_and_play_goes_on()
    {
        Kpop();
        _w.Level.SaveCheckPoint(2);
        var banner = _w.Find("CheckPointBannerHolder").GetComponent<CheckPointBanner>()!;
        Assert.True(banner.IsShown);
        Assert.Equal("Checkpoint 2/7: progress saved", banner.Text);
        Assert.False(_w.Shown("CheckPointPopup"));
        Assert.Equal(1f, Time.TimeScale);
        // The touch controls stay up and game time keeps running, which is what sets the banner
        // apart from the popup.
        Assert.True(_w.Shown("Controller"));
        Assert.True(_w.Level.IsPlaying);

        // Stops 0.3 s before the banner's end; the 0.5 s that follow pass it by 0.2 s.
        _w.Host.RunSeconds(CheckPointBanner.Seconds - 0.3f);
        Assert.True(banner.IsShown);
        _w.Host.RunSeconds(0.5f);
        Assert.False(banner.IsShown);
    }

    [Fact]
    public void Hiding_the_idle_touch_controls_behind_a_popup_leaves_a_keyboard_held_move_alone()
    {
        _w.GoOnline(); // an interstitial due after OK: the checkpoint opens its popup
        Kpop();
        var input = ScriptedInputSource.Attach(_w.World);
        input.Press(Key.W);
        _w.Host.Step(2);
        // W held is a full push forward; the same value must survive the popup below.
        Assert.Equal(new Vector2(0f, 1f), _w.Player.PlayerInput!.move);
        _w.Gui.ShowCheckPointGUI(true);
        _w.Host.Step(2);
        Assert.False(_w.Shown("Controller"));
        // The key is still down, so a control that cleared the move when it was hidden would leave
        // zero here.
        Assert.Equal(new Vector2(0f, 1f), _w.Player.PlayerInput.move);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_accessory_system_the_popup_offers_a_skin_and_with_every_one_bought_or_limited_the_banner_shows(bool allTaken,
        bool offers)
    {
        Settings.SetInt("IsShowAccessorySystem", 0);
        Kpop();
        var skins = Runbound.Content.Player.PlayerSkins.Catalogue.ListModelData;
        // Skins with an even index are marked bought and odd ones limited, so both ways of being
        // taken are covered. Unless allTaken is set, index 1 is left out and becomes the only
        // possible offer.
        for (var i = 0; i < skins.Count; i++)
        {
            if (!allTaken && i == 1) continue;
            if (i % 2 == 0) skins[i].IsBuy = true;
            else Settings.SetInt("IsLimit" + skins[i].Id, 1);
        }
        // Every companion taken too, so only skins are left to offer.
        foreach (var companion in Runbound.Content.Accessory.Companions.Catalogue.ListEquipData) companion.IsBuy = true;
        _w.Level.SaveCheckPoint(2);
        var popup = _w.Find("CheckPointPopup").GetComponent<CheckPointGUI>()!;
        // Nothing left to offer (and offline, no interstitial due): the banner says the save instead.
        Assert.Equal(offers, _w.Shown("CheckPointPopup"));
        Assert.Equal(!offers, _w.Find("CheckPointBannerHolder").GetComponent<CheckPointBanner>()!.IsShown);
        Assert.Equal(offers, _w.Shown("CheckPointGet"));
        Assert.Equal(offers, _w.Shown("CheckPointOk"));
        // With one skin left the offer is certain, so the test can name it.
        Assert.Equal(offers ? skins[1] : null, popup.OfferedModel);
        // The banner case ends here; the rest needs an offer.
        if (!offers) return;
        popup.ButtonGet(); // refused: the popup stays
        Assert.True(_w.Shown("CheckPointPopup"));
        // Hands over the item as an earned reward would: the skin becomes owned and selected, and
        // the popup closes.
        popup.GrantOffer();
        Assert.True(skins[1].IsBuy);
        Assert.Equal(skins[1].Id, Pref.IDModel);
        Assert.False(_w.Shown("CheckPointPopup"));
        Assert.Contains(_w.Events("Kpop_skin"), e => e.Contains("buy=buy_" + skins[1].Id));
    }

    /// <summary>
    /// An offered item comes with OK beside its Get button (side by side, the keys reach both): a player who wants no
    /// ad, or whose ad gives no reward, goes on with OK. With nothing to offer OK stands alone in the middle.
    /// </summary>
    [Fact]
    public void An_offered_item_comes_with_OK_beside_it_so_a_refused_ad_still_lets_the_player_go_on()
    {
        // The extra text is a piece of JSON that turns the accessory system off, so the popup has
        // items to offer.
        _w.GoOnline("\"IsShowAccessorySystem\": false");
        Kpop();
        var input = ScriptedInputSource.Attach(_w.World);
        // Presses and releases on separate frames, so that repeated taps count as separate
        // strokes.
        void Tap(Key key)
        {
            input.Press(key);
            _w.Host.Step();
            input.Release(key);
            _w.Host.Step();
        }
        _w.Level.SaveCheckPoint(2);
        _w.Host.Step(2);
        var popup = _w.Find("CheckPointPopup").GetComponent<CheckPointGUI>()!;
        // The offer may be a skin or a companion; the test accepts either.
        Assert.True(popup.OfferedModel != null || popup.OfferedEquid != null);
        Assert.True(_w.Shown("CheckPointGet"));
        Assert.True(_w.Shown("CheckPointOk"));
        var ok = _w.Find("CheckPointOk").GetComponent<Button>()!;
        var get = _w.Find("CheckPointGet").GetComponent<Button>()!;
        var card = RectTransform.Of(_w.Find("CheckPointPopup").Transform.Find("Card")!.GameObject).ScreenRect;
        var okRect = ok.RectTransform.ScreenRect;
        var getRect = get.RectTransform.ScreenRect;
        Assert.Equal(okRect.Center.Y, getRect.Center.Y, 1f);
        Assert.True(okRect.XMax < getRect.X, $"OK {okRect} should stand left of Get {getRect}");
        Assert.True(okRect.X >= card.X && getRect.XMax <= card.XMax, $"OK {okRect} and Get {getRect} should stay on the card {card}");
        // The pair is centred as a whole: with OK's left edge at 100 and Get's right edge at 300,
        // the card's middle must be 200, within 1 unit.
        Assert.Equal(card.Center.X, (okRect.X + getRect.XMax) * 0.5f, 1f);

        // The keys start on the offer and reach OK beside it.
        var navigator = FocusNavigator.Current!;
        // Focus begins on Get, although OK stands to its left.
        Assert.Same(get, navigator.Focused);
        Tap(Key.Left);
        Assert.Same(ok, navigator.Focused);
        Tap(Key.Right);
        Assert.Same(get, navigator.Focused);

        // Get, then the ad closed before its reward: no item, the popup stays and OK still goes on.
        Tap(Key.Enter);
        Assert.True(_w.Host.RunUntil(() => _w.Ads.Screen is { Showing: HouseAdFormat.Rewarded }, 2f));
        // Closes the ad 0.2 s after skipping becomes possible, which is too early for the reward.
        _w.WatchAndClose(_w.Ads.Options.RewardedSkipSeconds + 0.2f);
        Assert.Null(_w.Ads.Screen!.Showing);
        Assert.True(_w.Shown("CheckPointPopup"));
        Assert.True(_w.Shown("CheckPointOk"));
        Assert.True(popup.OfferedModel != null || popup.OfferedEquid != null);
        ok.Press();
        // An interstitial may or may not follow OK, so it is closed only if one is showing; the
        // popup must be gone either way.
        if (_w.Ads.Screen.Showing != null) _w.WatchAndClose(_w.Ads.Options.InterstitialCloseSeconds + 0.2f); // OK's interstitial
        Assert.False(_w.Shown("CheckPointPopup"));
        Assert.Equal(1f, Time.TimeScale);

        // Nothing to offer: OK alone, in the middle.
        foreach (var skin in Runbound.Content.Player.PlayerSkins.Catalogue.ListModelData) skin.IsBuy = true;
        foreach (var companion in Runbound.Content.Accessory.Companions.Catalogue.ListEquipData) companion.IsBuy = true;
        // Opened directly, so that the layout without an offer is tested whatever a checkpoint
        // would choose to show.
        GuiManager.Show(_w.Find("CheckPointPopup"), true);
        _w.Host.Step(2);
        Assert.False(_w.Shown("CheckPointGet"));
        // Has to be read again, because okRect still holds OK's place beside Get.
        okRect = ok.RectTransform.ScreenRect;
        Assert.Equal(card.Center.X, okRect.Center.X, 1f);
    }

    [Fact]
    public void The_finish_line_opens_the_end_screen_and_stops_play()
    {
        Kpop();
        var finish = _w.Find("Finish").Transform.Position;
        var body = _w.Player.Controller!;
        // The body is switched off while the position is set by hand and on again before the
        // player walks.
        body.Enabled = false;
        // Places the player 1.4 below the finish object's centre and 1 short of it along the
        // course, so the forward push carries it in.
        _w.Player.Transform.Position = finish - new Vector3(0f, 1.4f, 1f);
        body.Enabled = true;
        _w.Player.PlayerInput!.move = new Vector2(0f, 1f);
        Assert.True(_w.Host.RunUntil(() => _w.Shown("EndPopup"), 3f));
        Assert.False(_w.Level.IsPlaying);
    }

    [Fact]
    public void Without_medium_rectangle_ads_the_holder_hides_itself()
    {
        Kpop();
        var holder = new GameObject("MrecScreen");
        // Kept inactive while it is put together, so _parent is already set when the holder is
        // activated.
        holder.SetActive(false);
        var spot = RectTransform.Create("Spot", holder.Transform);
        spot.GameObject.AddComponent<Image>();
        var mrec = holder.AddComponent<MRECShowUI>();
        mrec._parent = spot;
        holder.SetActive(true);
        // What gets hidden is the spot given as _parent; the holder object itself was activated
        // just above.
        Assert.False(spot.GameObject.ActiveSelf);
    }
}
