using Runbound.Engine.Audio;
using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>
/// One sound that plays while others play: an audio source with a small player around it. The audio managers hand
/// items out and take them back; an idle item is inactive.
/// <para>
/// A one-shot watches its own end: once the source's position comes within <see cref="EndTolerance"/> of the
/// clip's length, <see cref="finished"/> runs once and is cleared. A new one-shot (or a loop) on the same item
/// replaces that watch, so the end of an earlier, cut-short clip never fires the callback of the one that replaced
/// it. Deactivating the item ends the watch, as it ends every routine of the object.
/// </para>
/// </summary>
public sealed class AudioItem : Behaviour
{
    /// <summary>How near the clip's end (seconds) the position must come for a one-shot to count as finished.</summary>
    public const float EndTolerance = 0.01f;

    private AudioSource? _source;
    private bool _watchingEnd;
    private float _onceLength;

    /// <summary>Runs once when a one-shot ends or is cut short with <see cref="ForceFinish"/>, then is cleared.</summary>
    [NonSerialized] public Action? finished;

    public AudioSource? Source => _source;

    /// <summary>The source exists and is sounding.</summary>
    public bool IsPlaying => _source != null && _source.IsPlaying;

    /// <summary>
    /// A template of an item: an active object with a source that does not play by itself and the item on it.
    /// Audio managers copy it for every item they need.
    /// </summary>
    public static AudioItem CreateTemplate(string name = "AudioItem")
    {
        var go = GameObject.CreateTemplate(name);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return go.AddComponent<AudioItem>();
    }

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void OnDisable() => _watchingEnd = false;

    protected override void Update()
    {
        if (!_watchingEnd) return;
        if (_source == null)
        {
            _watchingEnd = false;
            return;
        }
        if (_source.Time < _onceLength - EndTolerance) return;
        _watchingEnd = false;
        RunFinished();
    }

    /// <summary>Plays the clip once from the start; <see cref="finished"/> runs when it ends. An empty clip does nothing.</summary>
    public void PlaySoundOnce(AudioClip? clip)
    {
        if (clip == null) return;
        GameObject.SetActive(true);
        if (_source == null) return;
        _source.Loop = false;
        _source.Clip = clip;
        _source.Time = 0f;
        _source.Play();
        _onceLength = clip.Length;
        _watchingEnd = true;
    }

    /// <summary>Loops the clip (no end callback).</summary>
    public void PlaySoundLoop(AudioClip? clip)
    {
        GameObject.SetActive(true);
        _watchingEnd = false;
        if (_source == null) return;
        _source.Clip = clip;
        _source.Loop = true;
        _source.Play();
    }

    public void Play()
    {
        GameObject.SetActive(true);
        _source?.Play();
    }

    public void StopSound() => _source?.Stop();

    public void PauseSound() => _source?.Pause();

    public void UnPauseSound() => _source?.UnPause();

    public void SetVolume(float volume)
    {
        if (_source != null) _source.Volume = volume;
    }

    public void SetMixer(AudioMixerGroup? group)
    {
        if (_source != null) _source.OutputGroup = group;
    }

    public void SetFinishAction(Action? action) => finished = action;

    /// <summary>Runs and clears <see cref="finished"/> now; the sound itself goes on, and its end then runs nothing.</summary>
    public void ForceFinish() => RunFinished();

    /// <summary>Back to the library audio manager's idle items.</summary>
    public void Recyle() => AudioManager.Ins?.RecycleAudioItem(this);

    private void RunFinished()
    {
        // Cleared before it runs, so a callback that hands the item on may set the next one.
        var action = finished;
        finished = null;
        action?.Invoke();
    }
}
