/*
 * Checks the generated sounds and the layout rules of the clip type that holds them. A list of
 * names feeds one theory, and a switch turns each name into a clip, so a new generator must be
 * added to both. The other tests cover repeatability, the shape of the music loop and the
 * constructor's refusals.
 */
using Runbound.Engine.Audio;

namespace Runbound.Tests.Audio;

public sealed class AudioSynthTests
{
    public static TheoryData<string> Generators => new()
    {
        "blip", "chime", "thud", "noise", "footstep", "whoosh", "sweep", "alarm", "jingle", "music",
    };

    /// <summary>
    /// The theory passes names and not clips, so a failing case is reported by its generator. An
    /// unknown name throws, so a misspelt entry cannot pass.
    /// </summary>
    private static AudioClip Make(string which) => which switch
    {
        "blip" => AudioSynth.Blip(),
        "chime" => AudioSynth.Chime(),
        "thud" => AudioSynth.Thud(),
        "noise" => AudioSynth.NoiseBurst(),
        "footstep" => AudioSynth.FootstepTick(3),
        "whoosh" => AudioSynth.Whoosh(),
        "sweep" => AudioSynth.Sweep(300f, 900f),
        "alarm" => AudioSynth.Alarm(),
        "jingle" => AudioSynth.Jingle(),
        "music" => AudioSynth.MusicBed(120f, 2),
        _ => throw new ArgumentOutOfRangeException(nameof(which)),
    };

    [Theory]
    [MemberData(nameof(Generators))]
    public void Generated_clips_are_audible_finite_and_within_full_scale(string which)
    {
        var clip = Make(which);
        var samples = clip.Samples;
        var peak = 0f;
        foreach (var s in samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The lower bound catches a generator that yields near silence, the upper one samples that
        // would clip at full scale.
        Assert.InRange(peak, 0.05f, 1f);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(AudioSynth.SampleRate, clip.SampleRate);
        Assert.True(clip.Length > 0.02f);
    }

    [Fact]
    public void Generators_are_deterministic_and_seeds_vary_the_sound()
    {
        // The samples are compared by value, so the same seed must give the same sound to the last
        // bit.
        Assert.Equal(AudioSynth.FootstepTick(1).Samples.ToArray(), AudioSynth.FootstepTick(1).Samples.ToArray());
        Assert.NotEqual(AudioSynth.FootstepTick(1).Samples.ToArray(), AudioSynth.FootstepTick(2).Samples.ToArray());
    }

    [Fact]
    public void The_music_bed_is_whole_bars_and_fades_at_its_ends_so_it_loops_cleanly()
    {
        var clip = AudioSynth.MusicBed(beatsPerMinute: 120f, bars: 4);
        Assert.Equal(8f, clip.Length, 2); // four bars of four beats at 0.5 s
        var s = clip.Samples;
        // The last sample is followed by the first when the clip loops, so both must be near zero
        // or the join would click.
        Assert.True(MathF.Abs(s[0]) < 0.01f);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
    }

    [Fact]
    public void Clips_refuse_bad_layouts()
    {
        // Three samples cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 2, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[4], 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[4], 1, 0));
        var stereo = new AudioClip("st", new float[44100 * 2], 2, 44100);
        // 88,200 samples over two channels are 44,100 frames, which last one second at 44,100 Hz;
        // length counts frames, not samples.
        Assert.Equal(1f, stereo.Length);
        Assert.Equal(44100, stereo.FrameCount);
    }
}
