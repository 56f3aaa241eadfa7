namespace Runbound.Engine.Audio;

/// <summary>
/// A channel of an <see cref="AudioMixer"/>: sources routed here are scaled by this group's volume and by the
/// volumes of every group it feeds into ("SFX" → "Master").
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent == null ? name : parent.Path + "/" + name;
        Gain = 1f;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds into; empty for the master group.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>Names from the master group down, separated by '/' ("Master/SFX").</summary>
    public string Path { get; }

    /// <summary>This group's own volume in decibels (0 = unchanged, -80 = silent).</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        internal set
        {
            _volumeDecibels = value;
            Gain = AudioMixer.DecibelsToGain(value);
        }
    }

    /// <summary>This group's own linear gain.</summary>
    public float Gain { get; private set; }

    /// <summary>Linear gain of this group times that of every group it feeds into.</summary>
    public float EffectiveGain
    {
        get
        {
            var g = Gain;
            for (var p = Parent; p != null; p = p.Parent) g *= p.Gain;
            return g;
        }
    }

    public override string ToString() => Path;
}
