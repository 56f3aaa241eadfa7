using Raylib_cs;
using Runbound.Engine.Audio;

namespace Runbound.Backend.Raylib.Audio;

/// <summary>One engine voice as the device plays it: a sound alias, or a stream fed from the clip.</summary>
internal sealed class RaylibVoice
{
    public int Id;
    public AudioClip? Clip;
    public long LastSeen;
    public bool IsStream;
    public Sound Sound;
    public AudioStream Stream;
    public int Cursor;
    public bool Loop;
    public bool Paused;
    public float Gain;
    public float Pitch;
}
