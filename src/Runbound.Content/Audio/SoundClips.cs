using Runbound.Engine.Audio;

namespace Runbound.Content.Audio;

/// <summary>
/// The clip of every <see cref="SoundType"/>, made in code: each short, with its own pitch and colour so they are
/// told apart at once (a click, a switch, a door, a reward, a spring, an alarm, a checkpoint bell, a coin, a hurt, the
/// finish fanfare).
/// </summary>
public static class SoundClips
{
    /// <summary>Loudest sample of an effect; the catalogue's volumes scale from there.</summary>
    public const float EffectPeak = 0.85f;

    /// <summary>The clip of a sound type; empty for <see cref="SoundType.None"/>.</summary>
    public static AudioClip? For(SoundType type) => type switch
    {
        SoundType.UI_Button => Make("ui click", 0.09f, ButtonClick),
        SoundType.RedGreenButton => Make("switch button", 0.3f, SwitchButton),
        SoundType.Door => Make("door", 0.7f, Door),
        SoundType.Claim => Make("claim", 1.1f, Claim),
        SoundType.JumpFx => Make("jump pad", 0.42f, JumpPad),
        SoundType.Alarm => Make("alarm", 1.5f, Alarm),
        SoundType.CheckPoint => Make("checkpoint", 1.2f, CheckPoint),
        SoundType.Item => Make("item", 0.5f, Coin),
        SoundType.Hurt => Make("hurt", 0.45f, Hurt),
        SoundType.Finish => Make("finish", 1.6f, Finish),
        _ => null,
    };

    private static AudioClip Make(string name, float seconds, Action<float[]> draw)
    {
        var s = new float[Synth.Frames(seconds)];
        draw(s);
        Synth.FinishOneShot(s, EffectPeak);
        return new AudioClip(name, s, 1, Synth.SampleRate);
    }

    private static int At(float seconds) => Synth.Frames(seconds);

    /// <summary>A soft, high pop that drops a little in pitch.</summary>
    private static void ButtonClick(float[] s)
    {
        Synth.AddGlide(s, 0, 1400f, 900f, 0.06f, 0.8f, brightness: 0.1f);
        Synth.AddNoiseBurst(s, 0, 0.012f, 0.25f, 0.9f, 0.4f, seed: 11);
    }

    /// <summary>A chunky floor switch: a low knock, then two quick rising square tones.</summary>
    private static void SwitchButton(float[] s)
    {
        Synth.AddNote(s, 0, Instrument.Tom, 140f, 0.1f, 0.6f);
        Synth.AddNote(s, At(0.02f), Instrument.Square, 523.25f, 0.06f, 0.35f);
        Synth.AddNote(s, At(0.1f), Instrument.Square, 783.99f, 0.09f, 0.35f);
    }

    /// <summary>A short creak (a wobbling low glide) and the door swinging shut with a wooden thunk.</summary>
    private static void Door(float[] s)
    {
        Synth.AddGlide(s, 0, 210f, 290f, 0.32f, 0.35f, brightness: 0.9f, vibratoHz: 31f, vibratoDepth: 0.06f);
        Synth.AddNote(s, At(0.3f), Instrument.Tom, 82f, 0.1f, 0.9f);
        Synth.AddNote(s, At(0.3f), Instrument.WoodBlock, 330f, 0.1f, 0.35f);
        Synth.AddNoiseBurst(s, At(0.3f), 0.08f, 0.3f, 0.4f, 0.05f, seed: 23);
    }

    /// <summary>A reward: a quick rising major arpeggio of bells with a sparkle on top.</summary>
    private static void Claim(float[] s)
    {
        ReadOnlySpan<float> notes = stackalloc float[] { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < notes.Length; i++)
            Synth.AddNote(s, At(0.07f * i), Instrument.Bell, notes[i], 0.3f, i == notes.Length - 1 ? 0.6f : 0.45f);
        Synth.AddNote(s, At(0.21f), Instrument.Jingle, 0f, 0.2f, 0.5f, seed: 5);
        Synth.AddNote(s, At(0.21f), Instrument.Bell, 2093f, 0.3f, 0.15f);
    }

    /// <summary>A springy boing: a tone shooting up with a wobble that settles.</summary>
    private static void JumpPad(float[] s)
    {
        Synth.AddGlide(s, 0, 190f, 720f, 0.38f, 0.8f, brightness: 0.25f, vibratoHz: 14f, vibratoDepth: 0.12f);
        Synth.AddNoiseBurst(s, 0, 0.05f, 0.2f, 0.3f, 0.05f, seed: 31);
    }

    /// <summary>A two-tone warning, three times.</summary>
    private static void Alarm(float[] s)
    {
        for (var i = 0; i < 6; i++)
        {
            var f = (i & 1) == 0 ? 987.77f : 739.99f;
            Synth.AddNote(s, At(0.22f * i), Instrument.Square, f, 0.18f, 0.4f);
        }
    }

    /// <summary>A clear two-note bell, fifth then octave, with a soft low bell under the first.</summary>
    private static void CheckPoint(float[] s)
    {
        Synth.AddNote(s, 0, Instrument.Bell, 783.99f, 0.4f, 0.55f);
        Synth.AddNote(s, 0, Instrument.Bell, 392f, 0.4f, 0.2f);
        Synth.AddNote(s, At(0.13f), Instrument.Bell, 1046.5f, 0.5f, 0.7f);
        Synth.AddNote(s, At(0.13f), Instrument.Marimba, 523.25f, 0.3f, 0.25f);
    }

    /// <summary>A coin: a short square blip and a higher one that rings out.</summary>
    private static void Coin(float[] s)
    {
        Synth.AddNote(s, 0, Instrument.Square, 987.77f, 0.06f, 0.35f);
        Synth.AddNote(s, At(0.07f), Instrument.Square, 1318.5f, 0.3f, 0.35f);
    }

    /// <summary>An "oof": a falling tone over a dull thump.</summary>
    private static void Hurt(float[] s)
    {
        Synth.AddGlide(s, 0, 430f, 150f, 0.36f, 0.7f, brightness: 0.6f);
        Synth.AddNote(s, 0, Instrument.Kick, 0f, 0.1f, 0.6f, seed: 3);
        Synth.AddNoiseBurst(s, 0, 0.1f, 0.3f, 0.5f, 0.05f, seed: 41);
    }

    /// <summary>
    /// The finish: a short fanfare, three quick rising notes and a held major chord over them, with a cymbal-like
    /// shimmer as the chord lands.
    /// </summary>
    private static void Finish(float[] s)
    {
        ReadOnlySpan<float> run = stackalloc float[] { 523.25f, 659.25f, 783.99f };
        for (var i = 0; i < run.Length; i++)
            Synth.AddNote(s, At(0.11f * i), Instrument.Square, run[i], 0.1f, 0.3f);
        ReadOnlySpan<float> chord = stackalloc float[] { 523.25f, 659.25f, 783.99f, 1046.5f };
        for (var i = 0; i < chord.Length; i++)
            Synth.AddNote(s, At(0.33f), Instrument.Bell, chord[i], 1.1f, i == chord.Length - 1 ? 0.45f : 0.35f);
        Synth.AddNote(s, At(0.33f), Instrument.Marimba, 261.63f, 0.5f, 0.3f);
        Synth.AddNote(s, At(0.33f), Instrument.Jingle, 0f, 0.5f, 0.4f, seed: 7);
        Synth.AddNoiseBurst(s, At(0.33f), 0.4f, 0.15f, 0.9f, 0.2f, seed: 13);
    }
}
