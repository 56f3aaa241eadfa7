using Runbound.Engine.Audio;

/// <summary>One catalogue entry: the clip of a <see cref="SoundType"/> and the volume it plays at.</summary>
public sealed class SoundData
{
    public SoundType Type;
    public AudioClip? Clip;

    /// <summary>0..1.</summary>
    public float Volume = 1f;
}
