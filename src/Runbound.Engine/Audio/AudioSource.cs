using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Audio;

/// <summary>
/// Plays a clip, looping or once, plus fire-and-forget one-shots, into a mixer group.
/// <para>
/// Playback runs on real (unscaled) time: a source keeps sounding while the game is paused with time scale 0, so
/// a click or a reward jingle started by a popup finishes. A sound at pitch p advances p seconds of clip per
/// second and a clip that does not loop ends after Length / p seconds: <see cref="IsPlaying"/> turns false and
/// <see cref="Time"/> then reads the clip's length until the next <see cref="Play"/> or <see cref="Stop"/>.
/// A source without an output group is not affected by any mixer.
/// </para>
/// Disabling the source (or deactivating its object) stops it; enabling it plays its clip again when
/// <see cref="PlayOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>How many one-shots one source keeps sounding at once (a further one replaces the oldest).</summary>
    public const int MaxOneShots = 8;

    private static int _nextVoiceId;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private AudioMixerGroup? _outputGroup;

    internal int SystemSlot = -1;

    private bool _playing;
    private bool _paused;
    private bool _fresh;
    private bool _ended;
    private float _time;
    private float _cueTime;
    private int _voiceId;
    private readonly OneShot[] _shots = new OneShot[MaxOneShots];
    private int _shotCount;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            // A new clip replaces the old one: whatever played stops.
            StopMain();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0 to 3 (1 = as recorded; 0 holds the sound where it is).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Silences the source without stopping it (the clip keeps running).</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public AudioMixerGroup? OutputGroup
    {
        get => _outputGroup;
        set => _outputGroup = value;
    }

    /// <summary>The clip or a one-shot is sounding (false while paused).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_playing && !_paused) return true;
            for (var i = 0; i < _shotCount; i++)
                if (!_shots[i].Paused) return true;
            return false;
        }
    }

    /// <summary>Something was paused with <see cref="Pause"/> and is not yet resumed or stopped.</summary>
    public bool IsPaused
    {
        get
        {
            if (_playing && _paused) return true;
            for (var i = 0; i < _shotCount; i++)
                if (_shots[i].Paused) return true;
            return false;
        }
    }

    /// <summary>
    /// Playback position of the clip in seconds. Setting it while playing seeks; while stopped it sets where the
    /// next <see cref="Play"/> starts.
    /// </summary>
    public float Time
    {
        get
        {
            if (_playing || _ended) return _time;
            return _cueTime;
        }
        set
        {
            var length = _clip?.Length ?? 0f;
            var t = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (_playing)
            {
                _time = t;
                _voiceId = NextVoiceId();
                _fresh = true;
            }
            else
            {
                _cueTime = t;
                _ended = false;
            }
        }
    }

    /// <summary>Linear gain after volume, mute and the mixer groups.</summary>
    public float EffectiveGain => _mute ? 0f : _volume * (_outputGroup?.EffectiveGain ?? 1f);

    /// <summary>Plays the clip from the start (or from a position set through <see cref="Time"/> while stopped).</summary>
    public void Play()
    {
        if (_clip == null || !_clip.IsAlive()) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source ('{Name}').");
            return;
        }
        _time = _cueTime;
        _cueTime = 0f;
        _playing = true;
        _ended = false;
        _paused = false;
        _fresh = true;
        _voiceId = NextVoiceId();
        Register();
    }

    /// <summary>Plays a clip once on top of whatever this source plays, at the source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !clip.IsAlive())
        {
            Log.Warning($"PlayOneShot on '{Name}' was given no clip.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Cannot play a disabled audio source ('{Name}').");
            return;
        }
        int slot;
        if (_shotCount < MaxOneShots)
        {
            slot = _shotCount++;
        }
        else
        {
            // Full: the one furthest along gives way.
            slot = 0;
            for (var i = 1; i < _shotCount; i++)
                if (_shots[i].Progress > _shots[slot].Progress) slot = i;
        }
        var scale = float.IsNaN(volumeScale) ? 1f : Math.Clamp(volumeScale, 0f, 1f);
        _shots[slot] = new OneShot(clip, scale, NextVoiceId());
        Register();
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_playing) _paused = true;
        for (var i = 0; i < _shotCount; i++) _shots[i].Paused = true;
    }

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void UnPause()
    {
        _paused = false;
        for (var i = 0; i < _shotCount; i++) _shots[i].Paused = false;
    }

    /// <summary>Stops the clip and the one-shots; the position goes back to 0.</summary>
    public void Stop()
    {
        StopMain();
        ClearShots();
    }

    protected override void OnEnable()
    {
        Register();
        if (_playOnAwake && _clip != null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Unregister();
    }

    protected override void OnDestroy()
    {
        Stop();
        Unregister();
    }

    // ---- Driven by the audio system -------------------------------------------------------------------

    /// <summary>Moves playback on by <paramref name="realSeconds"/> × pitch and ends finished clips.</summary>
    internal void Advance(float realSeconds)
    {
        var step = realSeconds * _pitch;
        if (_playing && !_paused)
        {
            if (_clip == null || !_clip.IsAlive())
            {
                StopMain();
            }
            else if (_fresh)
            {
                _fresh = false;
            }
            else
            {
                var length = _clip.Length;
                var t = _time + step;
                if (t >= length)
                {
                    if (_loop && length > 0f)
                    {
                        t %= length;
                    }
                    else
                    {
                        _playing = false;
                        _ended = true;
                        t = length;
                    }
                }
                _time = t;
            }
        }

        for (var i = 0; i < _shotCount; i++)
        {
            ref var shot = ref _shots[i];
            if (shot.Paused) continue;
            if (shot.Fresh)
            {
                shot.Fresh = false;
                continue;
            }
            shot.Time += step;
            if (shot.Time < shot.Clip.Length && shot.Clip.IsAlive()) continue;
            // Finished: close the gap, keeping the order of the rest.
            for (var j = i + 1; j < _shotCount; j++) _shots[j - 1] = _shots[j];
            _shots[--_shotCount] = default;
            i--;
        }
    }

    /// <summary>Writes this source's voices into <paramref name="into"/> from <paramref name="at"/>; returns how many.</summary>
    internal int CollectVoices(AudioVoice[] into, int at)
    {
        var n = 0;
        var gain = EffectiveGain;
        if (_playing)
            into[at + n++] = new AudioVoice(_voiceId, _clip!, _time, gain, _pitch, _loop, _paused, this);
        for (var i = 0; i < _shotCount; i++)
        {
            ref var shot = ref _shots[i];
            into[at + n++] = new AudioVoice(shot.Id, shot.Clip, shot.Time, gain * shot.Scale, _pitch, false, shot.Paused, this);
        }
        return n;
    }

    internal int VoiceCount => (_playing ? 1 : 0) + _shotCount;

    private void StopMain()
    {
        _playing = false;
        _paused = false;
        _ended = false;
        _fresh = false;
        _time = 0f;
        _cueTime = 0f;
    }

    private void ClearShots()
    {
        for (var i = 0; i < _shotCount; i++) _shots[i] = default;
        _shotCount = 0;
    }

    private void Register()
    {
        var world = GameObjectOrNull?.World;
        if (world != null && SystemSlot < 0) AudioPlaybackSystem.For(world).Add(this);
    }

    private void Unregister()
    {
        var world = GameObjectOrNull?.World;
        world?.GetSystem<AudioPlaybackSystem>()?.Remove(this);
    }

    private static int NextVoiceId()
    {
        // Worlds on other threads make voices too.
        var id = Interlocked.Increment(ref _nextVoiceId);
        if (id > 0) return id;
        // Past int.MaxValue voices the numbers start again at 1.
        Interlocked.Exchange(ref _nextVoiceId, 1);
        return 1;
    }

    private struct OneShot
    {
        public OneShot(AudioClip clip, float scale, int id)
        {
            Clip = clip;
            Scale = scale;
            Id = id;
            Time = 0f;
            Fresh = true;
            Paused = false;
        }

        public AudioClip Clip;
        public float Scale;
        public int Id;
        public float Time;
        public bool Fresh;
        public bool Paused;

        public float Progress => Clip == null ? 0f : Time / MathF.Max(Clip.Length, 1e-6f);
    }
}
