/*
 * Plays footstep, ladder and jump sounds through the one AudioSource found in Awake. PlayFrom and
 * PlayJump put a clip on the source, then PlayAudioClip stops the current sound, draws a volume
 * and pitch and starts the new one. Without a source, nothing plays.
 */
using Runbound.Engine.Audio;
using Runbound.Engine.Core;

/// <summary>Footstep, ladder and take-off sounds of the player, sharing one source; a new sound cuts the last.</summary>
public sealed class PlayerSound : Behaviour
{
    public List<AudioClip> footsteps = new();
    public float footstepMinVolume = 0.8f;
    public float footstepMaxVolume = 1f;
    public List<AudioClip> ladders = new();
    public float ladderMinVolume = 0.8f;
    public float ladderMaxVolume = 1f;
    public AudioClip? jump;
    public float jumpMinVolume = 0.8f;
    public float jumpMaxVolume = 1f;
    private AudioSource? _footStepSource;

    /// <summary>Random source for clip choice, volume and pitch; replaceable in tests.</summary>
    public System.Random Random { get; set; } = new();

    public AudioSource? Source => _footStepSource;

    protected override void Awake() => _footStepSource = GetComponent<AudioSource>();

    public void PlayFootstep() => PlayFrom(footsteps, footstepMinVolume, footstepMaxVolume);

    public void PlayLadder() => PlayFrom(ladders, ladderMinVolume, ladderMaxVolume);

    public void PlayJump()
    {
        if (_footStepSource == null) return;
        _footStepSource.Clip = jump;
        PlayAudioClip(jumpMinVolume, jumpMaxVolume);
    }

    /// <summary>
    /// Plays whatever clip the source holds, so assign the clip before calling.
    /// </summary>
    public void PlayAudioClip(float minVolume, float maxVolume)
    {
        if (_footStepSource == null) return;
        if (_footStepSource.IsPlaying) _footStepSource.Stop();
        // A draw of 0.5 with limits 0.8 and 1 gives volume 0.9; the same draw below gives pitch
        // 0.95, within a range of 0.8 to about 1.1.
        _footStepSource.Volume = minVolume + (float)Random.NextDouble() * (maxVolume - minVolume);
        _footStepSource.Pitch = 0.8f + (float)Random.NextDouble() * 0.3f;
        _footStepSource.Play();
    }

    private void PlayFrom(List<AudioClip> clips, float minVolume, float maxVolume)
    {
        // The empty check must come before the draw: Next(0) returns 0, and indexing an empty list
        // would throw.
        if (clips.Count == 0 || _footStepSource == null) return;
        _footStepSource.Clip = clips[Random.Next(clips.Count)];
        PlayAudioClip(minVolume, maxVolume);
    }
}
