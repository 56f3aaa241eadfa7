namespace Runbound.Engine.Audio;

/// <summary>
/// Where sound goes: the audio system hands it every voice that is playing or paused, once per frame, on the
/// main thread. Playback time and the ends of clips are decided by the engine, not by the backend.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }

    /// <summary>Whether the voices reach a real device.</summary>
    bool IsAudible { get; }

    /// <summary>The voices of this frame; a voice missing since the last call has ended or been stopped.</summary>
    void Submit(ReadOnlySpan<AudioVoice> voices);
}
