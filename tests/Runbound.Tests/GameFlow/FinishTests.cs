using System.Numerics;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Test;

namespace Runbound.Tests.GameFlow;

/// <summary>
/// The end of a course: the player stops at the finish line with only the end screen up, the last checkpoint opens
/// no popup, the finish celebrates, and a map run to its end starts a fresh run when played again.
/// </summary>
public sealed class FinishTests : IDisposable
{
    private const SceneType Map = SceneType.Kpop;

    private readonly FlowWorld _w = new();

    public void Dispose() => _w.Dispose();

    private int LastIndex => _w.Level.ListCheckPoints.Count - 1;

    private Vector3 Finish => _w.Find("Finish").Transform.Position;

    /// <summary>The map open with the player saved at the checkpoint before the last, put just before the last stretch.</summary>
    private void NearTheEnd()
    {
        SplashSceneManager.Instance.CurrentScene = Map;
        Pref.CheckPoint = 6;
        _w.OnFlowCourse(Map).Open(Map);
        Assert.Equal(7, LastIndex);
    }

    private void PutPlayerAt(Vector3 feet)
    {
        var body = _w.Player.Controller!;
        body.Enabled = false;
        _w.Player.Transform.Position = feet;
        body.Enabled = true;
    }

    private static readonly string[] OtherPopups = { "RevivePopup", "TeleportPopup", "CpBackPopup", "CheckPointPopup", "JetpackPopup" };

    [Fact]
    public void Holding_forward_through_the_finish_stops_the_player_there_with_only_the_end_screen_up()
    {
        NearTheEnd();
        var banner = _w.Find("CheckPointBannerHolder").GetComponent<CheckPointBanner>()!;
        _w.Gui.ShowCheckPointGUI(true); // a checkpoint just before: its banner is still up at the finish
        Assert.True(banner.IsShown);
        PutPlayerAt(new Vector3(0f, 0.05f, Finish.Z - 3f));
        var input = _w.Player.PlayerInput!;
        input.move = new Vector2(0f, 1f);
        input.highSpeed = true;

        Assert.True(_w.Host.RunUntil(() => _w.Shown("EndPopup"), 3f), "the end screen never opened");
        Assert.False(banner.IsShown);
        input.jump = true; // a jump held too does nothing now
        _w.Host.RunSeconds(6f);

        var player = _w.Player;
        Assert.True(player.IsFinished);
        Assert.False(player.IsDie, $"died at {player.Transform.Position}");
        Assert.True(_w.Shown("EndPopup"));
        foreach (var name in OtherPopups) Assert.False(_w.Shown(name), $"{name} is up with the end screen");
        var p = player.Transform.Position;
        Assert.InRange(p.Z, Finish.Z - 0.6f, Finish.Z + 0.8f);
        Assert.InRange(p.Y, -0.1f, 0.2f);

        // Whatever reaches the player now (a trap, a bot's rocket) does nothing: the course is over.
        player.Die();
        _w.Host.RunSeconds(2.5f);
        Assert.False(player.IsDie);
        Assert.False(_w.Shown("RevivePopup"));
    }

    /// <summary>
    /// The jump (Space, or the gamepad's south button) pressed at the finish on the frame the end screen first takes
    /// the keys is the run's, not a press of the end screen's focused button: the end screen stays; a press after it
    /// does press the button.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_pressed_as_the_end_screen_opens_does_not_press_its_button(bool gamepad)
    {
        NearTheEnd();
        var keys = Runbound.Engine.Input.ScriptedInputSource.Attach(_w.World);
        void Press() { if (gamepad) keys.Press(Runbound.Engine.Input.GamepadButton.South); else keys.Press(Runbound.Engine.Input.Key.Space); }
        PutPlayerAt(new Vector3(0f, 0.05f, Finish.Z - 3f));
        keys.Press(Runbound.Engine.Input.Key.W);
        Assert.True(_w.Host.RunUntil(() => _w.Shown("EndPopup"), 3f), "the end screen never opened");
        Press();
        _w.Host.Step();
        keys.ReleaseAll();
        _w.Host.Step(3);
        Assert.True(_w.Shown("EndPopup"), "the jump pressed the end screen's button");
        Assert.Equal(Map, SplashSceneManager.Instance.CurrentScene);

        Press(); // a press once the screen is up acts on its focused button (reset and home)
        _w.Host.Step();
        keys.ReleaseAll();
        Assert.True(_w.Host.RunUntil(() => _w.World.ActiveScene.Name == "Home", 3f));
    }

    [Fact]
    public void The_last_checkpoint_opens_no_popup_and_crossing_the_finish_plays_the_confetti_and_the_finish_sound()
    {
        NearTheEnd();
        var output = Assert.IsType<SilentAudioBackend>(AudioPlaybackSystem.For(_w.World)!.Backend);
        var last = _w.Level.ListCheckPoints[LastIndex].Transform.Position;
        PutPlayerAt(last + new Vector3(0f, 0.1f, 0f));
        _w.Host.Step(3);
        Assert.Equal(LastIndex, Pref.CheckPoint); // saved: new furthest progress, which opens the popup elsewhere
        Assert.False(_w.Shown("CheckPointPopup"));
        Assert.Equal(1f, Time.TimeScale);

        output.ClearStarted();
        _w.Player.PlayerInput!.move = new Vector2(0f, 1f);
        Assert.True(_w.Host.RunUntil(() => _w.Shown("EndPopup"), 4f), "the end screen never opened");
        _w.Host.Step(20);
        Assert.True(output.HasStarted(AudioSystem.Instance.SoundSO!.GetSound(SoundType.Finish)!), "no finish sound");
        var confetti = _w.Find("Finish").GetComponent<FinishLine>()!.Confetti;
        Assert.NotEmpty(confetti);
        Assert.All(confetti, fx => Assert.True(fx.ParticleCount > 0, $"{fx.GameObject.Name} threw nothing"));
        Assert.False(_w.Shown("CheckPointPopup"));
    }

    [Fact]
    public void A_map_run_to_its_end_played_again_starts_a_fresh_run_from_its_start_and_its_card_keeps_full_progress()
    {
        NearTheEnd();
        var plays = Pref.CountPlay;
        PutPlayerAt(new Vector3(0f, 0.05f, Finish.Z - 8f));
        _w.Player.PlayerInput!.move = new Vector2(0f, 1f);
        Assert.True(_w.Host.RunUntil(() => _w.Shown("EndPopup"), 4f), "the end screen never opened");
        Assert.Equal(LastIndex, Pref.CheckPoint);

        _w.Find("EndPopup").GetComponent<EndGUI>()!.BtnHome();
        _w.Host.Step(5);
        var card = FindCard(Map);
        Assert.Equal("Progress: 100.00 %", Progress(card));

        SplashSceneManager.Instance.LoadSence(Map); // what the card does, past its loading screen
        _w.Host.Step(5);
        var start = _w.Level.ListCheckPoints[0].SpawnPoint.Position;
        Assert.True(Vector3.Distance(start, _w.Player.Transform.Position) < 0.3f, $"the player is at {_w.Player.Transform.Position}");
        Assert.Equal(0, Pref.CheckPoint);
        Assert.InRange(GameManager.TimePlayGame, 0f, 0.2f);
        Assert.Equal(plays + 1, Pref.CountPlay);
        var timer = _w.Level.RunTimer!;
        Assert.Equal(RunState.Armed, timer.State);
        Assert.Equal("00:00.00", timer.View!.ClockText);
        Assert.False(_w.Level.ListCheckPoints[LastIndex].Transform.Find("Flag")!.Find("FlagOn")!.GameObject.ActiveSelf);
        Assert.False(_w.Shown("EndPopup"));
    }

    private ButtonMap FindCard(SceneType map)
    {
        var row = _w.Find("Maps").Transform;
        for (var i = 0; i < row.ChildCount; i++)
        {
            var card = row.GetChild(i).GameObject.GetComponent<ButtonMap>();
            if (card != null && card.GameObject.ActiveSelf && card.SceneType == map) return card;
        }
        throw new InvalidOperationException($"No card for {map}.");
    }

    private static string Progress(ButtonMap card)
    {
        foreach (var text in card.GameObject.GetComponentsInChildren<Text>(true))
            if (text.Value.StartsWith("Progress", StringComparison.Ordinal)) return text.Value;
        return "";
    }
}
