namespace Runbound.Engine.Audio;

/// <summary>
/// The backend used headless and when no audio device is available: plays nothing, but remembers what it was
/// handed so tests can look at the voices (playback itself advances and ends exactly as with a device).
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many started voices <see cref="Started"/> remembers; older ones are forgotten first.</summary>
    public const int StartedCapacity = 256;

    private readonly List<AudioVoice> _last = new();
    private readonly Queue<AudioVoice> _started = new(StartedCapacity);
    private readonly HashSet<int> _known = new();
    private readonly HashSet<int> _seen = new();

    public string Name => "Silent";

    public bool IsAudible => false;

    /// <summary>The voices of the last frame.</summary>
    public IReadOnlyList<AudioVoice> LastVoices => _last;

    /// <summary>How many distinct voices were ever started.</summary>
    public int StartedVoiceCount { get; private set; }

    /// <summary>
    /// The most recent voices as they were when they started (clip, gain after the mixer, source), oldest first:
    /// the record of what was played, for tests and headless runs.
    /// </summary>
    public IReadOnlyCollection<AudioVoice> Started => _started;

    /// <summary>Whether a voice of <paramref name="clip"/> started since the record was last cleared (within <see cref="StartedCapacity"/>).</summary>
    public bool HasStarted(AudioClip clip)
    {
        foreach (var v in _started)
            if (ReferenceEquals(v.Clip, clip)) return true;
        return false;
    }

    /// <summary>Forgets the record of started voices.</summary>
    public void ClearStarted() => _started.Clear();

    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        _last.Clear();
        _seen.Clear();
        for (var i = 0; i < voices.Length; i++)
        {
            _last.Add(voices[i]);
            _seen.Add(voices[i].Id);
            if (!_known.Add(voices[i].Id)) continue;
            StartedVoiceCount++;
            if (_started.Count == StartedCapacity) _started.Dequeue();
            _started.Enqueue(voices[i]);
        }
        // Forget voices that ended so the set stays small.
        _known.IntersectWith(_seen);
    }

    public void Dispose()
    {
        _last.Clear();
        _known.Clear();
        _seen.Clear();
        _started.Clear();
    }
}
