namespace Runbound.Engine.Audio;

/// <summary>
/// The backend used headless and when no audio device is available: plays nothing, but remembers what it was
/// handed so tests can look at the voices (playback itself advances and ends exactly as with a device).
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<AudioVoice> _last = new();
    private readonly HashSet<int> _known = new();
    private readonly HashSet<int> _seen = new();

    public string Name => "Silent";

    public bool IsAudible => false;

    /// <summary>The voices of the last frame.</summary>
    public IReadOnlyList<AudioVoice> LastVoices => _last;

    /// <summary>How many distinct voices were ever started.</summary>
    public int StartedVoiceCount { get; private set; }

    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        _last.Clear();
        _seen.Clear();
        for (var i = 0; i < voices.Length; i++)
        {
            _last.Add(voices[i]);
            _seen.Add(voices[i].Id);
            if (_known.Add(voices[i].Id)) StartedVoiceCount++;
        }
        // Forget voices that ended so the set stays small.
        _known.IntersectWith(_seen);
    }

    public void Dispose()
    {
        _last.Clear();
        _known.Clear();
        _seen.Clear();
    }
}
