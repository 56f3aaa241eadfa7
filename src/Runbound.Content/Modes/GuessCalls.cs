/*
 * Synthesises a short mono clip for each guess picture. The public methods pass Make a name, a
 * length in seconds and a delegate that adds voices, notes, glides or noise to the sample buffer;
 * Make then finishes the buffer at CallPeak and wraps it. The curves given to Synth.AddVoice take
 * x, the progress through that one voice from 0 to 1, and return its pitch, formants or level.
 * Nothing is kept between calls, so calling a method again builds a new clip; GuessCatalogue picks
 * the method by picture name and holds the results.
 */
using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Engine.Audio;

namespace Runbound.Content.Modes;

/// <summary>
/// The sound that names each guess picture, made in code: the animals' calls are formant voices (a "meow" sliding
/// from ee to ah to oo, a low "moo", a bleating "baa"), the objects' sounds are struck, blown and beeped (a bell's
/// ding-dong, a car's honk, a clock's tick-tock, a drum roll, a train's whistle).
/// </summary>
public static class GuessCalls
{
    /// <summary>Loudest sample of a call; the button plays it at this level.</summary>
    public const float CallPeak = 0.85f;

    // Formants of a few vowels (F1, F2, F3 in Hz).
    private static readonly Vector3 Ah = new(800f, 1200f, 2500f);
    private static readonly Vector3 Ee = new(300f, 2300f, 3000f);
    private static readonly Vector3 Oo = new(320f, 800f, 2300f);
    private static readonly Vector3 Oh = new(500f, 900f, 2400f);
    private static readonly Vector3 Ae = new(700f, 1700f, 2500f);
    /// <summary>
    /// The lowest F1 of the set; the cow's call opens on it and slides to Oo.
    /// </summary>
    private static readonly Vector3 Mm = new(250f, 1100f, 2300f);

    /// <summary>
    /// The two vowel slides join at x = 0.45: there the first has run its full course and the
    /// second starts from 0, both on Ah, so the formants do not jump.
    /// </summary>
    public static AudioClip Cat() => Make("cat meow", 0.75f, s =>
        Synth.AddVoice(s, 0, 0.72f, 1f,
            x => Synth.Arc(x, 520f, 760f, 440f),
            x => x < 0.45f ? Synth.Vowel(x / 0.45f, Ee, Ah) : Synth.Vowel((x - 0.45f) / 0.55f, Ah, Oo),
            x => Synth.Arc(x, 0.5f, 1f, 0.7f), breath: 0.08f));

    /// <summary>
    /// The woofs start at 0 and 0.32 s, and the second ends at 0.52 s, inside the 0.62 s buffer.
    /// The factor 1.6 brings the vowel to Ah at x = 0.625, before the woof is over.
    /// </summary>
    public static AudioClip Dog() => Make("dog woof", 0.62f, s =>
    {
        for (var i = 0; i < 2; i++)
        {
            var at = Synth.Frames(0.32f * i);
            Synth.AddVoice(s, at, 0.2f, 1f, x => Synth.Ramp(x, 330f, 210f), x => Synth.Vowel(x * 1.6f, Oo, Ah),
                x => 1f - x * 0.6f, breath: 0.3f, seed: 3 + i);
            Synth.AddNoiseBurst(s, at, 0.06f, 0.25f, 0.7f, 0.2f, seed: 7 + i);
        }
    });

    /// <summary>
    /// The sine turns through 40 radians, about 6.4 wobbles in 1.2 s, and moves the pitch by 1.5
    /// percent.
    /// </summary>
    public static AudioClip Cow() => Make("cow moo", 1.25f, s =>
        Synth.AddVoice(s, 0, 1.2f, 1f,
            x => Synth.Arc(x, 120f, 138f, 104f) * (1f + 0.015f * MathF.Sin(x * 40f)),
            x => Synth.Vowel(x * 2.5f, Mm, Oo),
            x => Synth.Arc(x, 0.6f, 1f, 0.8f), breath: 0.04f));

    public static AudioClip Duck() => Make("duck quack", 0.7f, s =>
    {
        for (var i = 0; i < 2; i++)
            Synth.AddVoice(s, Synth.Frames(0.36f * i), 0.26f, 1f, x => Synth.Ramp(x, 300f, 230f),
                x => Synth.Vowel(x, Ae, Ah) * new Vector3(1f, 1.1f, 1.2f), x => 1f - x * 0.5f, breath: 0.2f, seed: 11 + i);
    });

    public static AudioClip Bird() => Make("bird tweet", 0.8f, s =>
    {
        for (var i = 0; i < 3; i++)
            Synth.AddGlide(s, Synth.Frames(0.2f * i), 2300f + 200f * i, 4200f, 0.12f, 0.8f, brightness: 0.05f);
        Synth.AddGlide(s, Synth.Frames(0.6f), 3800f, 2600f, 0.18f, 0.6f, brightness: 0.05f, vibratoHz: 38f, vibratoDepth: 0.06f);
    });

    /// <summary>
    /// In the level curve x * 0.22 is time in seconds, so 0.22 repeats the voice's length and must
    /// change with it. Max flattens the lower half of each wave, which holds the level at 0.3
    /// between pulses.
    /// </summary>
    public static AudioClip Frog() => Make("frog ribbit", 0.7f, s =>
    {
        for (var i = 0; i < 2; i++)
            Synth.AddVoice(s, Synth.Frames(0.3f * i), 0.22f, 1f, x => Synth.Ramp(x, 150f, 120f),
                x => Synth.Vowel(x, new Vector3(420f, 1000f, 2300f), new Vector3(380f, 900f, 2200f)),
                // The croak is a rattle of pulses, thirty a second.
                x => 0.3f + 0.7f * MathF.Max(0f, MathF.Sin(x * 0.22f * 30f * MathF.PI * 2f)), breath: 0.1f, seed: 17 + i);
    });

    /// <summary>
    /// The 0.9 in the pitch curve repeats the voice's length, which makes the bleat's wobble 7 Hz.
    /// </summary>
    public static AudioClip Sheep() => Make("sheep baa", 0.95f, s =>
        Synth.AddVoice(s, 0, 0.9f, 1f,
            x => Synth.Ramp(x, 380f, 340f) * (1f + 0.06f * MathF.Sin(x * 0.9f * 7f * MathF.PI * 2f)),
            x => Synth.Vowel(x * 3f, Ae, Ah),
            x => Synth.Arc(x, 0.7f, 1f, 0.6f), breath: 0.12f));

    public static AudioClip Owl() => Make("owl hoo", 1.1f, s =>
    {
        for (var i = 0; i < 2; i++)
            Synth.AddVoice(s, Synth.Frames(0.5f * i), 0.42f, 1f, x => Synth.Arc(x, 360f, 390f, 340f),
                _ => Oo * new Vector3(1f, 0.85f, 1f), x => MathF.Sin(MathF.PI * x), breath: 0.15f, seed: 23 + i);
    });

    /// <summary>
    /// The voice lasts 1 s, so x is also seconds: the pitch wavers nine times between about 209 and
    /// 221 Hz, the level five times between 0.4 and 1.
    /// </summary>
    public static AudioClip Bee() => Make("bee buzz", 1.05f, s =>
        Synth.AddVoice(s, 0, 1f, 1f,
            x => 215f * (1f + 0.03f * MathF.Sin(x * 9f * MathF.PI * 2f)),
            _ => new Vector3(600f, 1500f, 3200f),
            x => 0.7f + 0.3f * MathF.Sin(x * 5f * MathF.PI * 2f), breath: 0.05f));

    public static AudioClip Bell() => Make("bell ding dong", 1.9f, s =>
    {
        Synth.AddNote(s, 0, Instrument.Bell, 880f, 0.5f, 0.8f);
        Synth.AddNote(s, 0, Instrument.Bell, 440f, 0.5f, 0.3f);
        Synth.AddNote(s, Synth.Frames(0.55f), Instrument.Bell, 659.25f, 0.6f, 0.8f);
        Synth.AddNote(s, Synth.Frames(0.55f), Instrument.Bell, 329.63f, 0.6f, 0.3f);
    });

    public static AudioClip Car() => Make("car honk", 0.8f, s =>
    {
        for (var i = 0; i < 2; i++)
        {
            var at = Synth.Frames(0.4f * i);
            Synth.AddNote(s, at, Instrument.Square, 415.3f, 0.28f, 0.5f);
            Synth.AddNote(s, at, Instrument.Square, 523.25f, 0.28f, 0.45f);
        }
    });

    public static AudioClip Clock() => Make("clock tick tock", 1.3f, s =>
    {
        for (var i = 0; i < 4; i++)
            Synth.AddNote(s, Synth.Frames(0.3f * i), Instrument.WoodBlock, i % 2 == 0 ? 1760f : 1175f, 0.05f, 0.9f);
    });

    public static AudioClip Drum() => Make("drum boom", 1.1f, s =>
    {
        Synth.AddNote(s, 0, Instrument.Kick, 0f, 0.2f, 1f, seed: 2);
        Synth.AddNote(s, Synth.Frames(0.25f), Instrument.Tom, 110f, 0.2f, 0.9f);
        Synth.AddNote(s, Synth.Frames(0.42f), Instrument.Tom, 98f, 0.2f, 0.9f);
        Synth.AddNote(s, Synth.Frames(0.6f), Instrument.Snare, 0f, 0.2f, 0.8f, seed: 4);
    });

    public static AudioClip Train() => Make("train whistle", 1.3f, s =>
    {
        for (var i = 0; i < 2; i++)
        {
            var at = Synth.Frames(0.6f * i);
            // A steam whistle: three pipes a little out of tune with each other, and the hiss of the steam.
            Synth.AddNote(s, at, Instrument.Pad, 587.33f, 0.42f, 0.5f);
            Synth.AddNote(s, at, Instrument.Pad, 698.46f * 1.004f, 0.42f, 0.45f);
            Synth.AddNote(s, at, Instrument.Pad, 880f * 0.996f, 0.42f, 0.35f);
            Synth.AddNoiseBurst(s, at, 0.45f, 0.25f, 0.9f, 0.6f, seed: 29 + i);
        }
    });

    /// <summary>
    /// The buffer does not grow, so seconds has to cover the start plus the length of the last
    /// sound: the bird's last glide ends at 0.6 + 0.18 = 0.78 s of 0.8 s.
    /// </summary>
    private static AudioClip Make(string name, float seconds, Action<float[]> draw)
    {
        var s = new float[Synth.Frames(seconds)];
        draw(s);
        Synth.FinishOneShot(s, CallPeak);
        return new AudioClip(name, s, 1, Synth.SampleRate);
    }
}
