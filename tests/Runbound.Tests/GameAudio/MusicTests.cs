/*
 * Checks the music loops of the home screen and the maps, and how a scene gets its loop onto the
 * music channel. The loops come from SharedAudioContent, which registers the content once per run,
 * and are measured with ClipLevels. The playback tests build an AudioWorld, step its frames and
 * read the gain of the silent backend's voices to see whether the music switch took effect.
 */
using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Tests.GameAudio;

public sealed class MusicTests
{
    /// <summary>The home screen and the nine maps, by scene-type name.</summary>
    public static TheoryData<string> ThemeNames => new()
    {
        "Home", "TungGame", "SquidGame", "TeamWork", "Guess", "Kpop", "Garden", "Obby", "Christmas", "Worm",
    };

    [Theory]
    [MemberData(nameof(ThemeNames))]
    public void Each_theme_is_a_clean_seamless_loop_of_whole_bars(string name)
    {
        var theme = ThemeMusic.Find(name);
        Assert.NotNull(theme);
        var clip = SharedAudioContent.Music(name);
        WavDump.IfAsked(clip);
        var levels = ClipLevels.Of(clip);

        var bars = theme!.Bars;
        Assert.Equal(MusicComposer.StepFrames(theme) * theme.StepsPerBar * bars, clip.FrameCount);
        // A bar has four beats of 60 / Bpm seconds, so 4 bars at 120 BPM would last 4 * 4 * 0.5 =
        // 8 s.
        Assert.InRange(clip.Length, bars * 4 * 60f / theme.Bpm - 0.01f, bars * 4 * 60f / theme.Bpm + 0.01f);
        Assert.InRange(clip.Length, 6f, 12f);

        Assert.InRange(levels.Peak, 0.7f, MusicComposer.LoopPeak + 1e-4f);
        Assert.InRange(levels.Rms, 0.06f, 0.4f);
        Assert.True(MathF.Abs(levels.Mean) < 1e-4f, $"DC offset {levels.Mean}");
        // Where the loop wraps, the step from the last sample to the first is no bigger than steps inside it.
        Assert.True(MathF.Abs(levels.First - levels.Last) <= levels.LargestStep,
            $"a jump of {MathF.Abs(levels.First - levels.Last)} at the loop point");
    }

    [Fact]
    public void Every_theme_sounds_different()
    {
        var clips = ThemeMusic.Themes.Select(t => SharedAudioContent.Music(t.Name)).ToArray();
        Assert.Equal(10, clips.Length);
        // Length stands for difference here: two themes with equal frame counts fail even if their
        // notes differ.
        Assert.Equal(clips.Length, clips.Select(c => c.FrameCount).Distinct().Count());
    }

    [Fact]
    public void A_scene_plays_its_theme_looping_on_the_music_channel_which_the_music_switch_mutes()
    {
        SharedAudioContent.Register();
        using var w = new AudioWorld();
        // Stored after the world has installed its in-memory settings and before the manager's
        // first frame, which applies the switches.
        Pref.CanPlaySoundBG = false;
        var audio = w.StartAudioSystem();

        var source = ThemeMusic.AddTo(null, "Garden")!;
        w.Host.Step();

        Assert.True(source.Loop);
        Assert.Equal("Master/BG", source.OutputGroup!.Path);
        var voice = Assert.Single(w.Backend.LastVoices);
        // The muted voice is still listed, at gain 0: the switch silences the music without
        // stopping it.
        Assert.Equal(0f, voice.Gain);

        audio.CanPlayBGMusic(true);
        w.Host.Step();
        Assert.Equal(0.3f, Assert.Single(w.Backend.LastVoices).Gain, 3);
    }

    [Fact]
    public void An_unknown_theme_warns_and_adds_nothing()
    {
        using var w = new AudioWorld();
        Assert.Null(ThemeMusic.AddTo(null, "Moon"));
        Assert.True(w.LogSink.Contains(LogLevel.Warning, "There is no music theme 'Moon'."));
        Assert.Null(GameObject.FindObjectOfType<AudioSource>());
    }

    [Fact]
    public void A_map_built_before_any_audio_manager_exists_still_routes_its_music_to_the_music_channel()
    {
        SharedAudioContent.Register();
        using var w = new AudioWorld();
        Pref.CanPlaySoundBG = false;
        AudioSource? music = null;
        // StartAudioSystem is not called here, so the manager asserted below has to come into
        // being while the map loads and its first frames run.
        w.World.Scenes.Register("Map", _ => music = ThemeMusic.AddTo(new GameObject("Course").Transform, "Obby"));

        w.World.Scenes.LoadScene("Map");
        w.Host.Step(3);

        Assert.NotNull(music);
        Assert.Equal("Master/BG", music!.OutputGroup?.Path);
        Assert.True(AudioSystem.HasInstance);
        Assert.Equal(0f, Assert.Single(w.Backend.LastVoices).Gain); // the stored switch applied
    }
}
