/*
 * Checks the picture-guessing rooms from drawing to play: MapGuess draws an answer and two decoys
 * per room, GuessRoomKit builds a room, Fill puts a puzzle on its pads and button, and the heart
 * group takes and gives back hearts. Catalogue and Map prepare the inputs, while RoomWithHearts
 * joins a filled room to a heart display and steps the world once so both have started. The tests
 * then teleport the player or call the components directly, let simulated time run, and read back
 * state, captured log lines and counted sounds. The log capture and the world last for one test
 * and are released in Dispose.
 */
using System.Numerics;
using Runbound.Content.Gui;
using Runbound.Content.Modes;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Test;

namespace Runbound.Tests.Course;

/// <summary>Drawing the puzzles, filling a room, its pads and its button, and the hearts, on a flat floor with the player.</summary>
public sealed class GuessRoomTests : IDisposable
{
    private readonly PlayerCourse _c = new();
    private readonly MemoryLogSink _log = new();

    private readonly IDisposable _logCapture;

    /// <summary>
    /// xUnit builds a new instance for each test, so the sink starts empty and a message logged by
    /// one test cannot satisfy a Contains check in another.
    /// </summary>
    public GuessRoomTests() => _logCapture = Log.Capture(_log);

    public void Dispose()
    {
        // The capture ends before the world shuts down, so the sink holds only what was logged
        // while the test ran.
        _logCapture.Dispose();
        _c.W.World.Shutdown();
    }

    /// <summary>A catalogue of <paramref name="count"/> pictures, each with a clip of its own.</summary>
    private static ImageGuessSO Catalogue(int count)
    {
        // Each id equals its list index, which lets tests look a picture up by id directly. A clip
        // is 100 samples on one channel at 1000 Hz, so it lasts 0.1 s; the sound button test
        // counts on that length.
        var so = new ImageGuessSO();
        for (var i = 0; i < count; i++)
        {
            so.ListImageGuessData.Add(new ImageGuessData
            {
                Id = i,
                Image = Sprite.FromTexture(new SpriteTexture(2, 2, "picture" + i)),
                AudioClip = new AudioClip("call" + i, new float[100], 1, 1000),
            });
        }
        return so;
    }

    private static MapGuess Map(ImageGuessSO catalogue, int rooms = 50, int seed = 1, params RoomGuess[] list)
    {
        var go = new GameObject("MapGuess");
        // The object stays inactive while its fields are set, so the component wakes with its
        // catalogue, room count and random source already in place. The puzzles are drawn later,
        // at the level's start, which needs a world step or a direct DrawPuzzles call.
        go.SetActive(false);
        var map = go.AddComponent<MapGuess>();
        map._imageGuessSO = catalogue;
        map._roomGuessSO = new RoomGuessSO();
        map._countRoom = rooms;
        map.Random = new Random(seed);
        map.ListRoomGuess.AddRange(list);
        go.SetActive(true);
        return map;
    }

    /// <summary>
    /// Redraws the same map with 40 seeds, so the rules are checked over 2000 rooms and a second
    /// draw is shown to replace the first list instead of adding to it: the count stays at 50.
    /// </summary>
    [Fact]
    public void No_answer_repeats_within_six_rooms_and_each_room_has_two_different_decoys()
    {
        var map = Map(Catalogue(14));
        for (var seed = 0; seed < 40; seed++)
        {
            map.Random = new Random(seed);
            map.DrawPuzzles();
            var rooms = map.RoomGuessSO!.ListRoomDatas;
            Assert.Equal(50, rooms.Count);
            for (var i = 0; i < rooms.Count; i++)
            {
                var r = rooms[i];
                Assert.Equal(3, r.ListImageId.Count);
                // The answer sits last in the drawn list. Its place on the pads is decided later,
                // when the room is filled.
                Assert.Equal(r.MainImageId, r.ListImageId[2]);
                Assert.Equal(3, r.ListImageId.Distinct().Count());
                Assert.All(r.ListImageId, id => Assert.InRange(id, 0, 13));
                // Looking back five rooms covers a window of six with the current one. For room 2
                // only rooms 1 and 0 are compared, because the second condition stops the loop
                // before a negative index.
                for (var back = 1; back <= 5 && i - back >= 0; back++)
                    Assert.NotEqual(rooms[i - back].MainImageId, r.MainImageId);
            }
        }
    }

    [Fact]
    public void A_small_catalogue_still_draws_with_fewer_answers_barred_and_one_too_small_for_a_room_draws_nothing()
    {
        // With 4 pictures at most 3 earlier answers can be barred while one is still left to
        // choose. Every run of four rooms therefore uses all four pictures, and the fifth room
        // must repeat the first.
        var map = Map(Catalogue(4));
        _c.W.Host.Step(); // the level's start draws the puzzles
        var rooms = map.RoomGuessSO!.ListRoomDatas;
        Assert.Equal(50, rooms.Count);
        // Starting at room 3 keeps i - back at zero or above for all three look-backs.
        for (var i = 3; i < rooms.Count; i++)
            for (var back = 1; back <= 3; back++)
                Assert.NotEqual(rooms[i - back].MainImageId, rooms[i].MainImageId);
        Assert.True(_log.Contains(LogLevel.Warning, "[MapGuess] The picture catalogue has 4 pictures: answers may repeat within 6 rooms."));

        // Two pictures cannot fill a room's three different pads, so the list stays empty and an
        // error is logged, where the catalogue of four only gave a warning.
        var tiny = Map(Catalogue(2));
        _c.W.Host.Step();
        Assert.Empty(tiny.RoomGuessSO!.ListRoomDatas);
        Assert.True(_log.Contains(LogLevel.Error, "[MapGuess] The picture catalogue has 2 pictures; a room needs 3."));
    }

    [Fact]
    public void The_layout_step_hides_the_template_replaces_the_listed_rooms_and_lays_one_room_per_puzzle_12_units_apart()
    {
        var parent = new GameObject("Rooms").Transform;
        var template = GuessRoomKit.Build(parent, 0, new Vector3(2f, 0f, 5f), CourseObjectColor, CourseObjectColor);
        var old = GuessRoomKit.Build(parent, 1, new Vector3(2f, 0f, 40f), CourseObjectColor, CourseObjectColor);
        // The old room is handed over as already listed, so the test can tell replacing the list
        // from adding to it: four puzzles must leave four rooms, not five.
        var map = Map(Catalogue(14), rooms: 4, list: old);
        map._roomGuessTemplate = template;
        map._roomGuessParent = parent;
        _c.W.Host.Step(); // the puzzles are drawn at the start
        // SetupMap lays one room per drawn puzzle, so it has to come after the step that draws
        // them. The step after it lets the swap finish before the old room is checked.
        map.SetupMap();
        _c.W.Host.Step();
        Assert.False(template.GameObject.ActiveSelf);
        Assert.True(old.IsDestroyed);
        Assert.Equal(4, map.ListRoomGuess.Count);
        for (var i = 0; i < 4; i++)
        {
            var room = map.ListRoomGuess[i];
            Assert.Same(parent, room.Transform.Parent);
            // Rooms follow one another along x from the template's own place: x is 2, 14, 26 and
            // 38, while y and z stay at 0 and 5.
            Assert.Equal(new Vector3(2f + 12f * i, 0f, 5f), room.Transform.LocalPosition);
            Assert.Equal(3, room.ListImageGuess.Count);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(-90f)]
    public void A_room_is_laid_out_along_its_own_way_in_wherever_it_stands_and_however_it_is_turned(float yaw)
    {
        var entrance = new Vector3(6f, 1f, 3f);
        var room = GuessRoomKit.Build(new GameObject("Course").Transform, 0, entrance, CourseObjectColor, CourseObjectColor, yaw);
        var turn = Runbound.Engine.Mathematics.QuaternionUtil.Euler(0f, yaw, 0f);
        // Turns an offset in the room's own axes into a world position: rotate by the yaw, then
        // add the entrance. At 180 degrees a point 4 units along the way in lands at z = 3 - 4 =
        // -1.
        Vector3 At(float x, float z) => entrance + Vector3.Transform(new Vector3(x, 0f, z), turn);
        static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual}, not {expected}");

        Near(At(0f, GuessRoomKit.ButtonAt), room.SoundTriggerBtn!.Transform.Position);
        // A pad's position is its centre, so half the depth is added to the edge where the pads
        // begin.
        var padZ = GuessRoomKit.PadsFrom + GuessRoomKit.PadDepth * 0.5f;
        for (var lane = 0; lane < 3; lane++)
        {
            var pad = room.ListImageGuess[lane].Transform;
            Near(At(GuessRoomKit.LaneX(lane), padZ), pad.Position);
            Near(Vector3.Transform(Vector3.UnitZ, turn), pad.Forward); // the pad's depth runs along the way in
        }
        // The rails are picked out by shape and height, not by name: solid box colliders whose
        // centre lies 0.225 above the entrance. Another solid box at that height would break the
        // count of two below.
        var rails = room.GameObject.GetComponentsInChildren<Runbound.Engine.Physics.BoxCollider>(true).Where(b => !b.IsTrigger).Select(b => b.Transform.Position)
            .Where(p => MathF.Abs(p.Y - entrance.Y - 0.225f) < 1e-3f).ToList();
        Assert.Equal(2, rails.Count);
        // Each rail stands half a lane spacing to one side of the centre line, level with the
        // middle of the pads.
        foreach (var side in new[] { -1f, 1f })
            Assert.Contains(rails, p => Vector3.Distance(p, At(side * GuessRoomKit.LaneSpacing * 0.5f, padZ) + new Vector3(0f, 0.225f, 0f)) < 1e-3f);
    }

    /// <summary>
    /// The two ids sit just outside the valid range of 0 to 13: 14 equals the picture count and -1
    /// is one below the first index.
    /// </summary>
    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    public void A_picture_id_outside_the_catalogue_logs_the_error_and_finds_nothing(int id)
    {
        Assert.Null(Catalogue(14).GetImageGuessData(id));
        Assert.True(_log.Contains(LogLevel.Error, $"Invalid ID: {id}. It should be between 0 and 13."));
    }

    /// <summary>
    /// One room is filled again for each seed, so every Fill must also undo the last one: a safe
    /// flag, picture or marker left from the earlier fill would fail the checks.
    /// </summary>
    [Fact]
    public void A_filled_room_has_one_safe_pad_showing_the_answer_whose_call_its_button_plays_and_the_answer_moves_between_pads()
    {
        var catalogue = Catalogue(14);
        var room = GuessRoomKit.Build(new GameObject("Course").Transform, 0, new Vector3(0f, 0f, 3f), CourseObjectColor, CourseObjectColor);
        var lanes = new HashSet<int>();
        for (var seed = 0; seed < 12; seed++)
        {
            var data = new RoomGuessData { MainImageId = 5 };
            // Two decoys, then the answer last, in the same order that DrawPuzzles produces.
            data.ListImageId.AddRange(new[] { 1, 9, 5 });
            room.Fill(data, catalogue, new Random(seed));
            var safe = Assert.Single(room.ListImageGuess, p => !p.IsTrap);
            Assert.Same(safe, room.SafePad);
            Assert.Same(catalogue.ListImageGuessData[5].Image, safe.Picture);
            Assert.Same(catalogue.ListImageGuessData[5].AudioClip, room.SoundTriggerBtn!.AudioClipTrigger);
            // Pictures are traced back to their ids and sorted, so the check holds whichever lane
            // each one went to. A missing or doubled picture would change the sequence.
            Assert.Equal(new[] { 1, 5, 9 }, room.ListImageGuess.Select(p => catalogue.ListImageGuessData.FindIndex(d => d.Image == p.Picture)).Order());
            foreach (var pad in room.ListImageGuess)
            {
                Assert.Same(pad.Picture!.Texture, pad.Image!.Material.Texture);
                Assert.Equal(pad.IsTrap, pad.Transform.FindDeep("Wrong")!.GameObject.ActiveSelf);
                Assert.Equal(!pad.IsTrap, pad.Transform.FindDeep("Right")!.GameObject.ActiveSelf);
            }
            lanes.Add(room.ListImageGuess.IndexOf(safe));
        }
        // Over the twelve seeds the safe pad must have stood in all three lanes; a Fill that kept
        // the answer in one place would give a count of 1.
        Assert.Equal(3, lanes.Count);
    }

    private static readonly Runbound.Engine.Mathematics.Color CourseObjectColor = new(0.9f, 0.7f, 0.3f);

    /// <summary>A room at z = 3 with answer 5 and a heart group of three on a canvas, started.</summary>
    private (RoomGuess Room, HeartGroupGuess Hearts) RoomWithHearts()
    {
        var catalogue = Catalogue(14);
        var room = GuessRoomKit.Build(new GameObject("Course").Transform, 0, new Vector3(0f, 0f, 3f), CourseObjectColor, CourseObjectColor);
        var data = new RoomGuessData { MainImageId = 5 };
        data.ListImageId.AddRange(new[] { 1, 9, 5 });
        // The fixed seed keeps the lanes the same from run to run. Tests still find pads through
        // SafePad and IsTrap, so they don't depend on which lane that is.
        room.Fill(data, catalogue, new Random(3));
        var canvas = UiKit.Canvas("HUD", 10);
        var hearts = HeartHud.Build(canvas.Transform, null);
        _c.W.Host.Step();
        return (room, hearts);
    }

    /// <summary>
    /// The safe pad comes first because the trap leaves the player dead. The same player and hearts
    /// serve both halves, so the loss of exactly one heart belongs to the trap.
    /// </summary>
    [Fact]
    public void Stepping_on_the_answer_is_safe_and_on_a_trap_pad_costs_a_heart_and_sends_the_player_back()
    {
        var (room, hearts) = RoomWithHearts();
        var safe = room.SafePad!;
        var trap = room.ListImageGuess.First(p => p.IsTrap);

        // Placed 0.1 above the pad; the 0.3 s that follows gives physics time to register the
        // contact.
        _c.Teleport(safe.Transform.Position + new Vector3(0f, 0.1f, 0f));
        _c.Run(0.3f);
        Assert.False(_c.Player.IsDie);
        Assert.Equal(3, hearts.CurHeart);
        Assert.True(_log.Contains(LogLevel.Info, "Player entered a safe image guess."));
        Assert.True(safe.Transform.FindDeep("Reveal")!.GameObject.ActiveSelf);

        _c.Teleport(trap.Transform.Position + new Vector3(0f, 0.1f, 0f));
        _c.Run(0.3f);
        Assert.True(_c.Player.IsDie);
        Assert.True(_log.Contains(LogLevel.Info, "Player entered a trap image guess."));
        Assert.Equal(2, hearts.CurHeart);
        Assert.Equal(1, _c.Sounds.Count(SoundType.Hurt));
        // Hearts are lost from the end of the list: going from 3 to 2 empties and locks index 2
        // and leaves index 1 filled.
        Assert.False(hearts.HeartList[2].IsFilled);
        Assert.True(hearts.HeartList[2].IsLocked);
        Assert.True(hearts.HeartList[1].IsFilled);
    }

    [Fact]
    public void A_trap_pad_while_dead_only_vibrates_again_and_costs_no_second_heart()
    {
        var (_, hearts) = RoomWithHearts();
        var rumbles = 0;
        // The rumble hook is static and outlives the test, so the old one is kept and put back in
        // the finally block even if a step throws.
        var before = Haptics.Rumble;
        Haptics.Rumble = _ =>
        {
            rumbles++;
            return true;
        };
        try
        {
            _c.Player.GuessTakeDame();
            _c.Run(0.5f);
            // The player is already dead from the first call. The second still rumbles, giving two
            // rumbles, but hearts stay at 2 and the hurt sound at one.
            _c.Player.GuessTakeDame();
            _c.Run(0.5f);
        }
        finally
        {
            Haptics.Rumble = before;
        }
        Assert.Equal(2, rumbles);
        Assert.Equal(2, hearts.CurHeart);
        Assert.Equal(1, _c.Sounds.Count(SoundType.Hurt));
        Assert.True(_c.Player.IsDie);
    }

    /// <summary>
    /// Two removals empty index 2 and then index 1. The first heal refills index 1, the second
    /// index 2, and the third finds three hearts and changes nothing.
    /// </summary>
    [Fact]
    public void A_heart_given_back_fills_the_leftmost_empty_heart_and_past_three_nothing_changes()
    {
        var (_, hearts) = RoomWithHearts();
        hearts.Remove();
        hearts.Remove();
        Assert.Equal(1, hearts.CurHeart);
        hearts.Heal();
        Assert.Equal(2, hearts.CurHeart);
        Assert.True(hearts.HeartList[1].IsFilled);
        Assert.False(hearts.HeartList[1].IsLocked);
        Assert.False(hearts.HeartList[2].IsFilled);

        hearts.Heal();
        hearts.Heal();
        Assert.Equal(3, hearts.CurHeart);
        Assert.All(hearts.HeartList, h => Assert.True(h.IsFilled));
    }

    [Fact]
    public void Removing_a_heart_at_none_left_does_nothing_and_a_full_refill_with_one_left_fills_all_three()
    {
        var (_, hearts) = RoomWithHearts();
        // One removal more than there are hearts: the fourth finds none, so the count stays at 0
        // and only three hurt sounds are heard.
        for (var i = 0; i < 4; i++) hearts.Remove();
        _c.W.Host.Step(); // effects reach the output a frame later
        Assert.Equal(0, hearts.CurHeart);
        Assert.Equal(3, _c.Sounds.Count(SoundType.Hurt));

        hearts.Heal();
        Assert.Equal(1, hearts.CurHeart);
        // Starts from one heart, so the refill has to fill and unlock two at once, where Heal
        // gives back a single one.
        hearts.RewardHeartFull();
        Assert.Equal(3, hearts.CurHeart);
        Assert.All(hearts.HeartList, h => Assert.True(h.IsFilled && !h.IsLocked));
    }

    [Fact]
    public void A_lost_hearts_lock_fills_over_ten_seconds_then_the_heart_pulses_and_may_be_clicked_and_a_reset_empties_it()
    {
        var (_, hearts) = RoomWithHearts();
        hearts.Remove();
        var heart = hearts.HeartList[2];
        // Taken before the lock is full, while the heart isn't pulsing, so it is the resting size
        // that ResetLock must restore exactly.
        var scale = heart.Transform.LocalScale;
        _c.Run(5f);
        Assert.InRange(heart.Lock!.FillAmount, 0.45f, 0.55f);
        Assert.False(heart.CanClick());
        Assert.False(heart.IsPulsing);
        // Together with the first 5 s this makes 10.2 s, just past the ten-second lock, so the
        // fill has stopped at exactly 1.
        _c.Run(5.2f);
        Assert.Equal(1f, heart.Lock.FillAmount);
        Assert.True(heart.CanClick());
        Assert.True(heart.IsPulsing);
        _c.Run(0.3f);
        Assert.True(heart.Transform.LocalScale.X < scale.X - 0.01f);

        heart.ResetLock();
        Assert.Equal(0f, heart.Lock.FillAmount);
        Assert.False(heart.IsPulsing);
        Assert.Equal(scale, heart.Transform.LocalScale);

        // A click before the lock is full opens nothing; once it is full the heart offer opens.
        var offer = heart.Transform.Parent!.FindDeep("HeartOffer")!.GameObject;
        heart.GetComponent<Button>()!.Press();
        Assert.False(offer.ActiveSelf);
        // The reset started the lock again from zero, so a whole ten seconds must pass before a
        // press can open the offer.
        _c.Run(10.2f);
        heart.GetComponent<Button>()!.Press();
        Assert.True(offer.ActiveSelf);
    }

    [Fact]
    public void Standing_on_the_sound_button_plays_the_answers_call_once_through_the_rooms_shared_item_and_lights_it_green()
    {
        var (room, _) = RoomWithHearts();
        var sound = new GameObject("RoomSound");
        // The shared source stays silent at start, so it is the button that sets it playing.
        sound.AddComponent<AudioSource>().PlayOnAwake = false;
        // This map lists no rooms. It is here to offer the shared audio item, which the button of
        // the separately built room must find and use.
        var map = Map(Catalogue(14), list: Array.Empty<RoomGuess>());
        map.AudioSoundTrigger = sound.AddComponent<TernExtension.Common.AudioItem>();
        var button = room.SoundTriggerBtn!;
        _c.Teleport(button.Transform.Position + new Vector3(0f, 0.1f, 0f));
        _c.Run(0.05f);
        Assert.Same(map.AudioSoundTrigger, button.AudioTrigger);
        Assert.True(button.Transform.FindDeep("GreenLight")!.GameObject.ActiveSelf);
        Assert.False(button.Transform.FindDeep("RedLight")!.GameObject.ActiveSelf);
        // A 0.1 s call, played again at once after each end while the player stays on the button.
        _c.Run(0.3f);
        // About 0.35 s on the button with a 0.1 s clip allows starts near 0, 0.1, 0.2 and 0.3 s,
        // four at most. The lower bound of 2 leaves room for the replay waiting on a frame.
        Assert.InRange(_c.Sounds.Count(button.AudioClipTrigger!), 2, 4);
    }
}
