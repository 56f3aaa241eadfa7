using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using TernExtension.Common;

namespace Runbound.Content.Audio;

/// <summary>The mixer assets: the game's ("Sound/TernMixer") and the in-house library manager's ("Sound/MainMixer").</summary>
public static class GameMixers
{
    public const string LibraryMixerResourcePath = "Sound/MainMixer";

    /// <summary>The effects group of the registered game mixer, for scene sources that are not played through the audio manager; empty when none is registered.</summary>
    public static AudioMixerGroup? EffectsGroup() =>
        Resources.Load<AudioMixer>(AudioSystem.MixerResourcePath)?.FindGroup(AudioSystem.SFXParameter);

    /// <summary>Groups "Master", "BG" (music) and "SFX" (effects) under it; exposed parameters "BG" and "SFX".</summary>
    public static AudioMixer CreateTernMixer()
    {
        var mixer = new AudioMixer("TernMixer");
        var master = mixer.AddGroup("Master");
        mixer.ExposeVolume(AudioSystem.BGParameter, mixer.AddGroup("BG", master));
        mixer.ExposeVolume(AudioSystem.SFXParameter, mixer.AddGroup("SFX", master));
        return mixer;
    }

    /// <summary>Groups "Master", "Music" and "SFX"; exposed parameters "MasterVolume", "MusicVolume" and "SfxVolume".</summary>
    public static AudioMixer CreateLibraryMixer()
    {
        var mixer = new AudioMixer("MainMixer");
        var master = mixer.AddGroup(AudioGroupName.MASTER);
        mixer.ExposeVolume(AudioVolumnParamName.MASTER, master);
        mixer.ExposeVolume(AudioVolumnParamName.BG_MUSIC, mixer.AddGroup(AudioGroupName.BG_MUSIC, master));
        mixer.ExposeVolume(AudioVolumnParamName.SFX, mixer.AddGroup(AudioGroupName.SFX, master));
        return mixer;
    }
}
