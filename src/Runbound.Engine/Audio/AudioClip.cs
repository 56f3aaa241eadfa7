using Runbound.Engine.Core;

namespace Runbound.Engine.Audio;

/// <summary>
/// A sound held in memory: interleaved PCM float samples (-1 to 1), a sample rate and a channel count. The game's
/// clips are synthesised at start-up (<see cref="AudioSynth"/>); no sound files are shipped.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _samples;

    /// <param name="name">Name shown in logs.</param>
    /// <param name="samples">Interleaved samples; the clip keeps this array (do not change it afterwards).</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    /// <param name="sampleRate">Frames per second.</param>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo.");
        if (sampleRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (samples.Length % channels != 0)
            throw new ArgumentException("The sample count must be a whole number of frames.", nameof(samples));
        Name = name ?? "";
        _samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>The interleaved samples, read-only (output backends copy them to a device from here).</summary>
    public ReadOnlySpan<float> Samples => _samples;
}
