using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;

namespace Runbound.Tests.GameAudio;

/// <summary>
/// The game's real audio content, registered once per test run so each clip and loop is synthesised only once:
/// the catalogue and the themes are read-only after they are made. They go to the registry every world shares
/// (registered from a thread that has no world), so tests on any thread find them.
/// </summary>
internal static class SharedAudioContent
{
    private static readonly Lazy<bool> Registered = new(() =>
    {
        var registering = new Thread(AudioContent.Register);
        registering.Start();
        registering.Join();
        return true;
    });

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
    public static void Register() => _ = Registered.Value;
}
