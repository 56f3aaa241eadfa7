/*
 * Checks how an audio source plays, pauses, seeks, loops and stops, and what the playback system
 * hands to its backend. A test calls the source, steps the fixture's host in frames of 0.1 s, then
 * reads the source or the voices last submitted to the silent backend. A voice is submitted at its
 * starting position on its first frame and advances from the next one, so after n steps a clip at
 * normal pitch stands at (n - 1) × 0.1 s. Most of the frame counts here follow from that.
 */
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Tests.Audio;

public sealed class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 10)]  // 1 s clip, ten frames of 0.1 s
    [InlineData(2f, 5)]   // twice as fast: half the time
    [InlineData(0.5f, 20)]
    public void A_clip_ends_after_its_length_divided_by_pitch(float pitch, int framesToEnd)
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(1f));
        source.Pitch = pitch;
        source.Play();
        f.Host.Step(); // the frame it starts in: the voice starts at 0
        Assert.Equal(0f, source.Time);
        // At pitch 2 this makes five steps in all with four advances, so the position is 4 × 0.1 ×
        // 2 = 0.8 s and one more step reaches the end of the 1 s clip.
        f.Host.Step(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        Assert.Equal((framesToEnd - 1) * 0.1f * pitch, source.Time, 3);
        f.Host.Step();
        Assert.False(source.IsPlaying);
        // The position holds at the end until the next play, so "wait until time reaches length" finishes.
        Assert.Equal(1f, source.Time);
        Assert.Empty(f.Backend.LastVoices);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(0.5f));
        source.Loop = true;
        source.Play();
        f.Host.Step(8); // 0.7 s of playback
        Assert.True(source.IsPlaying);
        // Seven advances make 0.7 s, and the 0.5 s clip wraps once, leaving 0.2 s.
        Assert.Equal(0.2f, source.Time, 3);
        Assert.True(f.Backend.LastVoices[0].Loop);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_resumes_it()
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(1f));
        source.Play();
        f.Host.Step(4);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Far more frames than the clip has left, so a position that crept on during the pause
        // would show.
        f.Host.Step(20);
        Assert.Equal(0.3f, source.Time, 3);
        Assert.True(f.Backend.LastVoices[0].Paused);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // From 0.3 s, seven frames of 0.1 s reach the 1 s end. Unlike a first Play, resuming
        // spends no frame at the old position.
        f.Host.Step(7);
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void Playback_runs_on_real_time_while_the_game_is_paused()
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(0.5f));
        // A time scale of zero stops game time, yet the 0.5 s clip still ends after its starting
        // frame and five advances.
        f.Host.World.Time.TimeScale = 0f;
        source.Play();
        f.Host.Step(6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_rewinds_and_Time_set_while_stopped_is_where_Play_starts()
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(1f));
        source.Play();
        f.Host.Step(4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Time = 0.6f;
        source.Play();
        f.Host.Step(3);
        // The first of the three steps starts the voice at 0.6 s and the other two add 0.2 s.
        Assert.Equal(0.8f, source.Time, 3);
        source.Time = 5f; // past the end: clamped
        Assert.Equal(1f, source.Time);
    }

    [Fact]
    public void Seeking_while_playing_restarts_the_voice_at_the_new_position()
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(1f));
        source.Play();
        f.Host.Step(2);
        // The backend tells voices apart by id, so a new id is how a seek shows up as a restart.
        var first = f.Backend.LastVoices[0].Id;
        source.Time = 0.5f;
        f.Host.Step();
        Assert.NotEqual(first, f.Backend.LastVoices[0].Id);
        // Exactly 0.5 s, since the new voice is submitted at its start before it advances.
        Assert.Equal(0.5f, f.Backend.LastVoices[0].Time, 3);
    }

    [Fact]
    public void One_shots_play_beside_the_clip_and_count_as_playing()
    {
        var f = new AudioFixture();
        var source = f.NewSource();
        source.Volume = 0.8f;
        var shot = AudioFixture.Clip(0.3f, "shot");
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot);
        // True before any frame has run: the one-shots count from the call, although the source
        // has no clip of its own.
        Assert.True(source.IsPlaying);
        Assert.Null(source.Clip);
        f.Host.Step();
        Assert.Equal(2, f.Backend.LastVoices.Count);
        // The volume scale multiplies the source's volume: 0.8 × 0.5 = 0.4 for the first shot, and
        // 0.8 for the second, which uses the default scale of 1.
        Assert.Equal(new[] { 0.4f, 0.8f }, f.Backend.LastVoices.Select(v => v.Gain));
        Assert.NotEqual(f.Backend.LastVoices[0].Id, f.Backend.LastVoices[1].Id);
        f.Host.Step(3);
        Assert.False(source.IsPlaying);
        // The count of started voices stays at two after both have ended, so neither shot was
        // started again on a later frame.
        Assert.Equal(2, f.Backend.StartedVoiceCount);
    }

    [Fact]
    public void Gain_follows_volume_mute_and_the_output_group()
    {
        var f = new AudioFixture();
        var mixer = AudioMixer.CreateDefault();
        var source = f.NewSource(AudioFixture.Clip(5f));
        source.OutputGroup = mixer.FindGroup("SFX");
        source.Volume = 0.5f;
        source.Play();
        mixer.SetFloat("SFX", -6.0206f);
        f.Host.Step();
        // Source volume 0.5 times the group's gain of 0.5. The mixer was changed after Play, so
        // the gain is worked out as frames run and not fixed at the start.
        Assert.Equal(0.25f, f.Backend.LastVoices[0].Gain, 3);

        mixer.SetFloat("Master", -80f);
        f.Host.Step();
        Assert.Equal(0f, f.Backend.LastVoices[0].Gain);

        mixer.SetFloat("Master", 0f);
        source.Mute = true;
        f.Host.Step();
        Assert.Equal(0f, f.Backend.LastVoices[0].Gain);
        Assert.True(source.IsPlaying); // muted, not stopped
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(1f, "a"));
        source.Play();
        f.Host.Step(2);
        // Assigning a clip stops playback but does not start the new one; the Play below is needed
        // for that.
        source.Clip = AudioFixture.Clip(1f, "b");
        Assert.False(source.IsPlaying);
        source.Play();
        f.Host.Step();
        Assert.Equal("b", f.Backend.LastVoices[0].Clip.Name);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Disabling_stops_and_PlayOnAwake_plays_when_enabled()
    {
        var f = new AudioFixture();
        var go = new GameObject("Music");
        // The object is inactive while the component is added, so clip and loop are set before the
        // source is first enabled and starts by itself.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = AudioFixture.Clip(2f);
        source.Loop = true;
        go.SetActive(true);
        Assert.True(source.IsPlaying);
        f.Host.Step(3);

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        f.Host.Step();
        Assert.Empty(f.Backend.LastVoices);
        // Disabling takes the source out of the system altogether, not only its voice.
        Assert.Equal(0, f.System.SourceCount);
    }

    [Fact]
    public void Playing_a_disabled_source_or_no_clip_does_nothing()
    {
        var f = new AudioFixture();
        var source = f.NewSource();
        var log = new MemoryLogSink();
        var logCapture = Log.Capture(log);
        try
        {
            source.Play();
            Assert.False(source.IsPlaying);
            source.Clip = AudioFixture.Clip(1f);
            source.Enabled = false;
            source.Play();
            // The source is still disabled here and the clip is null as well, and the call must
            // not throw.
            source.PlayOneShot(null);
        }
        finally
        {
            logCapture.Dispose();
        }
        Assert.False(source.IsPlaying);
        // Three calls were refused and two warnings are expected, so one refusal is silent.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_destroyed_source_leaves_the_system()
    {
        var f = new AudioFixture();
        var source = f.NewSource(AudioFixture.Clip(1f));
        source.Play();
        f.Host.Step();
        Assert.Equal(1, f.System.VoiceCount);
        GameObject.Destroy(source.GameObject);
        // The counts are read after a further frame, by which time the destruction has taken
        // effect.
        f.Host.Step();
        Assert.Equal(0, f.System.SourceCount);
        Assert.Equal(0, f.System.VoiceCount);
    }

    [Fact]
    public void Shutdown_disposes_the_installed_backend()
    {
        var f = new AudioFixture();
        var backend = new CountingBackend();
        f.System.Backend = backend;
        f.Host.World.Shutdown();
        // Exactly one disposal: shutting the world down must release the backend and must not do
        // so twice.
        Assert.Equal(1, backend.Disposed);
    }

    /// <summary>
    /// Ignores the voices it is given and counts its disposals, which is all the shutdown test
    /// reads.
    /// </summary>
    private sealed class CountingBackend : IAudioBackend
    {
        public int Disposed;
        public string Name => "Counting";
        public bool IsAudible => false;
        public void Submit(ReadOnlySpan<AudioVoice> voices) { }
        public void Dispose() => Disposed++;
    }
}
