using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;

namespace Runbound.Tests.GameAudio;

/// <summary>
/// The game's real audio content, registered once per test run so each clip and loop is synthesised only once:
/// the catalogue and the themes are read-only after they are made.
/// </summary>
internal static class SharedAudioContent
{
    private static bool _registered;

    public static SoundSO Catalogue
    {
        get
        {
            Register();
            return Resources.Load<SoundSO>(SoundSO.ResourcePath)!;
        }
    }

    public static AudioClip Music(string theme)
    {
        Register();
        return Resources.Load<AudioClip>(ThemeMusic.ResourcePrefix + theme)!;
    }

    /// <summary>Registers the audio resources, once (for tests that load them by path).</summary>
    public static void Register()
    {
        if (_registered) return;
        AudioContent.Register();
        _registered = true;
    }
}
