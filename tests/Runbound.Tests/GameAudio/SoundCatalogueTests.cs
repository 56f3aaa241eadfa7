/*
 * Checks the real sound catalogue and the small components that play from it. The catalogue tests
 * use the shared content, which is synthesised once per run, and measure each clip's length, level
 * and ends. The playback tests use the AudioWorld's own test catalogue instead, so they can change
 * entries without touching the shared one. In those the manager is started first or before any
 * sound is asked for, and a frame is stepped before voices are counted.
 */
using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Tests.GameAudio;

public sealed class SoundCatalogueTests
{
    /// <summary>
    /// Supplies one theory case for each sound type; None is left out because it has no entry to
    /// test.
    /// </summary>
    public static TheoryData<SoundType> PlayedTypes()
    {
        var data = new TheoryData<SoundType>();
        foreach (var t in Enum.GetValues<SoundType>())
            if (t != SoundType.None) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(PlayedTypes))]
    public void Every_sound_type_has_a_short_clean_clip_of_its_own(SoundType type)
    {
        var catalogue = SharedAudioContent.Catalogue;
        var entry = catalogue.GetSoundData(type);
        Assert.NotNull(entry);
        var clip = entry!.Clip!;
        WavDump.IfAsked(clip);
        var levels = ClipLevels.Of(clip);

        Assert.InRange(clip.Length, 0.05f, 1.6f);
        Assert.InRange(entry.Volume, 0.3f, 1f);
        // Loud enough to hear, never at full scale, no offset, and no click at either end.
        Assert.InRange(levels.Peak, 0.8f, SoundClips.EffectPeak + 1e-4f);
        Assert.InRange(levels.Rms, 0.03f, 0.5f);
        Assert.True(MathF.Abs(levels.Mean) < 0.003f, $"DC offset {levels.Mean}");
        Assert.True(MathF.Abs(levels.First) < 0.01f && MathF.Abs(levels.Last) < 0.01f, $"ends at {levels.First} / {levels.Last}");

        // Its own: no other type shares the clip or its length.
        foreach (var other in catalogue.ListSoundData)
        {
            if (other.Type == type) continue;
            Assert.NotSame(clip, other.Clip);
            // Different frame counts also catch a copied clip that is a separate object with the
            // same sound, which the reference check above would let through.
            Assert.NotEqual(clip.FrameCount, other.Clip!.FrameCount);
        }
    }

    [Fact]
    public void The_catalogue_has_one_entry_per_played_type_and_an_item_template()
    {
        var catalogue = SharedAudioContent.Catalogue;
        // One is taken off for None, which the next assertion shows has no entry.
        Assert.Equal(Enum.GetValues<SoundType>().Length - 1, catalogue.ListSoundData.Count);
        Assert.Null(catalogue.GetSoundData(SoundType.None));
        Assert.NotNull(catalogue.AudioItem);
        // Items are copied from this template, so it must not start by itself; an item should
        // sound only when it is given a clip.
        Assert.False(catalogue.AudioItem!.GameObject.GetComponent<AudioSource>()!.PlayOnAwake);
    }

    [Fact]
    public void With_two_entries_of_one_type_the_first_is_always_the_one_played()
    {
        using var w = new AudioWorld();
        var first = w.Catalogue.GetSound(SoundType.Claim);
        var later = AudioWorld.Clip(0.25f, "later claim");
        // The second entry differs in both clip and volume, so the checks below can tell which one
        // was used.
        w.Catalogue.ListSoundData.Add(new SoundData { Type = SoundType.Claim, Clip = later, Volume = 1f });
        var audio = w.StartAudioSystem();

        Assert.Same(first, w.Catalogue.GetSound(SoundType.Claim));
        Assert.Equal(0.5f, w.Catalogue.GetSoundData(SoundType.Claim)!.Volume);
        // Repeating exposes a random choice: picking evenly between the two entries would give the
        // first all three times only once in eight runs. Each 0.4 s lets the 0.25 s clip end
        // before the next request.
        for (var i = 0; i < 3; i++)
        {
            audio.PlaySFX(SoundType.Claim);
            w.Host.RunSeconds(0.4f);
        }
        Assert.True(w.Backend.HasStarted(first!));
        Assert.False(w.Backend.HasStarted(later));
    }

    [Theory]
    [InlineData(SoundType.None, false)]
    [InlineData(SoundType.Door, true)]
    public void AudioPlay_plays_its_type_and_is_silent_with_None(SoundType type, bool heard)
    {
        using var w = new AudioWorld();
        var audio = w.StartAudioSystem();
        var play = new GameObject("Door").AddComponent<AudioPlay>();
        play._soundType = type;

        play.PlayAudio();
        w.Host.Step();

        Assert.Equal(heard ? 1 : 0, w.Backend.LastVoices.Count);
        // With None no item is made at all, so the silence does not come from an item playing
        // nothing.
        Assert.Equal(heard ? 1 : 0, audio.Transform.ChildCount);
        if (heard) Assert.Same(w.Catalogue.GetSound(type), w.Backend.LastVoices[0].Clip);
    }

    [Fact]
    public void Every_button_with_a_SoundBtn_clicks_through_one_shared_listener()
    {
        using var w = new AudioWorld();
        w.StartAudioSystem();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Button MakeButton(string name)
        {
            var go = new GameObject(name, canvas.Transform);
            var button = go.AddComponent<Button>();
            go.AddComponent<SoundBtn>();
            return button;
        }
        var play = MakeButton("Play");
        var shop = MakeButton("Shop");
        w.Host.Step();
        // The frame above lets the button's sound component start and hook itself to the click;
        // exactly one listener means one click gives one sound.
        Assert.Equal(1, play.OnClick.ListenerCount);

        play.Press();
        shop.Press();
        w.Host.Step();

        // Both presses fall in the same frame and use the same clip, yet each must get a voice of
        // its own instead of restarting the other's.
        Assert.Equal(2, w.VoicesOf(w.Catalogue.GetSound(SoundType.UI_Button)));
    }
}
