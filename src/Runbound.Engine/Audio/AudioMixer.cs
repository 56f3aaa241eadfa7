using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Audio;

/// <summary>
/// Groups of sources with volumes in decibels, and named ("exposed") volume parameters that settings screens set.
/// Linear gain = 10^(dB / 20); -80 dB and below is silence; values are kept between -80 and +20 dB.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDecibels = -80f;

    /// <summary>Loudest level a group accepts.</summary>
    public const float MaxDecibels = 20f;

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, AudioMixerGroup> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Groups in the order they were added (the master group first).</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The first group added, into which the others feed.</summary>
    public AudioMixerGroup? Master => _groups.Count > 0 ? _groups[0] : null;

    /// <summary>
    /// The game's mixer: "Master", with "BG" (music) and "SFX" (effects) feeding into it, and the volume parameters
    /// "Master", "BG" and "SFX" bound to those groups.
    /// </summary>
    public static AudioMixer CreateDefault(string name = "Mixer")
    {
        var mixer = new AudioMixer(name);
        var master = mixer.AddGroup("Master");
        var bg = mixer.AddGroup("BG", master);
        var sfx = mixer.AddGroup("SFX", master);
        mixer.ExposeVolume("Master", master);
        mixer.ExposeVolume("BG", bg);
        mixer.ExposeVolume("SFX", sfx);
        return mixer;
    }

    /// <summary>Adds a group; without a parent it feeds into the master group (or becomes it, when first).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/')) throw new ArgumentException("Group names cannot contain '/'.", nameof(name));
        if (parent != null && parent.Mixer != this)
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        parent ??= Master;
        var group = new AudioMixerGroup(this, name, parent);
        _groups.Add(group);
        return group;
    }

    /// <summary>Binds a named volume parameter to a group's volume.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _parameters[parameter] = group;
    }

    public bool HasParameter(string name) => name != null && _parameters.ContainsKey(name);

    /// <summary>The first group of that name, or empty.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (var i = 0; i < _groups.Count; i++)
            if (_groups[i].Name == name) return _groups[i];
        return null;
    }

    /// <summary>
    /// Groups whose path contains <paramref name="subPath"/> as whole names ("SFX" matches "Master/SFX";
    /// "Master" matches the master group and everything under it), in the order they were added.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        if (string.IsNullOrEmpty(subPath)) return _groups.ToArray();
        var found = new List<AudioMixerGroup>();
        for (var i = 0; i < _groups.Count; i++)
        {
            var path = "/" + _groups[i].Path + "/";
            if (path.Contains("/" + subPath.Trim('/') + "/", StringComparison.Ordinal)) found.Add(_groups[i]);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Sets a volume parameter in decibels (kept between -80 and +20). False, with a warning, when the parameter
    /// does not exist or the value is not a number.
    /// </summary>
    public bool SetFloat(string name, float decibels)
    {
        if (name == null || !_parameters.TryGetValue(name, out var group))
        {
            Log.Warning($"Mixer '{Name}': exposed parameter '{name}' does not exist.");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            Log.Warning($"Mixer '{Name}': '{name}' cannot be set to NaN.");
            return false;
        }
        group.VolumeDecibels = Math.Clamp(decibels, SilentDecibels, MaxDecibels);
        return true;
    }

    /// <summary>Reads a volume parameter in decibels; false (and 0 dB) when it does not exist.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (name != null && _parameters.TryGetValue(name, out var group))
        {
            decibels = group.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Puts a parameter back to 0 dB.</summary>
    public bool ClearFloat(string name) => SetFloat(name, 0f);

    /// <summary>10^(dB / 20); 0 at or below -80 dB.</summary>
    public static float DecibelsToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilentDecibels) return 0f;
        return MathF.Pow(10f, MathF.Min(decibels, MaxDecibels) / 20f);
    }

    /// <summary>20·log10(gain), never below -80 dB.</summary>
    public static float GainToDecibels(float gain)
    {
        if (!(gain > 0f)) return SilentDecibels;
        return Math.Clamp(20f * MathF.Log10(gain), SilentDecibels, MaxDecibels);
    }
}
