using Runbound.Engine.Core;

namespace Runbound.Content.Audio;

/// <summary>Registers the audio resources: both mixers, the sound catalogue and every music theme, each built on first load.</summary>
public static class AudioContent
{
    public static void Register()
    {
        Resources.RegisterLazy(AudioSystem.MixerResourcePath, GameMixers.CreateTernMixer);
        Resources.RegisterLazy(GameMixers.LibraryMixerResourcePath, GameMixers.CreateLibraryMixer);
        Resources.RegisterLazy(SoundSO.ResourcePath, SoundCatalogue.Create);
        ThemeMusic.Register();
    }
}
