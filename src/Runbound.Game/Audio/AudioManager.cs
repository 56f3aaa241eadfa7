using MiraEx;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace TernExtension.Common;

/// <summary>
/// The in-house library's audio manager: stored volumes and switches for effects, music and everything, a pool of
/// <see cref="AudioItem"/>s, music by index or by clip, and rate-limited effects. The game itself plays through
/// <see cref="AudioSystem"/>; this manager is for scenes that want the library's volume settings.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    public const string IS_SFX_ON_KEY = "IS_SFX_ON_KEY";
    public const string IS_MUSIC_ON_KEY = "IS_MUSIC_ON_KEY";
    public const string IS_ALL_ON_KEY = "IS_ALL_ON_KEY";
    public const string SFX_VOLUME_KEY = "SFX_VOLUME_KEY";
    public const string BG_MUSIC_VOLUME_KEY = "BG_MUSIC_VOLUME_KEY";

    /// <summary>Seconds between two sounds of a clip's rate limiter until the first request sets its own delay.</summary>
    public const float FirstDelayTime = 0.1f;

    /// <summary>Idle items made when the manager starts.</summary>
    public int defaultAudioItemAmout;

    /// <summary>Groups "Master", "Music", "SFX"; parameters "MasterVolume", "SfxVolume", "MusicVolume".</summary>
    public AudioMixer? mainMixer;

    public AudioItem? audioItemTemplate;
    public List<AudioClip> SFXClips = new();
    public List<AudioClip> BGMusicClips = new();
    public float defaultSfxVolume = 1f;
    public float defaultBGMusicVolume = 1f;
    public AudioClip? buttonClickAudio;

    private readonly MixerGroupCache _groups = new(AudioGroupName.MASTER, AudioGroupName.BG_MUSIC, AudioGroupName.SFX);

    private readonly AudioItemPool _pool = new();
    private readonly Dictionary<int, SoundPlayer> soundPlayers = new();
    private AudioItem? bgAudioItem;
    private int playingBGMusicIndex = -1;
    private int playingBGMusicID;

    /// <summary>Idle items, oldest first.</summary>
    public Queue<AudioItem> UnuseAudioItems => _pool.Idle;

    /// <summary>The item playing the music, once there is music.</summary>
    public AudioItem? BgAudioItem => bgAudioItem;

    public float SFXVolume
    {
        get => Settings.GetFloat(SFX_VOLUME_KEY, defaultSfxVolume);
        set
        {
            SetMixerVolume(AudioVolumnParamName.SFX, value);
            Settings.SetFloat(SFX_VOLUME_KEY, value);
        }
    }

    public float BGMusicVolume
    {
        get => Settings.GetFloat(BG_MUSIC_VOLUME_KEY, defaultBGMusicVolume);
        set
        {
            SetMixerVolume(AudioVolumnParamName.BG_MUSIC, value);
            Settings.SetFloat(BG_MUSIC_VOLUME_KEY, value);
        }
    }

    public bool IsSFXOn
    {
        get => PrefsExtension.GetBool(IS_SFX_ON_KEY, true);
        set => PrefsExtension.SetBool(IS_SFX_ON_KEY, value);
    }

    public bool IsMusicOn
    {
        get => PrefsExtension.GetBool(IS_MUSIC_ON_KEY, true);
        set => PrefsExtension.SetBool(IS_MUSIC_ON_KEY, value);
    }

    public bool IsAllOn
    {
        get => PrefsExtension.GetBool(IS_ALL_ON_KEY, true);
        set => PrefsExtension.SetBool(IS_ALL_ON_KEY, value);
    }

    protected override void Start()
    {
        ApplyStoredVolumes();
        for (var i = 0; i < defaultAudioItemAmout; i++) _pool.Recycle(_pool.Create(audioItemTemplate, Transform));
    }

    /// <summary>Sets a mixer parameter from a linear volume (0..1) converted to decibels.</summary>
    public void SetMixerVolume(string key, float value) =>
        mainMixer?.SetFloat(key, MixerVolume.LinearToDecibels(value));

    /// <summary>Flips the stored effects switch and mutes or restores the channel; returns the new state.</summary>
    public bool TurnOnOffSFX()
    {
        IsSFXOn = !IsSFXOn;
        ApplyStoredVolumes();
        return IsSFXOn;
    }

    /// <summary>Flips the stored music switch and mutes or restores the channel; returns the new state.</summary>
    public bool TurnOnOffMusic()
    {
        IsMusicOn = !IsMusicOn;
        ApplyStoredVolumes();
        return IsMusicOn;
    }

    /// <summary>Flips the stored master switch and mutes or restores everything; returns the new state.</summary>
    public bool TurnOnOffAll()
    {
        IsAllOn = !IsAllOn;
        ApplyStoredVolumes();
        return IsAllOn;
    }

    /// <summary>Plays effect <paramref name="index"/> of <see cref="SFXClips"/> once; a wrong index logs and plays nothing.</summary>
    public void PlaySFX(int index)
    {
        if (index < 0 || index > SFXClips.Count - 1)
        {
            Log.Warning("Index out of clips count");
            return;
        }
        PlaySFX(SFXClips[index]);
    }

    /// <summary>Plays the clip once on the effects channel; the item comes back when the clip ends.</summary>
    public void PlaySFX(AudioClip? clip) => PlayAndRecycle(clip);

    /// <summary>Plays the clip at most once per the clip's rate-limiter delay; <paramref name="timeDelay"/> is the delay from the next request on.</summary>
    public void PlayDelaySFX(AudioClip? clip, float timeDelay)
    {
        if (clip == null) return;
        var player = GetSoundPlayer(clip.InstanceId);
        player.PlaySound(clip);
        player.delayTime = timeDelay;
    }

    /// <summary>The button click once on the effects channel (its item comes back when it ends).</summary>
    public void PlayButtonClickSFX() => PlayAndRecycle(buttonClickAudio);

    /// <summary>Loops track <paramref name="index"/> of <see cref="BGMusicClips"/>; the track already playing is left alone.</summary>
    public void ChangeBGMusic(int index)
    {
        if (index < 0 || index > BGMusicClips.Count - 1)
        {
            Log.Warning("Index out of music clip count");
            return;
        }
        if (index == playingBGMusicIndex) return;
        var track = BGMusicClips[index];
        playingBGMusicIndex = index;
        playingBGMusicID = track == null ? 0 : track.InstanceId;
        LoopMusic(track);
    }

    /// <summary>Loops the clip as music; an empty clip, or the one already playing, is ignored.</summary>
    public void ChangeBGMusic(AudioClip? clip)
    {
        if (clip == null || clip.InstanceId == playingBGMusicID) return;
        playingBGMusicID = clip.InstanceId;
        playingBGMusicIndex = BGMusicClips.IndexOf(clip);
        LoopMusic(clip);
    }

    public void PauseBGMusic() => bgAudioItem?.PauseSound();

    public void UnPauseBGMusic() => bgAudioItem?.UnPauseSound();

    /// <summary>Plays the clip on an item routed to the channel (item volume unchanged); empty when there is no clip.</summary>
    public AudioItem? PlaySound(AudioClip? clip, AudioMixerGroupType mixerType, bool isLoop)
    {
        if (clip == null) return null;
        var item = GetAudioItem();
        if (isLoop) item.PlaySoundLoop(clip);
        else item.PlaySoundOnce(clip);
        item.SetMixer(GetMixerGroup(mixerType));
        return item;
    }

    public AudioItem GetAudioItem() => _pool.Get(audioItemTemplate, Transform);

    public void RecycleAudioItem(AudioItem? item) => _pool.Recycle(item);

    /// <summary>The first group matching "Music" for music, "SFX" for effects, "Master" otherwise.</summary>
    public AudioMixerGroup? GetMixerGroup(AudioMixerGroupType type) => type switch
    {
        AudioMixerGroupType.BgMusic => _groups.Get(mainMixer, 1),
        AudioMixerGroupType.SFX => _groups.Get(mainMixer, 2),
        _ => _groups.Get(mainMixer, 0),
    };

    /// <summary>The rate limiter of a clip identity, made on first use with a <see cref="FirstDelayTime"/> delay.</summary>
    public SoundPlayer GetSoundPlayer(int id)
    {
        if (soundPlayers.TryGetValue(id, out var player)) return player;
        player = new SoundPlayer(FirstDelayTime);
        soundPlayers.Add(id, player);
        return player;
    }

    private void ApplyStoredVolumes()
    {
        SetMixerVolume(AudioVolumnParamName.SFX, IsSFXOn ? SFXVolume : 0f);
        SetMixerVolume(AudioVolumnParamName.BG_MUSIC, IsMusicOn ? BGMusicVolume : 0f);
        SetMixerVolume(AudioVolumnParamName.MASTER, IsAllOn ? 1f : 0f);
    }

    private void PlayAndRecycle(AudioClip? clip)
    {
        var item = PlaySound(clip, AudioMixerGroupType.SFX, false);
        item?.SetFinishAction(_pool.RecycleActionFor(item));
    }

    private void LoopMusic(AudioClip? track)
    {
        if (bgAudioItem.IsAlive()) bgAudioItem.PlaySoundLoop(track);
        else bgAudioItem = PlaySound(track, AudioMixerGroupType.BgMusic, true);
    }
}
