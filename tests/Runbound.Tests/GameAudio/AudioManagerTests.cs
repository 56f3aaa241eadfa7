/*
 * Checks the library's AudioManager: how stored settings reach the mixer, how delayed effects are
 * rate limited, and how effect and music items are reused. StartManager brings up a configured
 * manager, and Decibels reads back what it set on the mixer. Settings are written before the
 * manager starts, because that is when it reads them. Sounds are judged by the voices the test
 * backend reports, so a frame has to be stepped between asking for a sound and looking for it.
 */
using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using TernExtension.Common;

namespace Runbound.Tests.GameAudio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Adds the manager to an inactive object so that the mixer and the caller's configuration are
    /// in place before it wakes. The step then gives it a first frame before the test goes on.
    /// </summary>
    private static AudioManager StartManager(AudioWorld w, AudioMixer mixer, Action<AudioManager>? configure = null)
    {
        var go = new GameObject("Library audio");
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        manager.mainMixer = mixer;
        configure?.Invoke(manager);
        go.SetActive(true);
        w.Host.Step();
        return manager;
    }

    private static float Decibels(AudioMixer mixer, string parameter)
    {
        // Fails on a parameter name the mixer does not know, rather than returning a meaningless
        // level.
        Assert.True(mixer.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>
    /// A null leaves the key unwritten and so tests the default, which is on and at full volume. A
    /// switch at 0 gives -80 dB, and a volume of 0.5 gives 20 · log10(0.5) = -6.0206 dB. In the
    /// last row the master is off while the effects keep their own -6.0206, so the master switch
    /// does not touch the channels.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, 0f, 0f, 0f)]
    [InlineData(0, null, null, null, -80f, 0f, 0f)]
    [InlineData(null, 0, 1, null, 0f, -80f, 0f)]
    [InlineData(null, null, null, 0.5f, -6.0206f, 0f, 0f)]
    [InlineData(1, 1, 0, 0.5f, -6.0206f, 0f, -80f)]
    public void Starting_sets_the_mixer_from_the_stored_switches_and_volumes(int? sfxOn, int? musicOn, int? allOn,
        float? sfxVolume, float sfxDb, float musicDb, float masterDb)
    {
        using var w = new AudioWorld();
        if (sfxOn.HasValue) Settings.SetInt(AudioManager.IS_SFX_ON_KEY, sfxOn.Value);
        if (musicOn.HasValue) Settings.SetInt(AudioManager.IS_MUSIC_ON_KEY, musicOn.Value);
        if (allOn.HasValue) Settings.SetInt(AudioManager.IS_ALL_ON_KEY, allOn.Value);
        if (sfxVolume.HasValue) Settings.SetFloat(AudioManager.SFX_VOLUME_KEY, sfxVolume.Value);
        var mixer = GameMixers.CreateLibraryMixer();

        StartManager(w, mixer);

        Assert.Equal(sfxDb, Decibels(mixer, AudioVolumnParamName.SFX), 3);
        Assert.Equal(musicDb, Decibels(mixer, AudioVolumnParamName.BG_MUSIC), 3);
        Assert.Equal(masterDb, Decibels(mixer, AudioVolumnParamName.MASTER), 3);
    }

    [Fact]
    public void Volumes_are_stored_under_their_keys_and_the_switches_mute_and_restore_their_channel()
    {
        using var w = new AudioWorld();
        var mixer = GameMixers.CreateLibraryMixer();
        // Asks for three items up front, which wait inactive in the idle collection until a sound
        // needs them.
        var manager = StartManager(w, mixer, m => m.defaultAudioItemAmout = 3);
        Assert.Equal(3, manager.UnuseAudioItems.Count);
        Assert.All(manager.UnuseAudioItems, item => Assert.False(item.GameObject.ActiveSelf));

        manager.BGMusicVolume = 0.25f;
        Assert.Equal(0.25f, Settings.GetFloat(AudioManager.BG_MUSIC_VOLUME_KEY));
        // 20 · log10(0.25) = -12.04.
        Assert.Equal(-12.04f, Decibels(mixer, AudioVolumnParamName.BG_MUSIC), 2);

        // The toggle returns the new state, so false means the music is now off.
        Assert.False(manager.TurnOnOffMusic());
        // The fallback of -1 tells a stored 0 from a key that was not written.
        Assert.Equal(0, Settings.GetInt(AudioManager.IS_MUSIC_ON_KEY, -1));
        Assert.Equal(-80f, Decibels(mixer, AudioVolumnParamName.BG_MUSIC));
        Assert.True(manager.TurnOnOffMusic());
        // Comes back to the stored 0.25, not to full volume.
        Assert.Equal(-12.04f, Decibels(mixer, AudioVolumnParamName.BG_MUSIC), 2);

        Assert.False(manager.TurnOnOffAll());
        Assert.Equal(-80f, Decibels(mixer, AudioVolumnParamName.MASTER));
    }

    [Fact]
    public void PlayDelaySFX_every_frame_plays_one_sound_per_delay()
    {
        using var w = new AudioWorld(0.1f);
        var mixer = GameMixers.CreateLibraryMixer();
        var manager = StartManager(w, mixer);
        var clip = AudioWorld.Clip(0.05f, "tick");
        // Forgets earlier voices, so the count below covers only this loop.
        w.Backend.ClearStarted();

        // Requests at 0.1 s steps with a 0.25 s delay: the first plays, then one whenever more than 0.25 s passed.
        for (var i = 0; i < 10; i++)
        {
            manager.PlayDelaySFX(clip, 0.25f);
            w.Host.Step();
        }

        // Counted from the first request, plays fall at 0, 0.3, 0.6 and 0.9 s: after 0.2 s the
        // delay has not passed, after 0.3 s it has.
        Assert.Equal(4, w.Backend.Started.Count(v => ReferenceEquals(v.Clip, clip)));
        Assert.Equal(0.25f, manager.GetSoundPlayer(clip.InstanceId).delayTime);
    }

    [Fact]
    public void PlayDelaySFX_first_delay_is_a_tenth_of_a_second_until_a_request_sets_its_own()
    {
        using var w = new AudioWorld(0.02f);
        var manager = StartManager(w, GameMixers.CreateLibraryMixer());
        var clip = AudioWorld.Clip(0.01f, "tap");
        // Players are kept per clip, looked up by its instance id, so each clip has its own delay
        // and last play time.
        var player = manager.GetSoundPlayer(clip.InstanceId);
        Assert.Equal(AudioManager.FirstDelayTime, player.delayTime);

        var played = 0;
        for (var i = 0; i < 25; i++) // half a second of frames, 0.02 s apart
        {
            var before = player.lastTimePlaySound;
            player.PlaySound(clip);
            // A refused request leaves the time unchanged, so a change marks a sound that was
            // played.
            if (player.lastTimePlaySound != before) played++;
            w.Host.Step();
        }
        // Requests span 0 to 0.48 s. Whether rounding lets a play through after 0.1 s or only at
        // the next frame, after 0.12 s, five fit.
        Assert.Equal(5, played);
    }

    [Fact]
    public void The_first_rate_limited_request_plays_even_at_the_very_start_of_the_run()
    {
        using var w = new AudioWorld();
        var go = new GameObject("Library audio");
        // Does not use StartManager, whose step would move the clock past 0 before the first
        // request.
        var manager = go.AddComponent<AudioManager>();
        manager.mainMixer = GameMixers.CreateLibraryMixer();
        var clip = AudioWorld.Clip(0.2f, "first");

        manager.PlayDelaySFX(clip, 0.1f); // real time is still 0
        w.Host.Step();

        Assert.True(w.Backend.HasStarted(clip));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void An_index_outside_the_lists_logs_and_plays_nothing(int index)
    {
        using var w = new AudioWorld();
        var manager = StartManager(w, GameMixers.CreateLibraryMixer(), m =>
        {
            // Two clips in each list, so the index 2 is the first one past the end.
            m.SFXClips.AddRange(new[] { AudioWorld.Clip(0.2f), AudioWorld.Clip(0.2f) });
            m.BGMusicClips.AddRange(new[] { AudioWorld.Clip(1f), AudioWorld.Clip(1f) });
        });

        manager.PlaySFX(index);
        manager.ChangeBGMusic(index);
        w.Host.Step();

        Assert.Empty(w.Backend.LastVoices);
        Assert.True(w.LogSink.Contains(LogLevel.Warning, "Index out of clips count"));
        Assert.True(w.LogSink.Contains(LogLevel.Warning, "Index out of music clip count"));
    }

    [Fact]
    public void Effects_and_the_button_click_go_to_the_effects_group_and_come_back_when_they_end()
    {
        using var w = new AudioWorld();
        var click = AudioWorld.Clip(0.15f, "click");
        var manager = StartManager(w, GameMixers.CreateLibraryMixer(), m =>
        {
            m.SFXClips.Add(AudioWorld.Clip(0.2f, "effect"));
            m.buttonClickAudio = click;
        });

        manager.PlaySFX(0);
        manager.PlayButtonClickSFX();
        w.Host.Step();
        Assert.Equal(2, w.Backend.LastVoices.Count);
        Assert.All(w.Backend.LastVoices, v => Assert.Equal("Master/SFX", v.Source!.OutputGroup!.Path));

        // Longer than both clips, so both items have ended and gone back to the idle collection.
        w.Host.RunSeconds(0.4f);
        Assert.Equal(2, manager.UnuseAudioItems.Count);

        // Clicking on and on reuses the same two items.
        for (var i = 0; i < 5; i++)
        {
            manager.PlayButtonClickSFX();
            // The 0.15 s click is over before the next one is asked for, so an idle item is there
            // to take.
            w.Host.RunSeconds(0.3f);
        }
        Assert.Equal(2, manager.Transform.ChildCount);
    }

    [Fact]
    public void Music_by_index_or_by_clip_is_not_restarted_when_asked_again_and_either_way_can_switch_back()
    {
        using var w = new AudioWorld();
        var first = AudioWorld.Clip(2f, "first");
        var second = AudioWorld.Clip(2f, "second");
        var manager = StartManager(w, GameMixers.CreateLibraryMixer(), m => m.BGMusicClips.AddRange(new[] { first, second }));

        manager.ChangeBGMusic(0);
        w.Host.RunSeconds(0.5f);
        var music = manager.BgAudioItem!;
        Assert.Equal("Master/Music", music.Source!.OutputGroup!.Path);
        manager.ChangeBGMusic(0);
        manager.ChangeBGMusic(first);
        w.Host.Step();
        // A restart by either call would have put the time back near 0.
        Assert.Equal(0.5f, music.Source.Time, 3); // not started over

        manager.ChangeBGMusic(second);
        w.Host.Step();
        // The item is kept and only its clip changes, which is why music still refers to the right
        // object here.
        Assert.Same(second, music.Source.Clip);

        // Back to track 0 by index after a switch by clip.
        manager.ChangeBGMusic(0);
        // Switching by clip must also update what the manager takes as the current track, or
        // asking for index 0 again would be ignored as already playing.
        w.Host.Step();
        Assert.Same(first, music.Source.Clip);
        Assert.Same(music, manager.BgAudioItem);

        manager.PauseBGMusic();
        // Checked without a step in between: pausing and resuming show on the item at once.
        Assert.False(music.IsPlaying);
        manager.UnPauseBGMusic();
        Assert.True(music.IsPlaying);
    }
}
