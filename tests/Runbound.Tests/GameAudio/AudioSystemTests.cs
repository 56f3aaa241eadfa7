/*
 * Runs the game's audio manager in a headless world and checks what reaches the silent backend and
 * the mixer. Most tests make an AudioWorld, start the manager on its test catalogue, ask for
 * sounds, then step the host, since voices show up in the backend only after a frame. Times are
 * worked out from the test clips' 0.25 s and the frame length given to the world. Mixer levels are
 * compared in decibels and voice gains as linear factors.
 */
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using TernExtension.Common;

namespace Runbound.Tests.GameAudio;

public sealed class AudioSystemTests
{
    /// <summary>20 · log10(0.3): the music level with the default music volume.</summary>
    private const float DefaultMusicDecibels = -10.4576f;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void The_stored_switches_set_both_channels_when_the_manager_starts(bool musicOn, bool effectsOn)
    {
        using var w = new AudioWorld();
        // The switches are written before the manager starts, because it reads them during its
        // start and first frame.
        Pref.CanPlaySoundBG = musicOn;
        Pref.CanPlaySoundFX = effectsOn;

        w.StartAudioSystem();

        Assert.Equal(musicOn ? DefaultMusicDecibels : -80f, w.Decibels("BG"), 3);
        Assert.Equal(effectsOn ? 0f : -80f, w.Decibels("SFX"), 3);
    }

    [Fact]
    public void Music_off_then_on_returns_to_the_default_music_level_not_0_dB_and_effects_toggle_between_minus_80_and_0()
    {
        using var w = new AudioWorld();
        var audio = w.StartAudioSystem();

        audio.CanPlayBGMusic(false);
        Assert.Equal(-80f, w.Decibels("BG"));
        audio.CanPlayBGMusic(true);
        // The default level of -10.4576 dB is -10.46 at the two decimals compared here; 0 dB would
        // mean the default volume had been lost.
        Assert.Equal(-10.46f, w.Decibels("BG"), 2);

        audio.CanPlaySFX(false);
        Assert.Equal(-80f, w.Decibels("SFX"));
        audio.CanPlaySFX(true);
        Assert.Equal(0f, w.Decibels("SFX"));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.3f, -10.4576f)]
    [InlineData(0f, -80f)] // −120 dB asked, the mixer's floor kept
    public void SetMixerVolume_converts_a_linear_volume_to_decibels(float linear, float decibels)
    {
        using var w = new AudioWorld();
        var audio = w.StartAudioSystem();
        // The conversion is 20 · log10(volume): 0.5 gives -6.0206 dB, and 1 gives 0 dB.
        audio.SetMixerVolume("SFX", linear);
        Assert.Equal(decibels, w.Decibels("SFX"), 3);
    }

    [Fact]
    public void Two_effects_in_one_frame_play_on_two_items_that_both_go_back_to_the_idle_queue()
    {
        using var w = new AudioWorld();
        var audio = w.StartAudioSystem();
        var checkpoint = w.Catalogue.GetSound(SoundType.CheckPoint);
        var jump = w.Catalogue.GetSound(SoundType.JumpFx);

        audio.PlaySFX(SoundType.CheckPoint);
        audio.PlaySFX(SoundType.JumpFx);
        w.Host.Step();

        Assert.Equal(2, w.Backend.LastVoices.Count);
        var first = w.Backend.LastVoices[0].Source!;
        var second = w.Backend.LastVoices[1].Source!;
        Assert.NotSame(first, second);
        Assert.Equal(1, w.VoicesOf(checkpoint));
        Assert.Equal(1, w.VoicesOf(jump));
        // Items are in the idle queue only while they are not playing, so it is empty as long as
        // both effects sound.
        Assert.Empty(audio.UnuseAudioItems);

        // Together with the first frame this makes 0.5 s, well past the end of the 0.25 s clips.
        w.Host.RunSeconds(0.4f);

        Assert.Empty(w.Backend.LastVoices);
        Assert.Equal(2, audio.UnuseAudioItems.Count);
        Assert.All(audio.UnuseAudioItems, item => Assert.False(item.GameObject.ActiveSelf));
        Assert.Contains(audio.UnuseAudioItems, item => ReferenceEquals(item.Source, first));
        Assert.Contains(audio.UnuseAudioItems, item => ReferenceEquals(item.Source, second));

        // The next effect reuses an idle item instead of making a third.
        audio.PlaySFX(SoundType.Item);
        w.Host.Step();
        // Items are children of the manager, so the child count is the number ever made: still
        // two, one playing and one idle.
        Assert.Equal(2, audio.Transform.ChildCount);
        Assert.Single(audio.UnuseAudioItems);
    }

    [Fact]
    public void An_effect_plays_on_the_effects_group_at_its_catalogue_volume_and_the_switch_reaches_the_output()
    {
        using var w = new AudioWorld();
        var audio = w.StartAudioSystem();

        audio.PlaySFX(SoundType.Door);
        w.Host.Step();
        var voice = Assert.Single(w.Backend.LastVoices);
        Assert.Equal("Master/SFX", voice.Source!.OutputGroup!.Path);
        // The effects group stands at 0 dB, a factor of 1, so the gain is just the catalogue
        // volume of 0.5.
        Assert.Equal(0.5f, voice.Gain, 4);

        audio.CanPlaySFX(false);
        w.Host.Step();
        // The voice is still there at 0.2 s of its 0.25 s, only muted. Plain conversion of -80 dB
        // would leave 0.5 × 0.0001 = 0.00005, so the exact zero asks for the mixer's floor to
        // count as full silence.
        Assert.Equal(0f, Assert.Single(w.Backend.LastVoices).Gain);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_a_missing_catalogue_entry_warns_once()
    {
        using var w = new AudioWorld();
        var audio = w.StartAudioSystem();
        // The manager holds this same catalogue object, so removing the entry after the start
        // still affects its later lookups.
        w.Catalogue.ListSoundData.RemoveAll(d => d.Type == SoundType.Hurt);

        Assert.Null(audio.PlaySound(null, AudioSystem.AudioMixerGroupType.SFX, 1f, false));
        audio.PlaySFX(null, 1f);
        audio.PlaySFX(SoundType.Hurt);
        audio.PlaySFX(SoundType.Hurt);
        audio.PlaySFX(SoundType.None);
        w.Host.Step();

        Assert.Empty(w.Backend.LastVoices);
        // No item may be made for a sound that cannot play, otherwise idle objects would pile up
        // under the manager.
        Assert.Equal(0, audio.Transform.ChildCount);
        // Two requests for the missing type must leave one line in the log, while None is a valid
        // way to ask for silence and must leave no warning.
        Assert.Single(w.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Hurt"));
        Assert.DoesNotContain(w.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("None"));
    }

    [Fact]
    public void Music_loops_on_the_music_group_and_one_item_carries_every_track()
    {
        using var w = new AudioWorld();
        var first = AudioWorld.Clip(1f, "track 1");
        var second = AudioWorld.Clip(1f, "track 2");
        var audio = w.StartAudioSystem(a => a._bgMusicClips = new List<AudioClip> { first, second });

        // With two tracks the valid indexes are 0 and 1, so these lie just outside either end and
        // must not even create the music item.
        audio.ChangeBGMusic(-1);
        audio.ChangeBGMusic(2);
        Assert.Null(audio.BGAudio);

        audio.ChangeBGMusic(0);
        var music = audio.BGAudio!;
        Assert.Equal("Master/BG", music.Source!.OutputGroup!.Path);
        Assert.Equal(1f, music.Source.Volume);
        // The clip lasts 1 s, so a source still playing after 2.5 s must have looped.
        w.Host.RunSeconds(2.5f);
        Assert.True(music.Source.IsPlaying);
        Assert.Same(first, Assert.Single(w.Backend.LastVoices).Clip);

        audio.ChangeBGMusic(second);
        w.Host.Step();
        // The track changes on the item already in use; a second item would let both tracks sound
        // together.
        Assert.Same(music, audio.BGAudio);
        Assert.Same(second, Assert.Single(w.Backend.LastVoices).Clip);
        Assert.Equal(DefaultMusicDecibels, w.Decibels("BG"), 3);
    }

    [Fact]
    public void Music_started_by_clip_plays_at_the_default_music_volume()
    {
        using var w = new AudioWorld();
        var audio = w.StartAudioSystem();
        audio.ChangeBGMusic(AudioWorld.Clip(1f));
        // A track started by clip gets a source volume of 0.3, while one started by index gets 1.
        Assert.Equal(0.3f, audio.BGAudio!.Source!.Volume);
        Assert.True(audio.BGAudio.Source.Loop);
    }

    [Fact]
    public void The_alarm_sounds_after_its_first_delay_and_then_every_90_seconds_of_game_time()
    {
        // A quarter second is exact in binary, so even long runs add up without rounding drift
        // around the checked times.
        using var w = new AudioWorld(0.25f);
        var audio = w.StartAudioSystem();
        var alarm = w.Catalogue.GetSound(SoundType.Alarm)!;
        audio.StartCoroutine(audio.PlaySoundAlarm(5f));

        // Game time since the coroutine began is 4.75 s here and 5.25 s after the next run, which
        // brackets the 5 s delay.
        w.Host.RunSeconds(4.75f);
        Assert.False(w.Backend.HasStarted(alarm));
        w.Host.RunSeconds(0.5f);
        Assert.True(w.Backend.HasStarted(alarm));

        // The record is emptied so that only a second alarm can be seen. The next runs end at
        // 94.75 s and 95.5 s, either side of 5 + 90 = 95 s.
        w.Backend.ClearStarted();
        w.Host.RunSeconds(89.5f);
        Assert.False(w.Backend.HasStarted(alarm));
        w.Host.RunSeconds(0.75f);
        Assert.True(w.Backend.HasStarted(alarm));
    }

    [Fact]
    public void An_alarm_a_scene_sounds_ends_with_the_scene_and_a_second_visit_sounds_one_alarm_not_two()
    {
        using var w = new AudioWorld(0.25f);
        // The alarm runs on an object that belongs to the scene, so it ends when the scene is
        // left; run on the manager, it would live on across scenes.
        w.World.Scenes.Register("Alarmed", _ => new GameObject("Alarm").AddComponent<SoundAlarm>().FirstDelay = 5f);
        w.World.Scenes.Register("Quiet", _ => { });
        var audio = w.StartAudioSystem();
        var alarm = w.Catalogue.GetSound(SoundType.Alarm)!;

        w.World.Scenes.LoadScene("Alarmed");
        w.Host.RunSeconds(5.5f);
        Assert.True(w.Backend.HasStarted(alarm));

        // Left: nothing more, though the manager that plays the effects lives on.
        w.World.Scenes.LoadScene("Quiet");
        w.Backend.ClearStarted();
        // More than two 90 s periods pass, so an alarm that had outlived its scene would be heard
        // at least twice.
        w.Host.RunSeconds(200f);
        Assert.False(w.Backend.HasStarted(alarm));
        Assert.True(audio.IsAlive());

        // Back again: one alarm at its first delay and one every 90 s after, not one per visit.
        w.World.Scenes.LoadScene("Alarmed");
        w.Host.RunSeconds(5.5f + 90f);
        // The record was last cleared after leaving the first visit, so it holds only the second
        // one: alarms at 5 s and 95 s within 95.5 s.
        Assert.Equal(2, w.Backend.Started.Count(v => ReferenceEquals(v.Clip, alarm)));
    }

    [Fact]
    public void The_manager_survives_a_scene_load_with_its_items()
    {
        using var w = new AudioWorld();
        w.World.Scenes.Register("Next", _ => { });
        var audio = w.StartAudioSystem();
        audio.PlaySFX(SoundType.Claim);
        // The 0.25 s effect has ended by now, so its item is idle in the queue when the scene
        // changes.
        w.Host.RunSeconds(0.5f);

        w.World.Scenes.LoadScene("Next");
        w.Host.Step(2);

        Assert.True(audio.IsAlive());
        Assert.Same(audio, AudioSystem.Instance);
        Assert.Single(audio.UnuseAudioItems);
        // The queue would keep a reference even to a destroyed item, so the count alone does not
        // show that the item can be used again.
        Assert.True(audio.UnuseAudioItems.Peek().IsAlive());
    }

    [Fact]
    public void The_checkpoint_sound_asked_for_by_type_reaches_the_output_with_the_game_content()
    {
        // The content must be registered before the manager is first used, because this test hands
        // it no mixer or catalogue and it loads both by path.
        SharedAudioContent.Register();
        using var w = new AudioWorld();
        var audio = AudioSystem.Instance; // made on first use, loading the mixer and catalogue from the resources
        w.Host.Step();
        var checkpoint = audio.SoundSO!.GetSoundData(SoundType.CheckPoint)!;

        audio.PlaySFX(SoundType.CheckPoint);
        w.Host.Step();

        var voice = Assert.Single(w.Backend.Started, v => ReferenceEquals(v.Clip, checkpoint.Clip));
        Assert.Equal("checkpoint", voice.Clip.Name);
        Assert.Equal("Master/SFX", voice.Source!.OutputGroup!.Path);
        Assert.Equal(checkpoint.Volume, voice.Gain, 4);
        Assert.True(w.Backend.HasStarted(checkpoint.Clip!));
    }
}
