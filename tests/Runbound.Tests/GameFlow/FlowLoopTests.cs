using Runbound.Content.Home;
using Runbound.Engine.Storage;
using Runbound.Tools.Tours;

namespace Runbound.Tests.GameFlow;

public sealed class FlowLoopTests
{
    [Fact]
    public void The_scripted_loop_runs_from_home_through_a_death_and_back_home_and_saves_progress_as_it_went()
    {
        using var w = new FlowWorld();
        w.Open(SceneType.Home, 1);
        var tour = FlowTour.Start(w.World);
        Assert.True(w.Host.RunUntil(() => tour.Done || tour.Failure != null, 120f), "the tour never ended");
        Assert.Null(tour.Failure);
        Assert.Equal(new[] { "home", "cards by wheel", "cards by keys", "cards by gamepad", "loading", "course", "checkpoint", "dead", "revive popup", "respawned", "pause menu", "settings", "keys", "settings again", "pause menu again", "home again", "done" },
            tour.Stages);

        // The first card is Squid Run: held forward, the player passes the start line (1) and the red light's line (2), then
        // meets the first red light's spikes; its checkpoint and furthest checkpoint are 2, its last index 17.
        Assert.Equal(2, Settings.GetInt("CHECK_POINT_SQUID", -1));
        Assert.Equal(2, Settings.GetInt("CHECK_POINT_MAX_SQUID", -1));
        Assert.Equal(2, Settings.GetInt("CHECK_POINT_CURRENTSquidGame", -1));
        Assert.Equal(17, Settings.GetInt("CHECK_POINT_MAXSquidGame", -1));
        Assert.True(Settings.GetFloat("TIME_PLAY_SQUID") > 1f);
        Assert.Equal(1, Pref.CountPlay);
        Assert.Equal(SceneType.Home, SplashSceneManager.Instance.CurrentScene);
        Assert.False(Settings.HasKey("CHECK_POINT"));

        // Level events: the start at 0, then 1 and 2 as they were touched, one death at 2, the restart at 2 after it.
        Assert.Equal(new[] { "startlevel_0", "startlevel_1", "startlevel_2" },
            w.Events("SquidGame_level_start").ConvertAll(e => e.Split(' ')[1]["level=".Length..]).GetRange(0, 3));
        Assert.Single(w.Events("SquidGame_level_failed"));
        Assert.Contains("level=faillevel_2", w.Events("SquidGame_level_failed")[0]);

        var card = w.World.FindObjectOfType<ButtonMap>()!;
        Assert.Equal(SceneType.SquidGame, card.SceneType);
        Assert.Equal("Progress: 11.76 %", FindProgress(card));
    }

    /// <summary>
    /// Returns an empty string when no label matches, so the caller's comparison fails with a
    /// readable difference.
    /// </summary>
    private static string FindProgress(ButtonMap card)
    {
        foreach (var text in card.GameObject.GetComponentsInChildren<Runbound.Engine.UI.Text>(true))
            if (text.Value.StartsWith("Progress", StringComparison.Ordinal)) return text.Value;
        return "";
    }
}
