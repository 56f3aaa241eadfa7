/*
 * Tests room buttons that play a word through one speaker shared by the whole guess map, with a
 * green lamp while the button's own sound plays and a red one otherwise. Rooms builds the map, the
 * speaker and two buttons; each test then calls the stay handler directly and steps the host to
 * let time pass. Because the speaker is shared, a second button takes it from the first, and the
 * tests check that lamps, ownership of the speaker and the voice all agree after such a change.
 */
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using TernExtension.Common;

namespace Runbound.Tests.GameAudio;

public sealed class SoundTriggerBtnTests
{
    /// <summary>A guess map with its shared item and two room buttons with red and green lamps.</summary>
    private sealed class Rooms
    {
        public Rooms(AudioWorld w, float firstSeconds, float secondSeconds)
        {
            var map = new GameObject("MapGuess").AddComponent<MapGuess>();
            map.AudioSoundTrigger = GameObject.Instantiate(AudioItem.CreateTemplate("Room speaker"));
            Shared = map.AudioSoundTrigger;
            First = Button("Room 1", AudioWorld.Clip(firstSeconds, "word 1"));
            Second = Button("Room 2", AudioWorld.Clip(secondSeconds, "word 2"));
            World = w;
        }

        public AudioWorld World { get; }
        public AudioItem Shared { get; }
        public SoundTriggerBtn First { get; }
        public SoundTriggerBtn Second { get; }

        /// <summary>
        /// Both lamps are checked, so a button with both on or both off counts as neither green nor
        /// red.
        /// </summary>
        public static bool IsGreen(SoundTriggerBtn b) =>
            b.Transform.Find("Green")!.GameObject.ActiveSelf && !b.Transform.Find("Red")!.GameObject.ActiveSelf;

        public static bool IsRed(SoundTriggerBtn b) =>
            b.Transform.Find("Red")!.GameObject.ActiveSelf && !b.Transform.Find("Green")!.GameObject.ActiveSelf;

        /// <summary>The player stands on the button for one physics step.</summary>
        public static void Stay(SoundTriggerBtn b) => b.OnPlayerStay(null!);

        /// <summary>
        /// The object stays inactive until its lamps and clip are set, so the button finds them
        /// when it starts. The lamps begin the wrong way round, green on and red off, so a button
        /// seen red after this must have set them itself.
        /// </summary>
        private static SoundTriggerBtn Button(string name, AudioClip clip)
        {
            var go = new GameObject(name);
            go.SetActive(false);
            var red = new GameObject("Red", go.Transform);
            var green = new GameObject("Green", go.Transform);
            red.SetActive(false);
            green.SetActive(true);
            var button = go.AddComponent<SoundTriggerBtn>();
            button._RedLight = red;
            button._GreenLight = green;
            button.AudioClipTrigger = clip;
            go.SetActive(true);
            return button;
        }
    }

    [Fact]
    public void A_button_starts_red_lights_green_while_its_sound_plays_and_is_red_again_after()
    {
        using var w = new AudioWorld();
        var rooms = new Rooms(w, 0.5f, 0.5f);
        Assert.True(Rooms.IsRed(rooms.First));

        Rooms.Stay(rooms.First);
        Assert.True(Rooms.IsGreen(rooms.First));
        // A button refers to the shared speaker only while its own sound plays, and lets go of it
        // at the end.
        Assert.Same(rooms.Shared, rooms.First.AudioTrigger);
        w.Host.Step();
        Assert.Same(rooms.First.AudioClipTrigger, Assert.Single(w.Backend.LastVoices).Clip);

        // Standing on it while it plays does not start it over.
        Rooms.Stay(rooms.First);
        w.Host.Step(2);
        // Three frames have run and the first one starts the sound at 0 s, so the clock reads 0.2
        // s. Had the second stay started it over, it would read 0.1 s.
        Assert.Equal(0.2f, rooms.Shared.Source!.Time, 3);

        w.Host.RunSeconds(0.5f);
        Assert.True(Rooms.IsRed(rooms.First));
        Assert.Null(rooms.First.AudioTrigger);
    }

    [Fact]
    public void Stepping_on_a_second_button_turns_the_first_red_at_once_and_only_the_second_sounds()
    {
        using var w = new AudioWorld();
        var rooms = new Rooms(w, 1f, 1f);
        Rooms.Stay(rooms.First);
        // Only 0.3 s of the 1 s clip has passed, so the first button is still green and can turn
        // red only because the second takes over.
        w.Host.RunSeconds(0.3f);

        Rooms.Stay(rooms.Second);

        // No frame is stepped before these checks: the change of lamps must happen inside the stay
        // call itself.
        Assert.True(Rooms.IsRed(rooms.First));
        Assert.Null(rooms.First.AudioTrigger);
        Assert.True(Rooms.IsGreen(rooms.Second));
        Assert.Same(rooms.Shared, rooms.Second.AudioTrigger);
        w.Host.Step();
        var voice = Assert.Single(w.Backend.LastVoices);
        Assert.Same(rooms.Second.AudioClipTrigger, voice.Clip);
    }

    [Fact]
    public void A_longer_sound_that_took_over_keeps_its_button_green_until_its_own_end()
    {
        using var w = new AudioWorld();
        var rooms = new Rooms(w, 0.4f, 1.5f);
        Rooms.Stay(rooms.First);
        w.Host.RunSeconds(0.2f);
        Rooms.Stay(rooms.Second);

        // The first clip would have ended at 0.4 s and it is now 1.1 s. Whatever waits for the
        // first sound's end must not stop the speaker or turn off the button that took it over.
        w.Host.RunSeconds(0.9f); // past the first clip's length, on the second clip's clock
        Assert.True(Rooms.IsGreen(rooms.Second));
        Assert.True(rooms.Shared.IsPlaying);

        // The second sound has now had 0.9 + 0.8 = 1.7 s, past its own 1.5 s.
        w.Host.RunSeconds(0.8f);
        Assert.True(Rooms.IsRed(rooms.Second));
    }

    [Fact]
    public void Standing_still_replays_the_sound_right_after_each_end()
    {
        using var w = new AudioWorld(0.02f);
        var rooms = new Rooms(w, 0.3f, 0.3f);
        var clip = rooms.First.AudioClipTrigger!;
        var starts = 0;
        var wasPlaying = false;
        for (var frame = 0; frame < 50; frame++) // one second, one physics step a frame
        {
            Rooms.Stay(rooms.First);
            w.Host.Step();
            var playing = w.VoicesOf(clip) == 1;
            // A start is counted only when a silent frame came before it, so a sound cut off and
            // begun again without a gap would be missed here.
            if (playing && !wasPlaying) starts++;
            wasPlaying = playing;
        }
        // The 0.3 s clip fills 15 of the 50 frames. Three evenly spaced starts mean 17 to 24
        // frames a round, so a short gap follows each end before the sound is heard again.
        Assert.Equal(3, starts);
        // The backend's own record also shows restarts without a silent frame, so equal counts
        // mean that no playing sound was started over.
        Assert.Equal(3, w.Backend.Started.Count(v => ReferenceEquals(v.Clip, clip)));
    }

    [Fact]
    public void Without_a_guess_map_or_a_clip_the_button_stays_red_and_silent()
    {
        using var w = new AudioWorld();
        var rooms = new Rooms(w, 0.3f, 0.3f);
        // Only the clip is missing here, as the map still exists; the second half tests the
        // opposite case, a button with a clip but no map.
        rooms.Second.AudioClipTrigger = null;
        Rooms.Stay(rooms.Second);
        Assert.True(Rooms.IsRed(rooms.Second));

        // The map has to be gone before the next stay call, with no frame in between, so it is
        // destroyed immediately.
        GameObject.DestroyImmediate(MapGuess.Current!.GameObject);
        Rooms.Stay(rooms.First);
        w.Host.Step();
        Assert.True(Rooms.IsRed(rooms.First));
        Assert.Empty(w.Backend.LastVoices);
    }
}
