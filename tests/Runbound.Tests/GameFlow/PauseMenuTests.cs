/*
 * Drives the game's menus with scripted key presses and checks which panel answers Esc, Enter and
 * the arrows, and whether game time stops or runs. A test opens a scene in the shared FlowWorld,
 * attaches a ScriptedInputSource and sends keys through Tap; frames advance only when the test
 * steps the host. Time.TimeScale is the measure of pausing: 0 while a menu or popup holds the
 * game, 1 once the last of them has closed. The quit test is the exception: it builds a second
 * world over a settings file on disk and calls the menu directly.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.GameFlow;

public sealed class PauseMenuTests : IDisposable
{
    private readonly FlowWorld _w = new();
    /// <summary>
    /// Stays null until Kpop() or the test itself attaches a source, so Tap throws if it is called
    /// before that.
    /// </summary>
    private ScriptedInputSource? _input;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The current scene is set before the map opens, because per-map settings are read by it. The
    /// input source is attached here too, which is why tests that open Home must attach their own.
    /// </summary>
    private FlowWorld Kpop()
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
        _w.Open(SceneType.Kpop);
        _input = ScriptedInputSource.Attach(_w.World);
        return _w;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the key is seen going up before the next
    /// tap. Without the second step, two taps of Down in a row could read as one held key.
    /// </summary>
    private void Tap(Key key)
    {
        _input!.Press(key);
        _w.Host.Step();
        _input.Release(key);
        _w.Host.Step();
    }

    /// <summary>
    /// Exists only on a map: at Home the GUI's PauseGUI is null, so that test goes through _w.Gui
    /// instead.
    /// </summary>
    private PauseGUI Pause => _w.Gui.PauseGUI!;

    private SettingGUI Settings => _w.Gui.SettingGUI!;

    private KeyBindingsGUI Keys => _w.Gui.KeyBindingsGUI!;

    [Fact]
    public void Esc_opens_the_pause_menu_which_stops_game_time_and_Esc_again_resumes_it_as_it_was()
    {
        Kpop();
        var run = _w.Level.RunTimer!;
        // The stick stays pushed for the whole test, so a player standing still later is held by
        // the pause and not by a lack of input.
        _w.Player.PlayerInput!.move = new Vector2(0f, 1f);
        _w.Host.RunSeconds(0.5f);
        Assert.Equal(RunState.Running, run.State);

        Tap(Key.Escape);
        Assert.True(Pause.IsShown);
        Assert.True(_w.Shown("PauseMenu"));
        Assert.Equal(0f, Time.TimeScale);
        // Three readings taken just after the pause began; a second of host time must leave them
        // exactly equal.
        var play = GameManager.TimePlayGame;
        var clock = run.Elapsed;
        var where = _w.Player.Transform.Position;
        _w.Host.RunSeconds(1f); // the card slides in on real time
        Assert.Equal(play, GameManager.TimePlayGame);
        Assert.Equal(clock, run.Elapsed);
        Assert.Equal(where, _w.Player.Transform.Position);
        // Child 1 is the sliding card, found by its position among the menu's children, so
        // reordering them breaks this line. Reaching zero while TimeScale is 0 shows that the
        // slide doesn't depend on game time.
        Assert.Equal(Vector2.Zero, RectTransform.Of(_w.Find("PauseMenu").Transform.GetChild(1).GameObject).AnchoredPosition);

        Tap(Key.Escape);
        Assert.False(Pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        // IsShown turns false at once, but the menu's object is only expected to be gone after a
        // second, which leaves room for it to close.
        _w.Host.RunSeconds(1f);
        Assert.False(_w.Shown("PauseMenu"));
        Assert.True(run.Elapsed > clock);

        // The resume button does the same.
        Tap(Key.Escape);
        _w.Find("PauseResume").GetComponent<Button>()!.Press();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_closes_the_topmost_panel_first_key_capture_then_keys_then_settings_then_the_menu()
    {
        Kpop();
        Tap(Key.Escape);
        // Stacks four layers, the menu, the settings, the keys panel and a key capture, so that
        // each Esc below can be seen to remove just the top one.
        Pause.ButtonSettings();
        Assert.True(Settings.IsShown);
        Keys.Open();
        Keys.BeginCapture(ActionKey.Jump, 1);
        Assert.True(Keys.IsCapturing);

        Tap(Key.Escape);
        Assert.False(Keys.IsCapturing);
        Assert.True(Keys.IsShown);
        Assert.Equal(Key.None, GameInput.Actions!.Keys.Get(ActionKey.Jump, 1)); // Esc bound nothing

        Tap(Key.Escape);
        Assert.False(Keys.IsShown);
        Assert.True(Settings.IsShown);

        Tap(Key.Escape);
        Assert.False(Settings.IsShown);
        Assert.True(Pause.IsShown);
        Assert.Equal(0f, Time.TimeScale); // still paused by the menu under the settings

        Tap(Key.Escape);
        Assert.False(Pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_on_a_popup_declines_it_and_never_opens_the_pause_menu_over_it()
    {
        Kpop();
        // The checkpoint popup itself, as it opens when an interstitial is due after its OK (offline, a checkpoint with
        // nothing to offer shows the banner instead); it stops the game until OK.
        GuiManager.Show(_w.Find("CheckPointPopup"), true);
        _w.Host.Step();
        Tap(Key.Escape);
        Assert.False(Pause.IsShown);
        Assert.False(_w.Shown("CheckPointPopup")); // Esc is its OK (offline: no interstitial first)
        Assert.Equal(1f, Time.TimeScale);

        // The revive popup: Esc does nothing until its refusal shows, then refuses.
        _w.Player.Die();
        // Dying takes about two seconds of game time before the popup opens, so the limit is 3 s.
        Assert.True(_w.Host.RunUntil(() => _w.Shown("RevivePopup"), 3f));
        Tap(Key.Escape);
        Assert.True(_w.Shown("RevivePopup"));
        Assert.False(Pause.IsShown);
        // The popup has stopped game time by now, so its refusal button has to appear on real time
        // for this wait to end.
        Assert.True(_w.Host.RunUntil(() => _w.Shown("ReviveNoThanks"), 3f));
        Tap(Key.Escape);
        Assert.False(_w.Shown("RevivePopup"));
        // Refusing respawns the player, so it is alive again without a revive having been granted.
        Assert.False(_w.Player.IsDie);
        Assert.False(Pause.IsShown);

        // The end screen: Esc is its way home.
        _w.Gui.ShowEndGUI();
        _w.Host.Step();
        Tap(Key.Escape);
        Assert.True(_w.Host.RunUntil(() => _w.World.ActiveScene.Name == "Home", 2f));
    }

    [Fact]
    public void The_keys_work_the_pause_menu_the_settings_and_the_keys_panel_and_Enter_on_a_key_waits_for_the_next_one()
    {
        Kpop();
        Tap(Key.Escape);
        var navigator = FocusNavigator.For(_w.World)!;
        Assert.Equal("PauseResume", navigator.Focused!.GameObject.Name);
        // Settings is the second button below Resume, hence two taps.
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Equal("PauseSettings", navigator.Focused!.GameObject.Name);
        Tap(Key.Enter);
        Assert.True(Settings.IsShown);
        Assert.Equal("SettingsResume", navigator.Focused!.GameObject.Name);

        // Up into the rows, then down them (the list scrolls to the one the keys are on) to the keys panel's button.
        Tap(Key.Up);
        Assert.StartsWith("Option", navigator.Focused!.GameObject.Name);
        // The number of rows to pass isn't fixed here, so it taps until the name matches. The
        // limit of 12 turns a stuck focus into a failed assert below instead of an endless loop.
        for (var i = 0; i < 12 && navigator.Focused!.GameObject.Name != "OptionKeys"; i++) Tap(Key.Down);
        Assert.Equal("OptionKeys", navigator.Focused!.GameObject.Name);
        // Focus alone would not prove that the list scrolled; the focused row's centre must also
        // lie inside the list's visible rectangle.
        var list = RectTransform.Of(_w.Find("OptionList")).ScreenRect;
        Assert.True(list.Contains(navigator.Focused.RectTransform.ScreenRect.Center));
        Tap(Key.Enter);
        Assert.True(Keys.IsShown);
        Assert.Equal("KeysBack", navigator.Focused!.GameObject.Name);
        var target = _w.Find($"Key {ActionKey.Jump} 1").GetComponent<Button>()!;
        // Steers by geometry, so the test doesn't depend on the panel's layout: rows first, until
        // the heights agree within 4 units, then columns. With the target at (120, -60) from the
        // focus it taps Down, and once the offset is (120, 0) it taps Right. The limit of 30 ends
        // the search if the target can't be reached.
        for (var i = 0; i < 30 && navigator.Focused != target; i++)
        {
            var to = target.RectTransform.ScreenRect.Center - navigator.Focused!.RectTransform.ScreenRect.Center;
            Tap(MathF.Abs(to.Y) > 4f ? (to.Y > 0f ? Key.Up : Key.Down) : to.X > 0f ? Key.Right : Key.Left);
        }
        Assert.Equal($"Key {ActionKey.Jump} 1", navigator.Focused!.GameObject.Name);
        Tap(Key.Enter);
        Assert.True(Keys.IsCapturing); // the Enter that began it is not the key chosen
        Tap(Key.Enter); // a key to bind now, not a press of the focused button (which would wait again)
        Assert.False(Keys.IsCapturing);
        Assert.Equal(Key.Enter, GameInput.Actions!.Keys.Get(ActionKey.Jump, 1));
        // Binding a key must not move the focus, even though Enter is also the key that presses
        // buttons.
        Assert.Equal($"Key {ActionKey.Jump} 1", navigator.Focused!.GameObject.Name);

        // Esc walks back out: keys, settings (focus back on the menu's Settings), menu.
        Tap(Key.Escape);
        Assert.False(Keys.IsShown);
        Tap(Key.Escape);
        Assert.False(Settings.IsShown);
        Assert.Equal("PauseSettings", navigator.Focused!.GameObject.Name);
        Tap(Key.Escape);
        Assert.False(Pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Enter_acts_on_a_popups_first_button_which_shows_its_focus()
    {
        Kpop();
        GuiManager.Show(_w.Find("CheckPointPopup"), true); // the popup itself (offline it would be the banner)
        _w.Host.Step();
        var ok = _w.Find("CheckPointOk").GetComponent<Button>()!;
        Assert.True(ok.IsFocused);
        // The visible mark is a child object named Focus, checked apart from IsFocused because the
        // flag could be right while nothing shows.
        Assert.True(ok.Transform.Find("Focus")!.GameObject.ActiveSelf);
        Tap(Key.Enter);
        Assert.False(_w.Shown("CheckPointPopup"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Esc_while_dying_pauses_the_wait_and_the_revive_popup_still_comes_after_resuming()
    {
        Kpop();
        _w.Player.Die();
        // One second into the two of dying, so the menu opens with about half of the wait left.
        _w.Host.RunSeconds(1f);
        Tap(Key.Escape);
        Assert.True(Pause.IsShown);
        // Longer than the rest of the wait: if it ran on real time, the popup would show here.
        _w.Host.RunSeconds(3f);
        Assert.False(_w.Shown("RevivePopup"));
        Tap(Key.Escape);
        Assert.True(_w.Host.RunUntil(() => _w.Shown("RevivePopup"), 2f));
        Assert.Equal(0f, Time.TimeScale); // the popup's own pause
        // The refusal isn't showing yet, so this Esc is swallowed by the popup and must not reach
        // the pause menu.
        Tap(Key.Escape);
        Assert.False(Pause.IsShown);
    }

    [Fact]
    public void Esc_during_the_map_loading_screen_changes_nothing_and_the_map_opens()
    {
        _w.Open(SceneType.Home);
        _input = ScriptedInputSource.Attach(_w.World);
        SplashSceneManager.Instance.LoadSence(SceneType.SecondLoading);
        SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
        // Three frames in, the loading screen is still up and there is no playing level for Esc to
        // pause.
        _w.Host.Step(3);
        Tap(Key.Escape);
        Tap(Key.Escape);
        Assert.Equal(1f, Time.TimeScale);
        // The pattern also covers a null Instance, so the wait can begin before any GameManager
        // exists.
        Assert.True(_w.Host.RunUntil(() => GameManager.Instance is { IsPlaying: true }, 15f));
        Assert.False(GuiManager.Current!.PauseGUI!.IsShown);
    }

    [Fact]
    public void At_home_Esc_opens_and_closes_the_settings()
    {
        _w.Open(SceneType.Home);
        _input = ScriptedInputSource.Attach(_w.World);
        Assert.Null(_w.Gui.PauseGUI);
        Assert.True(_w.Shown("OfflinePanel")); // never fetched: the topmost panel, which Esc closes first
        Tap(Key.Escape);
        Assert.False(_w.Shown("OfflinePanel"));
        // One press does one thing: the Esc that closed the offline panel must not open the
        // settings as well.
        Assert.False(_w.Gui.SettingGUI!.IsShown);
        Tap(Key.Escape);
        Assert.True(_w.Gui.SettingGUI!.IsShown);
        Tap(Key.Escape);
        Assert.False(_w.Gui.SettingGUI.IsShown);
    }

    [Fact]
    public void The_menus_restart_plays_the_map_again_from_its_start_without_going_home()
    {
        Kpop();
        _w.Level.SaveCheckPoint(3);
        // OK is called on the component itself, so it works whether the checkpoint opened the
        // popup or only showed the banner.
        _w.Find("CheckPointPopup").GetComponent<CheckPointGUI>()!.ButtonOK();
        Tap(Key.Escape);
        _w.Find("PauseRestart").GetComponent<Button>()!.Press();
        _w.Host.Step(5);
        Assert.Equal("MapKpop", _w.World.ActiveScene.Name);
        Assert.Equal(0, Pref.CheckPoint);
        // Opening the map counted the first play and the restart counts the second.
        Assert.Equal(2, Pref.CountPlay);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_w.Level.IsPlaying);
        // Armed means that the clock is at the start and waits for a first move, as after a fresh
        // opening.
        Assert.Equal(RunState.Armed, _w.Level.RunTimer!.State);
    }

    [Fact]
    public void With_mouse_look_Esc_frees_the_cursor_and_opens_the_menu_in_one_press()
    {
        // Set before the map opens, so the level starts with mouse look on and captures the cursor
        // in its first frames.
        DesktopPref.MouseLook = true;
        Kpop();
        _w.Host.Step(2);
        var input = InputState.For(_w.World)!;
        Assert.True(input.CursorCaptured);
        Tap(Key.Escape);
        Assert.False(input.CursorCaptured);
        Assert.True(Pause.IsShown);
        Tap(Key.Escape);
        Assert.False(Pause.IsShown);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Quitting_from_the_menu_writes_the_settings_and_asks_the_game_to_end()
    {
        var folder = Path.Combine(Path.GetTempPath(), "runbound-quit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "settings.db");
            // The helpers above read _w, so this test works on its own world by name. The using
            // block ends before the finally below, so the store is closed by the time its folder
            // is deleted.
            using (var w = new FlowWorld(SettingsStore.Open(file)))
            {
                SplashSceneManager.Instance.CurrentScene = SceneType.Kpop;
                w.Open(SceneType.Kpop);
                DesktopPref.MusicVolume = 0.25f;
                w.Gui.PauseGUI!.Open();
                w.Find("PauseQuit").GetComponent<Button>()!.Press();
                Assert.True(Application.QuitRequested);
                // Read back from the file by another store while the game's is still open: the value is on disk.
                var reader = SettingsStore.Open(file);
                // 0.25 has an exact binary form, so the comparison needs no tolerance.
                Assert.Equal(0.25f, reader.GetFloat(DesktopPref.MUSIC_VOLUME));
                reader.Close();
            }
        }
        finally
        {
            // A folder that can't be deleted because of an IOException is left behind, so cleaning
            // up doesn't hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
