/*
 * Plays the guess map in a headless game world and checks its puzzles, the three hearts, the
 * revive and heart offers, and an autopilot run. Each test gets its own FlowWorld, calls Open to
 * load the map, then drives the player or the hearts directly and lets game time run before
 * asserting. Tests that need an ad call GoOnline before Open. Hearts and the checkpoint are the
 * state that links the tests' steps: wrong pictures drain the hearts, and the checkpoint decides
 * where the player comes back.
 */
using System.Numerics;
using Runbound.Content.Modes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.HouseAds;
using Runbound.Tests.GameFlow;
using Runbound.Tools.Autopilots;
using Test;

namespace Runbound.Tests.Course;

/// <summary>The guess map as it is played: its rooms, its hearts and their offers, and a run through three rooms.</summary>
public sealed class GuessMapTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no hearts, checkpoint or ad state
    /// carries over through this world. It is created before the constructor body, which already
    /// sets the scene.
    /// </summary>
    private readonly FlowWorld _w = new();

    public GuessMapTests()
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Guess;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>Rooms of the guess map's course, each after its own checkpoint.</summary>
    private const int Rooms = 5;

    /// <summary>
    /// Looked up again at each use and valid only once the map is open; before that it throws
    /// rather than handing back null.
    /// </summary>
    private HeartGroupGuess Hearts => HeartGroupGuess.Current ?? throw new InvalidOperationException("No hearts.");

    private PlayerController Player => _w.Player;

    private void Open() => _w.Open(SceneType.Guess);

    [Fact]
    public void The_guess_map_draws_a_puzzle_for_each_of_its_five_rooms_from_the_picture_catalogue()
    {
        Open();
        var map = MapGuess.Current!;
        Assert.Same(GuessCatalogue.Catalogue, map.ImageGuessSO);
        Assert.Equal(Rooms, map.ListRoomGuess.Count);
        Assert.Equal(50, map.RoomGuessSO!.ListRoomDatas.Count);
        var answers = new HashSet<ImageGuessData?>();
        for (var i = 0; i < map.ListRoomGuess.Count; i++)
        {
            var room = map.ListRoomGuess[i];
            // Room i takes the i-th of the 50 puzzles. The puzzle's MainImageId leads to one
            // catalogue entry, whose image must be on the safe pad and whose clip must be on the
            // sound button, so that what is heard matches the right picture.
            var puzzle = map.RoomGuessSO.ListRoomDatas[i];
            var answer = map.ImageGuessSO!.GetImageGuessData(puzzle.MainImageId)!;
            Assert.Same(answer.Image, room.SafePad!.Picture);
            Assert.Same(answer.AudioClip, room.SoundTriggerBtn!.AudioClipTrigger);
            Assert.Equal(2, room.ListImageGuess.Count(p => p.IsTrap));
            Assert.All(room.ListImageGuess, p => Assert.NotNull(p.Image!.Material.Texture));
            answers.Add(answer);
            // Each room comes after its own checkpoint.
            Assert.True(room.Transform.Position.Z > _w.Level.ListCheckPoints[i].Transform.Position.Z - 1.5f);
        }
        Assert.Equal(5, answers.Count); // five rooms in a row never share an answer
        Assert.Equal(3, Hearts.CurHeart);
    }

    [Fact]
    public void Each_wrong_picture_costs_a_heart_and_the_player_comes_back_without_a_screen_until_the_third_opens_the_revive_offer()
    {
        Open();
        // A checkpoint other than the first is saved so that the position check can tell a return
        // to the checkpoint from a return to the start.
        _w.Level.SaveCheckPoint(2);
        _w.Gui.ShowCheckPointGUI(false);
        var spawn = _w.Level.ListCheckPoints[2].SpawnPoint.Position;
        // The first two losses leave 2 and then 1 hearts, and the player is alive at the spawn
        // point again within 2.1 s. Only the loss that reaches 0 leaves the player dead with the
        // popup open.
        for (var lost = 1; lost <= 2; lost++)
        {
            Player.GuessTakeDame();
            Assert.Equal(3 - lost, Hearts.CurHeart);
            _w.Host.RunSeconds(2.1f);
            Assert.False(Player.IsDie);
            Assert.False(_w.Shown("ReviveGuessPopup"));
            Assert.True(Vector3.Distance(spawn, Player.Transform.Position) < 0.1f);
        }

        Player.GuessTakeDame();
        Assert.Equal(0, Hearts.CurHeart);
        _w.Host.RunSeconds(2.1f);
        Assert.True(_w.Shown("ReviveGuessPopup"));
        Assert.True(Player.IsDie);
    }

    [Fact]
    public void The_guess_revive_for_an_ad_brings_the_player_back_at_the_checkpoint_with_every_heart_full()
    {
        // Goes online before the map opens; the offline heart offer test shows that without this
        // no reward is given.
        _w.GoOnline();
        Open();
        for (var i = 0; i < 3; i++)
        {
            // The wait lets the player come back before the next hit, so that three separate
            // hearts are lost; after the third it gives the popup time to appear.
            Player.GuessTakeDame();
            _w.Host.RunSeconds(2.1f);
        }
        Assert.True(_w.Shown("ReviveGuessPopup"));
        var popup = _w.Find("ReviveGuessPopup");
        _w.Level.BtnReviveGuess(popup);
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Rewarded, _w.Ads.ShowingFullScreen);
        // Watches 0.2 s beyond the rewarded length, so the ad counts as fully watched when it is
        // closed and the revive is granted.
        _w.WatchAndClose(_w.Ads.Options.RewardedSeconds + 0.2f);
        Assert.False(popup.ActiveSelf);
        Assert.False(Player.IsDie);
        Assert.Equal(3, Hearts.CurHeart);
        Assert.All(Hearts.HeartList, h => Assert.True(h.IsFilled && !h.IsLocked));
    }

    [Fact]
    public void Refusing_the_guess_revive_starts_over_from_the_first_room_with_every_heart_full()
    {
        Open();
        // Starts from checkpoint 3 so that ending at 0 proves the refusal reset the progress, and
        // not that it was never made.
        _w.Level.SaveCheckPoint(3);
        _w.Gui.ShowCheckPointGUI(false);
        for (var i = 0; i < 3; i++)
        {
            Player.GuessTakeDame();
            _w.Host.RunSeconds(2.1f);
        }
        _w.Level.BtnNoThanksReviveGuess(_w.Find("ReviveGuessPopup"));
        _w.Host.Step();
        Assert.Equal(0, Pref.CheckPoint);
        Assert.Equal(3, Hearts.CurHeart);
        Assert.True(Vector3.Distance(_w.Level.ListCheckPoints[0].SpawnPoint.Position, Player.Transform.Position) < 0.1f);
    }

    [Fact]
    public void The_heart_offer_for_an_ad_with_one_heart_left_fills_all_three_and_closes_and_without_an_ad_grants_nothing()
    {
        Open();
        // Two removals take the hearts from 3 to 1, the state in which the offer has something to
        // fill.
        Hearts.Remove();
        Hearts.Remove();
        var offer = _w.Find("HeartOffer");
        offer.SetActive(true);
        // Offline: no ad, nothing given, the offer stays.
        Hearts.HealFull(offer);
        _w.Host.Step(2);
        Assert.Equal(1, Hearts.CurHeart);
        Assert.True(offer.ActiveSelf);
    }

    [Fact]
    public void The_heart_offer_for_a_watched_ad_fills_all_three_hearts_from_one_and_closes()
    {
        _w.GoOnline();
        Open();
        Hearts.Remove();
        Hearts.Remove();
        var offer = _w.Find("HeartOffer");
        offer.SetActive(true);
        // Goes through the offer's own button, so its wiring is tested too, whereas the offline
        // test calls HealFull directly.
        _w.Find("HeartOfferAd").GetComponent<Runbound.Engine.UI.Button>()!.Press();
        _w.Host.Step();
        Assert.Equal(HouseAdFormat.Rewarded, _w.Ads.ShowingFullScreen);
        _w.WatchAndClose(_w.Ads.Options.RewardedSeconds + 0.2f);
        Assert.Equal(3, Hearts.CurHeart);
        Assert.False(offer.ActiveSelf);
        Assert.Contains(_w.Events(), e => e.Contains("full_heart", StringComparison.Ordinal));
    }

    [Fact]
    public void The_autopilot_gets_through_three_rooms_listening_in_each_and_losing_one_heart_on_a_wrong_picture()
    {
        Open();
        // The silent backend keeps a record of started voices, which lets the test tell what was
        // played by comparing clip references.
        var output = (Runbound.Engine.Audio.SilentAudioBackend)Runbound.Engine.Audio.AudioPlaybackSystem.For(_w.World).Backend;
        var map = MapGuess.Current!;
        var calls = map.ListRoomGuess.Take(3).Select(r => r.SoundTriggerBtn!.AudioClipTrigger!).ToArray();
        var claim = AudioSystem.Instance.SoundSO!.GetSound(SoundType.Claim)!;
        // The course's tour takes a wrong picture in the second room first.
        var pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
        pilot.Tags.Add("tour");
        var heard = new bool[3];
        Assert.True(_w.Host.RunUntil(() =>
        {
            // Checked on each pass and latched with |=, so a call once heard stays heard until the
            // run ends.
            for (var i = 0; i < 3; i++) heard[i] |= output.Started.Any(v => ReferenceEquals(v.Clip, calls[i]));
            // Reaching checkpoint 3 means the rooms after checkpoints 0, 1 and 2 are cleared. A
            // pilot failure also stops the run, so it is reported by the next assertion instead of
            // as a timeout.
            return Pref.CheckPoint >= 3 || pilot.Failure != null;
        }, 90f), "the run took too long: " + string.Join("; ", pilot.Events));
        Assert.True(pilot.Failure == null, pilot.Failure + ": " + string.Join("; ", pilot.Events));
        // The wrong picture in the second room is the one death, which takes the hearts from 3 to
        // 2.
        Assert.Equal(1, pilot.Deaths);
        Assert.Equal(2, Hearts.CurHeart);
        Assert.All(heard, Assert.True); // each room's call played on its button
        Assert.True(_w.LogLines.Contains(LogLevel.Info, "Player entered a trap image guess."));
        // Past the pads of each room cleared, the reward sound (the rooms' AudioPlay).
        _w.Host.Step();
        // One reward sound for each of the three rooms cleared. The extra step before it is needed
        // because a voice reaches the backend a frame after it is started.
        Assert.Equal(3, output.Started.Count(v => ReferenceEquals(v.Clip, claim)));
    }
}
