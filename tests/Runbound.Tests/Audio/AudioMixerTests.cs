/*
 * Checks the mixer's conversion between decibels and linear gain, the limits on its exposed
 * parameters, and its tree of groups. Each test that needs a mixer builds the default one, whose
 * "BG" and "SFX" groups sit under "Master". Parameters are set by name, and the result is read
 * back either through GetFloat or as a group's effective gain.
 */
using Runbound.Engine.Audio;
using Runbound.Engine.Diagnostics;

namespace Runbound.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 dB gives 0.1 and -6.0206 dB gives one half. The curve is cut at
    /// -80 dB, where the gain is zero and not the 0.0001 the formula would give.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-10.4576f, 0.3f)]  // the music level the game uses
    [InlineData(20f, 10f)]
    [InlineData(-80f, 0f)]         // silent
    [InlineData(-120f, 0f)]        // below the floor: still silent
    public void Decibels_convert_to_linear_gain(float decibels, float gain)
    {
        Assert.Equal(gain, AudioMixer.DecibelsToGain(decibels), 3);
    }

    /// <summary>
    /// A gain of 1e-6 would be -120 dB by the formula, and a gain of 0 minus infinity; both come
    /// back as the -80 dB floor.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(1e-6f, -80f)]
    public void Gain_converts_back_to_decibels_with_a_floor(float gain, float decibels)
    {
        Assert.Equal(decibels, AudioMixer.GainToDecibels(gain), 3);
    }

    [Theory]
    [InlineData(-10.46f, -10.46f)]
    [InlineData(-120f, -80f)]
    [InlineData(float.NegativeInfinity, -80f)] // 20·log10(0)
    [InlineData(40f, 20f)]
    public void Exposed_parameters_keep_values_between_the_floor_and_the_ceiling(float set, float read)
    {
        var mixer = AudioMixer.CreateDefault();
        Assert.True(mixer.SetFloat("BG", set));
        Assert.True(mixer.GetFloat("BG", out var db));
        Assert.Equal(read, db, 3);
    }

    [Fact]
    public void Unknown_parameters_and_NaN_are_refused_with_a_warning()
    {
        var mixer = AudioMixer.CreateDefault();
        var log = new MemoryLogSink();
        var logCapture = Log.Capture(log);
        try
        {
            Assert.False(mixer.SetFloat("Music", -3f));
            Assert.False(mixer.GetFloat("Music", out var none));
            Assert.Equal(0f, none);
            // Gives SFX a known value, so that the read after the NaN shows the refused write left
            // it alone.
            mixer.SetFloat("SFX", -6f);
            Assert.False(mixer.SetFloat("SFX", float.NaN));
            Assert.True(mixer.GetFloat("SFX", out var sfx));
            Assert.Equal(-6f, sfx);
        }
        finally
        {
            logCapture.Dispose();
        }
        // Three calls are refused above but two warnings are expected, so one of the refusals is
        // silent.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void Effects_and_music_feed_into_master()
    {
        var mixer = AudioMixer.CreateDefault();
        var bg = mixer.FindGroup("BG")!;
        var sfx = mixer.FindGroup("SFX")!;
        Assert.Equal("Master/BG", bg.Path);
        Assert.Same(mixer.Master, sfx.Parent);

        mixer.SetFloat("Master", -6.0206f);
        mixer.SetFloat("SFX", -6.0206f);
        // Gains multiply down the tree: 0.5 for SFX times 0.5 for Master is 0.25, while BG, itself
        // at 0 dB, gets Master's 0.5 alone.
        Assert.Equal(0.25f, sfx.EffectiveGain, 3);
        Assert.Equal(0.5f, bg.EffectiveGain, 3);

        mixer.SetFloat("BG", -80f);
        Assert.Equal(0f, bg.EffectiveGain);
        Assert.Equal(0.25f, sfx.EffectiveGain, 3);

        mixer.SetFloat("Master", -80f);
        Assert.Equal(0f, sfx.EffectiveGain);
    }

    [Fact]
    public void Matching_groups_are_found_by_whole_names_in_order()
    {
        var mixer = AudioMixer.CreateDefault();
        Assert.Equal(new[] { "SFX" }, mixer.FindMatchingGroups("SFX").Select(g => g.Name));
        // Asking for a parent also returns the groups below it, parent first.
        Assert.Equal(new[] { "Master", "BG", "SFX" }, mixer.FindMatchingGroups("Master").Select(g => g.Name));
        Assert.Empty(mixer.FindMatchingGroups("SF"));
        Assert.Empty(mixer.FindMatchingGroups("Music"));
    }
}
