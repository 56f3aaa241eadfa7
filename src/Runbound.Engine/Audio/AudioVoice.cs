namespace Runbound.Engine.Audio;

/// <summary>
/// One sound being played, as handed to the output backend each frame. <see cref="Id"/> is new for every start
/// (and every seek), so a backend starts a voice the first time it sees an id and stops it once the id is gone.
/// </summary>
public readonly struct AudioVoice
{
    public AudioVoice(int id, AudioClip clip, float time, float gain, float pitch, bool loop, bool paused,
        AudioSource? source)
    {
        Id = id;
        Clip = clip;
        Time = time;
        Gain = gain;
        Pitch = pitch;
        Loop = loop;
        Paused = paused;
        Source = source;
    }

    public int Id { get; }

    public AudioClip Clip { get; }

    /// <summary>Playback position in clip seconds.</summary>
    public float Time { get; }

    /// <summary>Final linear gain: source volume × one-shot scale × mixer groups; 0 when muted.</summary>
    public float Gain { get; }

    public float Pitch { get; }

    public bool Loop { get; }

    public bool Paused { get; }

    public AudioSource? Source { get; }
}
