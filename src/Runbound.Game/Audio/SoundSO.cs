using TernExtension.Common;

/// <summary>
/// The sound catalogue (resource "Sound/SoundSO"): which clip and volume stand behind each <see cref="SoundType"/>,
/// in edit order, and the template of the audio manager's items. The first entry of a type wins; later entries of
/// the same type are never used.
/// </summary>
public sealed class SoundSO
{
    public const string ResourcePath = "Sound/SoundSO";

    public List<SoundData> ListSoundData = new();

    private AudioItem? _audioItem;

    /// <summary>Template of the audio manager's items.</summary>
    public AudioItem? AudioItem
    {
        get => _audioItem;
        set => _audioItem = value;
    }

    /// <summary>The first entry of that type, or empty.</summary>
    public SoundData? GetSoundData(SoundType type)
    {
        for (var i = 0; i < ListSoundData.Count; i++)
        {
            var entry = ListSoundData[i];
            if (entry != null && entry.Type == type) return entry;
        }
        return null;
    }

    /// <summary>The clip of the first entry of that type, or empty.</summary>
    public Runbound.Engine.Audio.AudioClip? GetSound(SoundType type) => GetSoundData(type)?.Clip;
}
