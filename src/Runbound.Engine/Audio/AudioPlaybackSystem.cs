using Runbound.Engine.Core;

namespace Runbound.Engine.Audio;

/// <summary>
/// Advances every audio source once per frame by the real (unscaled) frame time × its pitch, ends clips that ran
/// out, and hands the voices to the output <see cref="Backend"/> (silent until a device backend is installed).
/// Runs after the behaviours, the routines and the animators, so sounds started this frame (footstep events
/// included) reach the device in the same frame.
/// </summary>
public sealed class AudioPlaybackSystem : IWorldSystem
{
    private AudioSource?[] _sources = new AudioSource?[32];
    private int _count;
    private int _holes;
    private bool _walking;
    private AudioVoice[] _voices = new AudioVoice[64];
    private int _voiceCount;
    private int _lastVoiceCount;
    private IAudioBackend _backend = new SilentAudioBackend();
    private World? _world;

    public int Order => SystemOrder.Audio;

    public Diagnostics.FrameStage Stage => Diagnostics.FrameStage.Audio;

    /// <summary>The audio system of the current world (created on first use).</summary>
    public static AudioPlaybackSystem? Current
    {
        get
        {
            var world = World.Current;
            return world == null ? null : For(world);
        }
    }

    void IWorldSystem.OnAdded(World world) => _world = world;

    /// <summary>Where the voices go. Setting a new backend disposes the previous one.</summary>
    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            var next = value ?? new SilentAudioBackend();
            if (ReferenceEquals(next, _backend)) return;
            var old = _backend;
            _backend = next;
            old.Dispose();
        }
    }

    /// <summary>Sources that are enabled.</summary>
    public int SourceCount => _count - _holes;

    /// <summary>Voices handed to the backend in the last frame.</summary>
    public int VoiceCount => _voiceCount;

    public static AudioPlaybackSystem For(World world) => world.GetOrAddSystem<AudioPlaybackSystem>();

    internal void Add(AudioSource source)
    {
        if (source.SystemSlot >= 0) return;
        if (_count == _sources.Length) Array.Resize(ref _sources, _count * 2);
        source.SystemSlot = _count;
        _sources[_count++] = source;
    }

    internal void Remove(AudioSource source)
    {
        var slot = source.SystemSlot;
        if (slot < 0 || slot >= _count || _sources[slot] != source) return;
        source.SystemSlot = -1;
        if (_walking)
        {
            _sources[slot] = null;
            _holes++;
            return;
        }
        var last = --_count;
        if (slot != last)
        {
            var moved = _sources[last]!;
            _sources[slot] = moved;
            moved.SystemSlot = slot;
        }
        _sources[last] = null;
    }

    public void OnAfterUpdate()
    {
        if (_world != null) Advance(_world.Time.UnscaledDeltaTime);
    }

    /// <summary>One audio step: advance every source, then submit the voices.</summary>
    internal void Advance(float realSeconds)
    {
        _walking = true;
        var n = 0;
        try
        {
            for (var i = 0; i < _count; i++)
            {
                var s = _sources[i];
                if (s == null) continue;
                s.Advance(realSeconds);
                var needed = n + s.VoiceCount;
                if (needed > _voices.Length) Array.Resize(ref _voices, Math.Max(needed, _voices.Length * 2));
                n += s.CollectVoices(_voices, n);
            }
        }
        finally
        {
            _walking = false;
            if (_holes > 0) Compact();
        }
        _voiceCount = n;
        _backend.Submit(new ReadOnlySpan<AudioVoice>(_voices, 0, n));
        // Drop the clip references of voices that ended so the buffer does not keep them alive.
        if (_lastVoiceCount > n) Array.Clear(_voices, n, _lastVoiceCount - n);
        _lastVoiceCount = n;
    }

    public void OnShutdown()
    {
        _backend.Submit(ReadOnlySpan<AudioVoice>.Empty);
        _backend.Dispose();
        _backend = new SilentAudioBackend();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var s = _sources[r];
            if (s == null) continue;
            _sources[w] = s;
            s.SystemSlot = w;
            w++;
        }
        for (var i = w; i < _count; i++) _sources[i] = null;
        _count = w;
        _holes = 0;
    }
}
