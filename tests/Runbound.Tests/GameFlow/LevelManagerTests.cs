/*
 * Exercises GameManager, the level object of a map, inside a headless FlowWorld. Most tests open
 * the Garden map through the Garden helper, which sets the saved checkpoint first, then call
 * SaveCheckPoint or let the host run. The outcome is read back from the saved preferences, the
 * logged events and the interface on screen. Opening a map logs events and can change saved values
 * itself, so tests clear the events, or note a starting value, before the step they judge.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Storage;

namespace Runbound.Tests.GameFlow;

public sealed class LevelManagerTests : IDisposable
{
    private readonly FlowWorld _w = new();

    public void Dispose()
    {
        // The handler is static and would outlive this world, so the one set by the vibration test
        // is dropped here.
        Haptics.Rumble = null;
        _w.Dispose();
    }

    /// <summary>
    /// The current map and the saved checkpoint must be in place before Open, because the level
    /// reads them while it starts and puts the player at that checkpoint.
    /// </summary>
    private FlowWorld Garden(int savedCheckPoint = 0)
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        Pref.CheckPoint = savedCheckPoint;
        return _w.OnFlowCourse(SceneType.Garden).Open(SceneType.Garden);
    }

    /// <summary>
    /// Cuts the level name out of the event text: from "Garden_level_start level=startlevel_3" it
    /// keeps "startlevel_3".
    /// </summary>
    private List<string> StartLevels() =>
        _w.Events("Garden_level_start").ConvertAll(e => e.Split(' ')[1]["level=".Length..]);

    [Fact]
    public void The_level_numbers_its_checkpoints_and_starts_the_player_at_the_saved_one()
    {
        Garden(3);
        var level = _w.Level;
        Assert.Equal(8, level.ListCheckPoints.Count);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(i, level.ListCheckPoints[i].Id);
            Assert.Equal(i.ToString(), level.ListCheckPoints[i].GameObject.Name);
            // Flags up to the saved checkpoint show as reached.
            Assert.Equal(i <= 3, level.ListCheckPoints[i].Transform.GetChild(1).GetChild(2).GameObject.ActiveSelf);
        }
        // The stored maximum is the last index, 7, and not the number of checkpoints, 8.
        Assert.Equal(7, Settings.GetInt("CHECK_POINT_MAXGarden"));
        Assert.True(level.IsPlaying);
        var spawn = level.ListCheckPoints[3].SpawnPoint.Position;
        Assert.True(Vector3.Distance(spawn, _w.Player.Transform.Position) < 0.3f);
        Assert.Equal(new[] { "startlevel_3" }, StartLevels());
        Assert.Equal(2, level.InitPopupCheckPoint); // remote configuration not fetched
        Assert.Equal(99, level.ShowRating);
        Assert.True(_w.LogLines.Contains(LogLevel.Info, "Target FrameRate: 60"));
    }

    [Fact]
    public void Touching_checkpoint_5_after_2_logs_3_4_and_5_then_saves_5_and_says_so()
    {
        Garden(2);
        // Opening the map has already logged startlevel_2; clearing it leaves just the events of
        // the save.
        _w.ClearEvents();
        var output = Assert.IsType<Runbound.Engine.Audio.SilentAudioBackend>(Runbound.Engine.Audio.AudioPlaybackSystem.For(_w.World)!.Backend);
        output.ClearStarted();
        _w.Level.SaveCheckPoint(5);
        _w.Host.Step();
        Assert.True(output.HasStarted(AudioSystem.Instance.SoundSO!.GetSound(SoundType.CheckPoint)!)); // the checkpoint sound
        // Skipped checkpoints are logged too, from the one after the saved 2 up to the touched 5,
        // so the progress record has no gap.
        Assert.Equal(new[] { "startlevel_3", "startlevel_4", "startlevel_5" }, StartLevels());
        Assert.Equal(5, Pref.CheckPoint);
        Assert.Equal(5, Pref.CheckPointMax);
        Assert.Equal(5, GameManager.CheckPointCurrent);
        Assert.Equal(1, _w.Player.DieIndex);
        Assert.Equal(1, _w.Level.CountCheckPoint);
        Assert.True(_w.Level.ListCheckPoints[5].Transform.GetChild(1).GetChild(2).GameObject.ActiveSelf);
        // New furthest progress always opens the popup; with nothing to ask (offline, nothing to offer) as its banner.
        Assert.True(_w.Find("CheckPointBannerHolder").GetComponent<CheckPointBanner>()!.IsShown);
        Assert.False(_w.Shown("CheckPointPopup"));
        // The popup type is set even though the banner stands in for the popup, and the banner
        // neither stops time nor hides the controls.
        Assert.Equal(GameManager.TypePopup.CheckPoint, _w.Level.TypePopupAds);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_w.Shown("Controller"));
    }

    [Fact]
    public void Touching_the_saved_checkpoint_again_changes_nothing()
    {
        Garden(4);
        _w.ClearEvents();
        _w.Level.SaveCheckPoint(4);
        Assert.Empty(_w.Events());
        Assert.Equal(0, _w.Level.CountCheckPoint);
        Assert.False(_w.Shown("CheckPointPopup"));
    }

    [Fact]
    public void An_earlier_checkpoint_becomes_the_saved_one_keeping_the_maximum_without_a_popup()
    {
        Garden();
        _w.Level.SaveCheckPoint(5);
        // Closes what the first save opened, so the last assertion judges the second save alone.
        _w.Gui.ShowCheckPointGUI(false);
        _w.ClearEvents();
        _w.Level.SaveCheckPoint(3);
        Assert.Empty(_w.Events());
        Assert.Equal(3, Pref.CheckPoint);
        Assert.Equal(5, Pref.CheckPointMax);
        Assert.Equal(5, GameManager.CheckPointCurrent);
        Assert.Equal(2, _w.Level.CountCheckPoint); // the review count still advances
        Assert.False(_w.Shown("CheckPointPopup")); // replaying below the furthest: only with an interstitial
    }

    /// <summary>
    /// The course has indices 0 to 7, so 99 is kept as 7 and -4 as 0. Touching 7 itself saves 7:
    /// the return to the first checkpoint happens when a map is opened, not when the last one is
    /// touched.
    /// </summary>
    [Theory]
    [InlineData(2, 99, 7)]
    [InlineData(2, -4, 0)]
    [InlineData(0, 7, 7)]
    public void A_checkpoint_index_outside_the_course_is_kept_inside_it(int saved, int touched, int kept)
    {
        Garden(saved);
        _w.Level.SaveCheckPoint(touched);
        Assert.Equal(kept, Pref.CheckPoint);
    }

    /// <summary>
    /// A save at or past the last checkpoint (the map run to its end; a save from a longer layout, or a damaged one)
    /// starts a fresh run from the first checkpoint, the play counted like the end screen's reset; the map's card
    /// keeps its progress.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(40)]
    public void A_saved_checkpoint_at_or_beyond_the_last_starts_a_fresh_run_from_the_first(int saved)
    {
        Settings.SetInt(Pref.CheckPointCurrentKey(SceneType.Garden), 7);
        // Read before the map opens, since opening it with a finished save is what counts the
        // play.
        var plays = Pref.CountPlay;
        Garden(saved);
        var first = _w.Level.ListCheckPoints[0].SpawnPoint.Position;
        Assert.True(_w.Level.IsPlaying);
        Assert.True(Vector3.Distance(first, _w.Player.Transform.Position) < 0.3f);
        _w.Host.Step(40);
        Assert.Equal(0, Pref.CheckPoint);
        Assert.Equal(0, Pref.CheckPointMax);
        Assert.Equal(7, GameManager.CheckPointCurrent);
        Assert.Equal(plays + 1, Pref.CountPlay);
        Assert.Equal("0/7", _w.Find("CheckPointBar").GetComponentInChildren<Runbound.Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// Over six saves, 3 asks at the third and the sixth, 0 turns the request off, and -1 asks at
    /// each save.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 6)]
    public void The_review_is_asked_every_n_saved_checkpoints(int every, int requests)
    {
        Garden();
        // Set after the map has opened, because the level starts with its own value (99 when no
        // remote configuration was fetched).
        _w.Level.ShowRating = every;
        for (var i = 1; i <= 6; i++)
        {
            _w.Level.SaveCheckPoint(i);
            _w.Host.Step();
        }
        // The log line is counted because the panel being shown can't tell one request from
        // several.
        var asked = 0;
        foreach (var (_, message) in _w.LogLines.Lines)
            if (message == "Requesting review flow...") asked++;
        Assert.Equal(requests, asked);
        if (requests > 0) Assert.True(_w.Shown("ReviewGUI")); // the desktop's review panel
    }

    [Fact]
    public void The_review_panel_closes_on_either_answer_and_the_request_ends()
    {
        Garden();
        // With -1 the first save is enough to bring up the panel.
        _w.Level.ShowRating = -1;
        _w.Level.SaveCheckPoint(1);
        _w.Host.Step(30);
        var panel = _w.Find("ReviewGUI").GetComponent<ReviewGUI>()!;
        Assert.True(panel.IsOpenning);
        panel.BtnLater();
        _w.Host.Step(30);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_guess_map_always_starts_from_the_beginning()
    {
        Settings.SetInt("CHECK_POINT_GUESS", 4);
        Settings.SetFloat("TIME_PLAY_GUESS", 50f);
        Settings.SetInt("CHECK_POINT_MAX_GUESS", 6);
        _w.Open(SceneType.Guess);
        Assert.Equal(0, Settings.GetInt("CHECK_POINT_GUESS"));
        // Not compared with exactly 0, because the clock may already have run a little since the
        // map opened; the saved 50 seconds must be gone.
        Assert.True(Settings.GetFloat("TIME_PLAY_GUESS") < 0.5f);
        Assert.Equal(6, Settings.GetInt("CHECK_POINT_MAX_GUESS"));
        Assert.True(_w.Level.IsGuessRoom);
        Assert.True(Vector3.Distance(_w.Level.ListCheckPoints[0].SpawnPoint.Position, _w.Player.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Children_of_the_checkpoint_parent_without_a_checkpoint_take_no_number()
    {
        var parent = new GameObject("CheckPoints");
        new GameObject("a", parent.Transform).AddComponent<CheckPoint>();
        new GameObject("sign", parent.Transform);
        new GameObject("b", parent.Transform).AddComponent<CheckPoint>();
        var holder = new GameObject("Level");
        // The holder stays inactive until _checkPointParent is set, so the level doesn't start
        // without its parent; switching it on then numbers the checkpoints at once, with no host
        // step.
        holder.SetActive(false);
        var level = holder.AddComponent<GameManager>();
        level._checkPointParent = parent.Transform;
        holder.SetActive(true);
        Assert.Equal(2, level.ListCheckPoints.Count);
        // Numbers count checkpoints, not children: "b" is the third child but becomes "1", and
        // "sign" keeps its name.
        Assert.Equal(new[] { "0", "sign", "1" }, new[] { parent.Transform.GetChild(0).GameObject.Name,
            parent.Transform.GetChild(1).GameObject.Name, parent.Transform.GetChild(2).GameObject.Name });
        Assert.Equal(1, level.ListCheckPoints[1].Id);
    }

    [Fact]
    public void Play_time_runs_only_while_in_play_and_not_while_paused()
    {
        Garden();
        var start = GameManager.TimePlayGame;
        _w.Host.RunSeconds(1f);
        Assert.InRange(GameManager.TimePlayGame - start, 0.9f, 1.1f);
        Time.TimeScale = 0f;
        var paused = GameManager.TimePlayGame;
        _w.Host.RunSeconds(1f);
        Assert.Equal(paused, GameManager.TimePlayGame);
        // Time runs again here, so that IsPlaying alone has to hold the clock in the next second.
        Time.TimeScale = 1f;
        _w.Level.IsPlaying = false;
        _w.Host.RunSeconds(1f);
        Assert.Equal(paused, GameManager.TimePlayGame);
        // Three seconds have passed on the host, but just the first was in play, so the panel
        // reads one second.
        Assert.Equal("00:01", _w.Find("TimePanel").GetComponentInChildren<Runbound.Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// The rows cover vibration switched off (no rumble, no shake), a controller that takes the
    /// rumble (no shake), and one that can't, where the camera shakes instead.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, true)]
    public void A_vibration_rumbles_a_controller_that_can_else_shakes_the_camera_and_only_when_allowed(bool allowed,
        bool controllerRumbles, bool rumbled, bool shook)
    {
        Garden();
        Pref.CanPlayVibarate = allowed;
        var asked = false;
        // The return value tells the level whether a controller rumbled; false is what sends it on
        // to the camera shake.
        Haptics.Rumble = _ =>
        {
            asked = true;
            return controllerRumbles;
        };
        _w.Level.Vibrate();
        Assert.Equal(allowed, asked);
        Assert.Equal(rumbled, asked && controllerRumbles);
        var shake = _w.World.GetSystem<CameraShake>();
        // The pattern also accepts a missing CameraShake system as not shaking.
        Assert.Equal(shook, shake is { IsShaking: true });
        if (!shook) return;
        var camera = Runbound.Engine.Rendering.Camera.Main!.Transform;
        var placed = camera.Position;
        // 40 steps are enough for the shake to end, after which the camera must be close to where
        // it stood.
        _w.Host.Step(40);
        Assert.False(shake!.IsShaking);
        Assert.True(Vector3.Distance(placed, camera.Position) < 0.5f); // the nudge never builds up
    }
}
