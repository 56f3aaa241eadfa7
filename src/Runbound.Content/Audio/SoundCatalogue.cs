using TernExtension.Common;

namespace Runbound.Content.Audio;

/// <summary>The game's sound catalogue (resource "Sound/SoundSO"): one entry per sound type, and the audio-item template.</summary>
public static class SoundCatalogue
{
    /// <summary>Volume of each type's entry (0..1), chosen so the effects sit together at one loudness.</summary>
    private static float VolumeOf(SoundType type) => type switch
    {
        SoundType.UI_Button => 0.7f,
        SoundType.Alarm => 0.6f,
        SoundType.Door => 0.8f,
        SoundType.Item => 0.7f,
        _ => 0.9f,
    };

    public static SoundSO Create()
    {
        var catalogue = new SoundSO { AudioItem = AudioItem.CreateTemplate("AudioItem") };
        foreach (var type in Enum.GetValues<SoundType>())
        {
            var clip = SoundClips.For(type);
            if (clip == null) continue;
            catalogue.ListSoundData.Add(new SoundData { Type = type, Clip = clip, Volume = VolumeOf(type) });
        }
        return catalogue;
    }
}
