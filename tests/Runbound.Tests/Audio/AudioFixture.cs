using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;

namespace Runbound.Tests.Audio;

/// <summary>A world whose audio goes to a silent backend we can inspect; frames of 0.1 s.</summary>
internal sealed class AudioFixture
{
    public AudioFixture(float frameSeconds = 0.1f)
    {
        Host = new HeadlessHost(new World { RethrowCallbackExceptions = true }, frameSeconds);
        System = AudioPlaybackSystem.For(Host.World);
        Backend = new SilentAudioBackend();
        System.Backend = Backend;
    }

    public HeadlessHost Host { get; }
    public AudioPlaybackSystem System { get; }
    public SilentAudioBackend Backend { get; }

    public AudioSource NewSource(AudioClip? clip = null, string name = "Speaker")
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    /// <summary>A silent clip of the given length at 1 kHz (one frame per millisecond keeps the arithmetic plain).</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, new float[(int)MathF.Round(seconds * 1000f)], 1, 1000);
}
