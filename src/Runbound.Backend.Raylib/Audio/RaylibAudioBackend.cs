using Raylib_cs;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Backend.Raylib.Audio;

/// <summary>
/// Sends the engine's voices to the sound device through raylib. Each synthesised clip is uploaded once as a
/// <see cref="Sound"/>; a one-shot voice plays on an alias of it (so one clip can sound several times at once);
/// looping voices, and voices that start part-way through a clip, are streamed from the clip's samples. The engine
/// decides positions and ends; this class only starts, pauses, adjusts and stops.
/// <para>Every call must come from the window thread (the world's frame runs there).</para>
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per streaming half-buffer (about 93 ms at 44.1 kHz, far longer than a frame).</summary>
    internal const int StreamFrames = 4096;

    private const int MaxPooledAliases = 16;

    private readonly Dictionary<AudioClip, Sound> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Stack<Sound>> _aliases = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Stack<AudioStream>> _streams = new();
    private readonly Dictionary<int, RaylibVoice> _byId = new();
    private readonly List<RaylibVoice> _active = new();
    private readonly Stack<RaylibVoice> _spare = new();
    private readonly float[] _scratch = new float[StreamFrames * 2];
    private readonly List<AudioClip> _sweep = new();
    private long _frame;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    public string Name => "Raylib";

    public bool IsAudible => !_disposed;

    /// <summary>
    /// Opens the sound device and makes it the world's audio output. Without a device (or without the native
    /// library) the world keeps a silent backend, so the game runs the same, just quietly.
    /// </summary>
    public static IAudioBackend Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var backend = Create();
        AudioPlaybackSystem.For(world).Backend = backend;
        return backend;
    }

    /// <summary>A device backend when the sound device opens, else a silent one.</summary>
    public static IAudioBackend Create()
    {
        try
        {
            if (!Raylib_cs.Raylib.IsAudioDeviceReady()) OpenDeviceQuietly();
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No audio device could be opened; sound is off.");
                return new SilentAudioBackend();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Warning("The audio library could not be loaded; sound is off. " + e.Message);
            return new SilentAudioBackend();
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        Log.Info("Audio device ready.");
        return new RaylibAudioBackend();
    }

    /// <summary>
    /// Opens the sound device with raylib's and ALSA's messages held back: without a device they are a stream of lines
    /// that say no more than the one warning the caller gives. When the device opens, what raylib said is logged.
    /// </summary>
    private static void OpenDeviceQuietly()
    {
        var alsa = AlsaMessages.Silence();
        RaylibLog.BeginHold();
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
        }
        finally
        {
            var held = RaylibLog.EndHold();
            if (alsa) AlsaMessages.Restore();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) RaylibLog.Replay(held);
        }
    }

    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        if (_disposed) return;
        _frame++;
        for (var i = 0; i < voices.Length; i++)
        {
            ref readonly var v = ref voices[i];
            if (_byId.TryGetValue(v.Id, out var playing))
            {
                playing.LastSeen = _frame;
                Adjust(playing, v);
            }
            else
            {
                Start(v);
            }
        }

        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (p.LastSeen != _frame)
            {
                Release(p);
                _active[i] = _active[^1];
                _active.RemoveAt(_active.Count - 1);
                continue;
            }
            if (p.IsStream && !p.Paused) Feed(p);
        }

        if ((_frame & 1023) == 0) ForgetDestroyedClips();
    }

    // ---- Voices ---------------------------------------------------------------------------------------

    private void Start(in AudioVoice v)
    {
        var clip = v.Clip;
        if (!clip.IsAlive() || clip.FrameCount == 0) return;
        var p = _spare.Count > 0 ? _spare.Pop() : new RaylibVoice();
        p.Id = v.Id;
        p.Clip = clip;
        p.LastSeen = _frame;
        p.Loop = v.Loop;
        p.Gain = -1f;
        p.Pitch = -1f;
        p.Paused = false;

        var startFrame = (int)(v.Time * clip.SampleRate);
        if (v.Loop || startFrame > clip.SampleRate / 50)
        {
            // Streamed: loops, and sounds that resume part-way in (a seek).
            p.IsStream = true;
            p.Stream = RentStream(clip);
            p.Cursor = Math.Clamp(startFrame, 0, clip.FrameCount);
            Feed(p);
            Adjust(p, v);
            Raylib_cs.Raylib.PlayAudioStream(p.Stream);
        }
        else
        {
            p.IsStream = false;
            p.Sound = RentAlias(clip);
            Adjust(p, v);
            Raylib_cs.Raylib.PlaySound(p.Sound);
        }
        if (v.Paused) Pause(p, true);
        _byId[v.Id] = p;
        _active.Add(p);
    }

    private void Adjust(RaylibVoice p, in AudioVoice v)
    {
        var gain = Math.Clamp(v.Gain, 0f, 1f);
        if (gain != p.Gain)
        {
            p.Gain = gain;
            if (p.IsStream) Raylib_cs.Raylib.SetAudioStreamVolume(p.Stream, gain);
            else Raylib_cs.Raylib.SetSoundVolume(p.Sound, gain);
        }
        var pitch = Math.Clamp(v.Pitch, 0.01f, 3f);
        if (pitch != p.Pitch)
        {
            p.Pitch = pitch;
            if (p.IsStream) Raylib_cs.Raylib.SetAudioStreamPitch(p.Stream, pitch);
            else Raylib_cs.Raylib.SetSoundPitch(p.Sound, pitch);
        }
        p.Loop = v.Loop;
        if (v.Paused != p.Paused) Pause(p, v.Paused);
    }

    private static void Pause(RaylibVoice p, bool paused)
    {
        p.Paused = paused;
        if (p.IsStream)
        {
            if (paused) Raylib_cs.Raylib.PauseAudioStream(p.Stream);
            else Raylib_cs.Raylib.ResumeAudioStream(p.Stream);
        }
        else
        {
            if (paused) Raylib_cs.Raylib.PauseSound(p.Sound);
            else Raylib_cs.Raylib.ResumeSound(p.Sound);
        }
    }

    private void Release(RaylibVoice p)
    {
        _byId.Remove(p.Id);
        if (p.IsStream)
        {
            Raylib_cs.Raylib.StopAudioStream(p.Stream);
            ReturnStream(p.Clip!, p.Stream);
        }
        else
        {
            Raylib_cs.Raylib.StopSound(p.Sound);
            ReturnAlias(p.Clip!, p.Sound);
        }
        p.Clip = null;
        p.Stream = default;
        p.Sound = default;
        _spare.Push(p);
    }

    /// <summary>Tops up the stream's processed half-buffers from the clip, wrapping for loops, silence after the end.</summary>
    private void Feed(RaylibVoice p)
    {
        var clip = p.Clip!;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var guard = 0;
        while (Raylib_cs.Raylib.IsAudioStreamProcessed(p.Stream) && guard++ < 4)
        {
            var written = 0;
            while (written < StreamFrames)
            {
                if (p.Cursor >= clip.FrameCount)
                {
                    if (!p.Loop)
                    {
                        Array.Clear(_scratch, written * channels, (StreamFrames - written) * channels);
                        written = StreamFrames;
                        break;
                    }
                    p.Cursor = 0;
                }
                var take = Math.Min(StreamFrames - written, clip.FrameCount - p.Cursor);
                samples.Slice(p.Cursor * channels, take * channels).CopyTo(_scratch.AsSpan(written * channels));
                written += take;
                p.Cursor += take;
            }
            fixed (float* data = _scratch)
            {
                Raylib_cs.Raylib.UpdateAudioStream(p.Stream, data, StreamFrames);
            }
        }
    }

    // ---- Uploads and pools ----------------------------------------------------------------------------

    private Sound Upload(AudioClip clip)
    {
        if (_uploaded.TryGetValue(clip, out var sound)) return sound;
        // The wave points at the clip's managed samples only for the duration of the call: raylib copies them
        // into the sound's own buffer, so the wave is never unloaded.
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        _uploaded[clip] = sound;
        return sound;
    }

    private Sound RentAlias(AudioClip clip)
    {
        if (_aliases.TryGetValue(clip, out var pool) && pool.Count > 0) return pool.Pop();
        return Raylib_cs.Raylib.LoadSoundAlias(Upload(clip));
    }

    private void ReturnAlias(AudioClip clip, Sound alias)
    {
        if (!_aliases.TryGetValue(clip, out var pool))
        {
            pool = new Stack<Sound>();
            _aliases[clip] = pool;
        }
        if (pool.Count < MaxPooledAliases && clip.IsAlive()) pool.Push(alias);
        else Raylib_cs.Raylib.UnloadSoundAlias(alias);
    }

    private static long StreamKey(AudioClip clip) => ((long)clip.SampleRate << 8) | (uint)clip.Channels;

    private AudioStream RentStream(AudioClip clip)
    {
        if (_streams.TryGetValue(StreamKey(clip), out var pool) && pool.Count > 0) return pool.Pop();
        return Raylib_cs.Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
    }

    private void ReturnStream(AudioClip clip, AudioStream stream)
    {
        var key = StreamKey(clip);
        if (!_streams.TryGetValue(key, out var pool))
        {
            pool = new Stack<AudioStream>();
            _streams[key] = pool;
        }
        // A stopped stream marks both halves as free, so the next voice refills them before it plays.
        if (pool.Count < 8) pool.Push(stream);
        else Raylib_cs.Raylib.UnloadAudioStream(stream);
    }

    private void ForgetDestroyedClips()
    {
        _sweep.Clear();
        foreach (var clip in _uploaded.Keys)
            if (clip.IsDestroyed) _sweep.Add(clip);
        for (var i = 0; i < _sweep.Count; i++)
        {
            var clip = _sweep[i];
            var inUse = false;
            for (var j = 0; j < _active.Count && !inUse; j++) inUse = ReferenceEquals(_active[j].Clip, clip);
            if (inUse) continue;
            if (_aliases.Remove(clip, out var pool))
                while (pool.Count > 0) Raylib_cs.Raylib.UnloadSoundAlias(pool.Pop());
            Raylib_cs.Raylib.UnloadSound(_uploaded[clip]);
            _uploaded.Remove(clip);
        }
        _sweep.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = 0; i < _active.Count; i++) Release(_active[i]);
        _active.Clear();
        foreach (var pool in _aliases.Values)
            while (pool.Count > 0) Raylib_cs.Raylib.UnloadSoundAlias(pool.Pop());
        _aliases.Clear();
        foreach (var pool in _streams.Values)
            while (pool.Count > 0) Raylib_cs.Raylib.UnloadAudioStream(pool.Pop());
        _streams.Clear();
        foreach (var sound in _uploaded.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _uploaded.Clear();
        if (Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
    }
}
