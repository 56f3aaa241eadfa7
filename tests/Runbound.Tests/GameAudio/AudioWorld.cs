using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using TernExtension.Common;

namespace Runbound.Tests.GameAudio;

/// <summary>
/// A headless world with an in-memory settings store and a silent backend whose record we read, plus a fresh game
/// mixer and a small catalogue of silent test clips (1 kHz, so lengths are plain milliseconds). Frames of 0.1 s.
/// </summary>
internal sealed class AudioWorld : IDisposable
{
    private readonly IDisposable _logCapture;

    public AudioWorld(float frameSeconds = 0.1f)
    {
        World = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(World, SettingsStore.CreateInMemory());
        Host = new HeadlessHost(World, frameSeconds);
        Backend = new SilentAudioBackend();
        AudioPlaybackSystem.For(World).Backend = Backend;
        _logCapture = Log.Capture(LogSink);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public SilentAudioBackend Backend { get; }
    public MemoryLogSink LogSink { get; } = new();
    public AudioMixer Mixer { get; } = GameMixers.CreateTernMixer();
    public SoundSO Catalogue { get; } = TestCatalogue();

    /// <summary>A silent clip of the given length at 1 kHz.</summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        new(name, new float[(int)MathF.Round(seconds * 1000f)], 1, 1000);

    /// <summary>One entry per sound type (not None), each 0.25 s long, named after its type, at volume 0.5.</summary>
    public static SoundSO TestCatalogue()
    {
        var so = new SoundSO { AudioItem = AudioItem.CreateTemplate("Test item") };
        foreach (var type in Enum.GetValues<SoundType>())
        {
            if (type == SoundType.None) continue;
            so.ListSoundData.Add(new SoundData { Type = type, Clip = Clip(0.25f, type.ToString()), Volume = 0.5f });
        }
        return so;
    }

    /// <summary>The game's audio manager on this world's mixer and catalogue, after its first frame (stored switches applied).</summary>
    public AudioSystem StartAudioSystem(Action<AudioSystem>? configure = null)
    {
        var go = new GameObject("AudioSystem");
        go.SetActive(false);
        var system = go.AddComponent<AudioSystem>();
        system._audioMixer = Mixer;
        system._soundSO = Catalogue;
        configure?.Invoke(system);
        go.SetActive(true);
        Host.Step();
        return system;
    }

    public float Decibels(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out var db), $"the mixer has no parameter '{parameter}'");
        return db;
    }

    /// <summary>Voices sounding in the last frame that play <paramref name="clip"/>.</summary>
    public int VoicesOf(AudioClip? clip)
    {
        var n = 0;
        foreach (var v in Backend.LastVoices)
            if (ReferenceEquals(v.Clip, clip)) n++;
        return n;
    }

    public void Dispose()
    {
        _logCapture.Dispose();
        World.Shutdown();
    }
}
