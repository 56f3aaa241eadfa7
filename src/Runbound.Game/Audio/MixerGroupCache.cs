using Runbound.Engine.Audio;

namespace TernExtension.Common;

/// <summary>
/// The mixer group of each channel of an audio manager: for channel i, the first group whose path contains the
/// i-th name as a whole name. Looked up once per mixer (a later group never comes before the first match), so
/// playing a sound does not search or allocate.
/// </summary>
internal sealed class MixerGroupCache
{
    private readonly string[] _names;
    private readonly AudioMixerGroup?[] _groups;
    private AudioMixer? _builtFor;

    public MixerGroupCache(params string[] names)
    {
        _names = names;
        _groups = new AudioMixerGroup?[names.Length];
    }

    public AudioMixerGroup? Get(AudioMixer? mixer, int channel)
    {
        if (mixer == null || (uint)channel >= (uint)_names.Length) return null;
        if (!ReferenceEquals(mixer, _builtFor))
        {
            Array.Clear(_groups);
            _builtFor = mixer;
        }
        // A channel without a group is looked up again, in case the group was added since.
        if (_groups[channel] == null)
        {
            var found = mixer.FindMatchingGroups(_names[channel]);
            _groups[channel] = found.Length > 0 ? found[0] : null;
        }
        return _groups[channel];
    }
}
