using System.Collections;
using MiraEx;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using TernExtension.Common;

/// <summary>
/// The game's audio manager (persistent): owns the mixer ("Master" with "BG" for music and "SFX" for effects),
/// the sound catalogue and the pool of <see cref="AudioItem"/>s. Effects are asked for by <see cref="SoundType"/>;
/// the settings screen switches whole channels through the mixer. Music is normally played by scene objects
/// routed to the "BG" group; <see cref="ChangeBGMusic(int)"/> is there for scenes that want the manager to play it.
/// </summary>
public sealed class AudioSystem : MMPersistentSingleton<AudioSystem>
{
    /// <summary>Channels; the group of a channel is the first whose path contains the channel's name.</summary>
    public enum AudioMixerGroupType
    {
        Master = 0,
        BG = 1,
        SFX = 2,
    }

    public const string MixerResourcePath = "Sound/TernMixer";

    /// <summary>Exposed mixer parameter of the music channel (decibels).</summary>
    public const string BGParameter = "BG";

    /// <summary>Exposed mixer parameter of the effects channel (decibels).</summary>
    public const string SFXParameter = "SFX";

    /// <summary>Seconds between two alarms once the first one has sounded.</summary>
    public const float AlarmRepeatSeconds = 90f;

    [SerializeField] internal AudioMixer? _audioMixer;
    [SerializeField] internal SoundSO? _soundSO;
    public AudioItem? audioItemTemplate;

    /// <summary>Music level when music is on (linear, 0..1).</summary>
    [SerializeField] private float _defaultBGMusicVolume = 0.3f;

    [SerializeField] internal List<AudioClip> _bgMusicClips = new();

    private readonly AudioItemPool _pool = new();
    private readonly MixerGroupCache _groups = new("Master", "BG", "SFX");
    private HashSet<SoundType>? _warnedMissing;
    private bool _assetsLoaded;
    private AudioItem? _bgAudio;

    public AudioMixer? Mixer
    {
        get
        {
            LoadAssets();
            return _audioMixer;
        }
    }

    public SoundSO? SoundSO
    {
        get
        {
            LoadAssets();
            return _soundSO;
        }
    }

    /// <summary>Idle items, oldest first.</summary>
    public Queue<AudioItem> UnuseAudioItems => _pool.Idle;

    /// <summary>The item playing the music, once the manager plays music.</summary>
    public AudioItem? BGAudio => _bgAudio;

    /// <summary>Music tracks by index for <see cref="ChangeBGMusic(int)"/>.</summary>
    public List<AudioClip> BGMusicClips => _bgMusicClips;

    protected override void Awake()
    {
        base.Awake();
        LoadAssets();
    }

    protected override void Start()
    {
        CanPlayBGMusic(Pref.CanPlaySoundBG);
        CanPlaySFX(Pref.CanPlaySoundFX);
    }

    /// <summary>
    /// Music channel at the default music level (≈ −10.46 dB for 0.3) times the player's music volume when on
    /// (at the full volume, as built, exactly that level), −80 dB when off.
    /// </summary>
    public void CanPlayBGMusic(bool canPlay) =>
        Mixer?.SetFloat(BGParameter, canPlay ? MixerVolume.LevelToDecibels(_defaultBGMusicVolume * DesktopPref.MusicVolume) : MixerVolume.OffDecibels);

    /// <summary>Effects channel at the player's effects volume when on (0 dB at full volume), −80 dB when off.</summary>
    public void CanPlaySFX(bool canPlay) =>
        Mixer?.SetFloat(SFXParameter, canPlay ? MixerVolume.LevelToDecibels(DesktopPref.EffectsVolume) : MixerVolume.OffDecibels);

    /// <summary>Sets a mixer parameter from a linear volume (0..1) converted to decibels.</summary>
    public void SetMixerVolume(string key, float value) =>
        Mixer?.SetFloat(key, MixerVolume.LinearToDecibels(value));

    /// <summary>Plays the catalogue's sound for <paramref name="type"/> once on the effects channel.</summary>
    public void PlaySFX(SoundType type)
    {
        var entry = SoundSO?.GetSoundData(type);
        if (entry == null)
        {
            WarnMissing(type);
            return;
        }
        PlaySFX(entry.Clip, entry.Volume);
    }

    /// <summary>Plays the clip once on the effects channel at <paramref name="volume"/>; its item comes back when it ends.</summary>
    public void PlaySFX(AudioClip? clip, float volume)
    {
        var item = PlaySound(clip, AudioMixerGroupType.SFX, volume, false);
        item?.SetFinishAction(_pool.RecycleActionFor(item));
    }

    /// <summary>The interface click.</summary>
    public void PlaySoundUIClick() => PlaySFX(SoundType.UI_Button);

    /// <summary>Plays the clip on an item routed to the channel; empty when there is no clip.</summary>
    public AudioItem? PlaySound(AudioClip? clip, AudioMixerGroupType mixerType, float volume, bool isLoop)
    {
        if (clip == null) return null;
        var item = GetAudioItem();
        item.SetVolume(volume);
        if (isLoop) item.PlaySoundLoop(clip);
        else item.PlaySoundOnce(clip);
        item.SetMixer(GetMixerGroup(mixerType));
        return item;
    }

    /// <summary>Loops music track <paramref name="index"/>; an index outside the list is ignored.</summary>
    public void ChangeBGMusic(int index)
    {
        if (index < 0 || _bgMusicClips == null || index >= _bgMusicClips.Count) return;
        var track = _bgMusicClips[index];
        if (_bgAudio.IsAlive()) _bgAudio.PlaySoundLoop(track);
        else _bgAudio = PlaySound(track, AudioMixerGroupType.BG, 1f, true);
    }

    /// <summary>Loops the clip as music; a new music item plays at the default music level.</summary>
    public void ChangeBGMusic(AudioClip? clip)
    {
        if (_bgAudio.IsAlive()) _bgAudio.PlaySoundLoop(clip);
        else _bgAudio = PlaySound(clip, AudioMixerGroupType.BG, _defaultBGMusicVolume, true);
    }

    public AudioItem GetAudioItem()
    {
        LoadAssets();
        return _pool.Get(audioItemTemplate, Transform);
    }

    public void RecycleAudioItem(AudioItem? item) => _pool.Recycle(item);

    public AudioMixerGroup? GetMixerGroup(AudioMixerGroupType type) => _groups.Get(Mixer, (int)type);

    /// <summary>
    /// A routine that waits <paramref name="time"/> s of game time, sounds the alarm, then again every 90 s for as long
    /// as the behaviour running it lives: started on this manager it lasts the whole session, started on a scene
    /// object (the worm map's <see cref="SoundAlarm"/>) it ends with the scene. The repeats stay in the same routine, so
    /// an alarm a scene started never carries on after the scene, nor adds up with the next visit's.
    /// </summary>
    public IEnumerator PlaySoundAlarm(float time)
    {
        var wait = new WaitForSeconds(time);
        // One wait per routine: a wait holds its own end time, so two alarms must not share one.
        var repeat = new WaitForSeconds(AlarmRepeatSeconds);
        while (true)
        {
            yield return wait;
            PlaySFX(SoundType.Alarm);
            wait = repeat;
        }
    }

    /// <summary>
    /// Loads the mixer and the catalogue that were not set in the editor. Runs when the manager wakes, and earlier
    /// when it is asked for a group or a sound first: a manager made while a scene is being built wakes with that
    /// scene, after the scene's music has asked for its group.
    /// </summary>
    private void LoadAssets()
    {
        if (_assetsLoaded) return;
        _assetsLoaded = true;
        if (_audioMixer == null)
        {
            _audioMixer = Resources.Load<AudioMixer>(MixerResourcePath);
            if (_audioMixer == null) Log.Warning($"No mixer at '{MixerResourcePath}': sounds play unmixed and the sound switches do nothing.");
        }
        if (_soundSO == null)
        {
            _soundSO = Resources.Load<SoundSO>(SoundSO.ResourcePath);
            if (_soundSO == null) Log.Warning($"No sound catalogue at '{SoundSO.ResourcePath}': effects asked for by type stay silent.");
        }
        if (audioItemTemplate == null) audioItemTemplate = _soundSO?.AudioItem;
    }

    private void WarnMissing(SoundType type)
    {
        // Nothing asked for by None is ever meant to sound; other missing types are reported once each.
        if (type == SoundType.None || _soundSO == null) return;
        _warnedMissing ??= new HashSet<SoundType>();
        if (_warnedMissing.Add(type)) Log.Warning($"The sound catalogue has no entry for {type}; it plays nothing.");
    }
}
