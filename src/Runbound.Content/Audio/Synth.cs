using Noise = Runbound.Engine.Audio.AudioSynth.Noise;

namespace Runbound.Content.Audio;

/// <summary>
/// The building blocks of the game's sounds (mono, 44.1 kHz float samples): notes of the <see cref="Instrument"/>s
/// mixed into a buffer, optionally wrapping around its end so a loop's ringing notes carry on into its start, and
/// the finishing steps (DC removal, fades, normalising). Everything is deterministic.
/// </summary>
public static partial class Synth
{
    public const int SampleRate = 44100;

    private const float TwoPi = MathF.PI * 2f;

    /// <summary>Harmonics above this frequency (Hz) are left out, so nothing folds back below the Nyquist limit.</summary>
    private const float HighestPartial = 16000f;

    /// <summary>Attack of every pitched note (seconds): long enough not to click.</summary>
    private const float NoteAttack = 0.004f;

    /// <summary>Frequency of a note in semitones from A4 (440 Hz).</summary>
    public static float Frequency(float semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Frames in <paramref name="seconds"/>.</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>
    /// Mixes one note into <paramref name="buffer"/> from frame <paramref name="start"/>: <paramref name="seconds"/>
    /// is how long it is held (drums and struck instruments ring on past it by their own decay). With
    /// <paramref name="wrap"/> the part past the end lands at the start.
    /// </summary>
    public static void AddNote(float[] buffer, int start, Instrument instrument, float frequency, float seconds,
        float gain, bool wrap = false, int seed = 0) =>
        Mix(buffer, start, RenderNote(instrument, frequency, seconds, seed), gain, wrap);

    /// <summary>One note on its own, at unit gain, as long as it rings (see <see cref="RingSeconds"/>).</summary>
    public static float[] RenderNote(Instrument instrument, float frequency, float seconds, int seed = 0)
    {
        var note = new float[Frames(RingSeconds(instrument, seconds))];
        Span<Partial> bank = stackalloc Partial[MaxPartials];
        var count = PartialsOf(instrument, frequency, bank);
        if (count > 0) RenderPartials(note, instrument, frequency, bank[..count], seconds);
        else RenderDrum(note, instrument, seed);
        return note;
    }

    /// <summary>Adds <paramref name="note"/> × <paramref name="gain"/> into <paramref name="buffer"/> from <paramref name="start"/>, wrapping past the end when asked.</summary>
    public static void Mix(float[] buffer, int start, float[] note, float gain, bool wrap)
    {
        for (var i = 0; i < note.Length; i++)
        {
            var at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            buffer[at] += gain * note[i];
        }
    }

    /// <summary>How long a note sounds in all (seconds), decay tails included.</summary>
    public static float RingSeconds(Instrument instrument, float heldSeconds) => instrument switch
    {
        Instrument.Pluck => 1.2f,
        Instrument.Marimba => 0.9f,
        Instrument.Bell => 1.6f,
        Instrument.Square => heldSeconds + 0.08f,
        Instrument.Saw => heldSeconds + 0.1f,
        Instrument.Pad => heldSeconds + 0.35f,
        Instrument.Bass => heldSeconds + 0.06f,
        Instrument.WoodBlock => 0.25f,
        Instrument.Kick => 0.45f,
        Instrument.Snare => 0.3f,
        Instrument.Hat => 0.08f,
        Instrument.Clap => 0.3f,
        Instrument.Jingle => 0.35f,
        Instrument.Tom => 0.5f,
        _ => heldSeconds,
    };

    /// <summary>A tone gliding exponentially from one frequency to another, shaped by a decaying envelope.</summary>
    public static void AddGlide(float[] buffer, int start, float fromFrequency, float toFrequency, float seconds,
        float gain, float brightness = 0.3f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        var frames = Math.Min(Frames(seconds), buffer.Length - start);
        var phase = 0f;
        for (var i = 0; i < frames; i++)
        {
            var x = (float)i / frames;
            var t = (float)i / SampleRate;
            var f = fromFrequency * MathF.Pow(toFrequency / fromFrequency, x);
            if (vibratoHz > 0f) f *= 1f + vibratoDepth * (1f - x) * MathF.Sin(TwoPi * vibratoHz * t);
            phase += TwoPi * f / SampleRate;
            if (phase > TwoPi) phase -= TwoPi;
            var v = MathF.Sin(phase) + brightness * MathF.Sin(2f * phase) * 0.5f + brightness * MathF.Sin(3f * phase) * 0.25f;
            buffer[start + i] += gain * v * Attack(t, NoteAttack) * (1f - x) * (1f - x * 0.5f);
        }
    }

    /// <summary>A burst of noise through a low-pass whose cut-off (0..1 of full brightness) falls over the burst.</summary>
    public static void AddNoiseBurst(float[] buffer, int start, float seconds, float gain, float fromBrightness,
        float toBrightness, int seed)
    {
        var frames = Math.Min(Frames(seconds), buffer.Length - start);
        var noise = new Noise(seed);
        var y = 0f;
        for (var i = 0; i < frames; i++)
        {
            var x = (float)i / frames;
            var t = (float)i / SampleRate;
            var a = fromBrightness + (toBrightness - fromBrightness) * x;
            y += a * (noise.Next() - y);
            buffer[start + i] += gain * y * Attack(t, 0.002f) * (1f - x) * (1f - x);
        }
    }

    /// <summary>
    /// Makes a one-shot clean: a DC-blocking high-pass (about 20 Hz), a fade in over 2 ms and out over the last 40 ms (a ringing tail ends softly, not with a cut), then the peak
    /// scaled to <paramref name="peak"/>.
    /// </summary>
    public static void FinishOneShot(float[] s, float peak)
    {
        // One-pole DC blocker: y[n] = x[n] − x[n−1] + R·y[n−1]; starts from silence, so it adds no click.
        const float r = 0.997f;
        float px = 0f, py = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var y = s[i] - px + r * py;
            px = s[i];
            py = y;
            s[i] = y;
        }
        Fade(s, 0.002f, 0.04f);
        Normalise(s, peak);
    }

    /// <summary>
    /// Makes a loop clean: the mean taken out (the loop stays seamless, since every sample moves by the same
    /// amount), then the peak scaled to <paramref name="peak"/>.
    /// </summary>
    public static void FinishLoop(float[] s, float peak)
    {
        double sum = 0;
        for (var i = 0; i < s.Length; i++) sum += s[i];
        var mean = (float)(sum / s.Length);
        for (var i = 0; i < s.Length; i++) s[i] -= mean;
        Normalise(s, peak);
    }

    private static void Fade(float[] s, float inSeconds, float outSeconds)
    {
        var fadeIn = Math.Min(Frames(inSeconds), s.Length);
        for (var i = 0; i < fadeIn; i++) s[i] *= (float)i / fadeIn;
        var fadeOut = Math.Min(Frames(outSeconds), s.Length);
        for (var i = 0; i < fadeOut; i++) s[s.Length - 1 - i] *= (float)i / fadeOut;
    }

    private static void Normalise(float[] s, float peak)
    {
        var max = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            if (!float.IsFinite(s[i])) s[i] = 0f;
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        if (max < 1e-6f) return;
        var k = Math.Clamp(peak, 0f, 1f) / max;
        for (var i = 0; i < s.Length; i++) s[i] *= k;
    }

    // ---- Pitched instruments: banks of decaying sine partials ------------------------------------------------

    private const int MaxPartials = 16;

    /// <summary>One sine partial of a note: frequency ratio to the fundamental, level and decay rate (1/s).</summary>
    private struct Partial
    {
        public float Ratio;
        public float Weight;
        public float Decay;

        public Partial(float ratio, float weight, float decay)
        {
            Ratio = ratio;
            Weight = weight;
            Decay = decay;
        }
    }

    /// <summary>Fills the partials of a pitched instrument; 0 for the drums.</summary>
    private static int PartialsOf(Instrument instrument, float f, Span<Partial> bank)
    {
        var n = 0;
        void Add(Span<Partial> b, float ratio, float weight, float decay)
        {
            if (f * ratio < HighestPartial && n < b.Length) b[n++] = new Partial(ratio, weight, decay);
        }

        switch (instrument)
        {
            case Instrument.Pluck:
                // Upper harmonics die first, as on a plucked string.
                for (var k = 1; k <= 6; k++) Add(bank, k, 1f / MathF.Pow(k, 1.3f), 2.5f + 2.2f * k);
                break;
            case Instrument.Marimba:
                Add(bank, 1f, 1f, 5.5f);
                Add(bank, 4f, 0.3f, 22f);
                Add(bank, 9.9f, 0.1f, 45f);
                break;
            case Instrument.Bell:
                Add(bank, 1f, 1f, 2.6f);
                Add(bank, 2f, 0.4f, 4f);
                Add(bank, 2.76f, 0.22f, 6f);
                Add(bank, 4.07f, 0.1f, 10f);
                break;
            case Instrument.WoodBlock:
                Add(bank, 1f, 1f, 38f);
                Add(bank, 2.7f, 0.4f, 60f);
                break;
            case Instrument.Tom:
                Add(bank, 1f, 1f, 7f);
                Add(bank, 1.5f, 0.25f, 14f);
                break;
            case Instrument.Square:
                for (var k = 1; k <= 9; k += 2) Add(bank, k, 1f / k, 0f);
                break;
            case Instrument.Saw:
                // Two oscillators 0.3 % apart give the lead its width.
                for (var k = 1; k <= 7; k++)
                {
                    Add(bank, k, 0.5f / k, 0.4f * k);
                    Add(bank, k * 1.003f, 0.5f / k, 0.4f * k);
                }
                break;
            case Instrument.Pad:
                Add(bank, 1f, 0.5f, 0f);
                Add(bank, 1.004f, 0.5f, 0f);
                Add(bank, 2f, 0.15f, 0f);
                Add(bank, 3.012f, 0.06f, 0f);
                break;
            case Instrument.Bass:
                Add(bank, 1f, 1f, 0f);
                Add(bank, 2f, 0.3f, 1.5f);
                Add(bank, 3f, 0.1f, 3f);
                break;
        }
        return n;
    }

    private static void RenderPartials(float[] note, Instrument instrument, float frequency,
        ReadOnlySpan<Partial> bank, float held)
    {
        // Each partial is a rotating phasor (cos, sin) and an amplitude that shrinks by a fixed factor a sample:
        // a few multiplications instead of a sine and an exponential per partial per sample.
        Span<double> c = stackalloc double[bank.Length];
        Span<double> s = stackalloc double[bank.Length];
        Span<double> cr = stackalloc double[bank.Length];
        Span<double> sr = stackalloc double[bank.Length];
        Span<double> amp = stackalloc double[bank.Length];
        Span<double> fall = stackalloc double[bank.Length];
        for (var p = 0; p < bank.Length; p++)
        {
            var w = 2.0 * Math.PI * bank[p].Ratio * frequency / SampleRate;
            c[p] = 1.0;
            s[p] = 0.0;
            cr[p] = Math.Cos(w);
            sr[p] = Math.Sin(w);
            amp[p] = bank[p].Weight;
            fall[p] = Math.Exp(-bank[p].Decay / SampleRate);
        }
        for (var i = 0; i < note.Length; i++)
        {
            var v = 0.0;
            for (var p = 0; p < bank.Length; p++)
            {
                v += amp[p] * s[p];
                var nc = c[p] * cr[p] - s[p] * sr[p];
                s[p] = s[p] * cr[p] + c[p] * sr[p];
                c[p] = nc;
                amp[p] *= fall[p];
            }
            note[i] = (float)v * Envelope(instrument, (float)i / SampleRate, held);
        }
    }

    /// <summary>The loudness shape of a pitched note over time.</summary>
    private static float Envelope(Instrument instrument, float t, float held) => instrument switch
    {
        Instrument.Square => Held(t, held, 0.01f, 0.08f),
        Instrument.Saw => Held(t, held, 0.008f, 0.1f),
        Instrument.Pad => Held(t, held, 0.18f, 0.35f),
        Instrument.Bass => Held(t, held, 0.006f, 0.06f) * (0.55f + 0.45f * MathF.Exp(-t * 6f)),
        Instrument.WoodBlock or Instrument.Tom => Attack(t, 0.0008f),
        _ => Attack(t, 0.0015f),
    };

    // ---- Drums: noise and swept tones, one sample at a time -------------------------------------------------

    private static void RenderDrum(float[] note, Instrument instrument, int seed)
    {
        var noise = new Noise(seed * 7919 + (int)instrument + 17);
        var filterA = 0f;
        var filterB = 0f;
        var previous = 0f;
        for (var i = 0; i < note.Length; i++)
        {
            var t = (float)i / SampleRate;
            note[i] = instrument switch
            {
                Instrument.Kick => Kick(t, ref noise),
                Instrument.Snare => Snare(t, ref noise, ref previous),
                Instrument.Hat => Hat(t, ref noise, ref previous),
                Instrument.Clap => Clap(t, ref noise, ref filterA),
                Instrument.Jingle => Jingle(t, ref noise, ref filterA, ref filterB),
                _ => 0f,
            };
        }
    }

    private static float Kick(float t, ref Noise noise)
    {
        // Pitch falls from about 150 Hz to 48 Hz; the phase is the integral of that fall.
        const float drop = 22f;
        var phase = TwoPi * (48f * t + (150f - 48f) * (1f - MathF.Exp(-t * drop)) / drop);
        var body = MathF.Sin(phase) * MathF.Exp(-t * 9f);
        var click = noise.Next() * MathF.Exp(-t * 300f) * 0.3f;
        return (body + click) * Attack(t, 0.001f);
    }

    private static float Snare(float t, ref Noise noise, ref float previous)
    {
        var n = noise.Next();
        var bright = n - previous * 0.6f;
        previous = n;
        var tone = MathF.Sin(TwoPi * 190f * t) * MathF.Exp(-t * 25f);
        return (0.7f * bright * MathF.Exp(-t * 16f) + 0.5f * tone) * Attack(t, 0.001f);
    }

    private static float Hat(float t, ref Noise noise, ref float previous)
    {
        var n = noise.Next();
        var high = n - previous;
        previous = n;
        return 0.5f * high * MathF.Exp(-t * 70f) * Attack(t, 0.0005f);
    }

    private static float Clap(float t, ref Noise noise, ref float low)
    {
        var n = noise.Next();
        low += 0.35f * (n - low);
        var band = n - low;
        // Three quick slaps 10 ms apart, then the room.
        var env = 0f;
        for (var k = 0; k < 3; k++)
        {
            var local = t - k * 0.01f;
            if (local >= 0f) env = MathF.Max(env, MathF.Exp(-local * 180f));
        }
        if (t >= 0.02f) env = MathF.Max(env, 0.5f * MathF.Exp(-(t - 0.02f) * 22f));
        return band * env;
    }

    private static float Jingle(float t, ref Noise noise, ref float low, ref float lower)
    {
        var n = noise.Next();
        low += 0.6f * (n - low);
        lower += 0.08f * (low - lower);
        var hiss = (low - lower) * MathF.Exp(-t * 14f);
        // The bells themselves: a cluster of high inharmonic partials that shimmer as they decay.
        var metal = (MathF.Sin(TwoPi * 5200f * t) + 0.7f * MathF.Sin(TwoPi * 6870f * t) + 0.5f * MathF.Sin(TwoPi * 8130f * t))
                    * MathF.Exp(-t * 18f) * (0.6f + 0.4f * MathF.Sin(TwoPi * 23f * t));
        return (0.6f * hiss + 0.12f * metal) * Attack(t, 0.001f);
    }

    // ---- Envelopes ----------------------------------------------------------------------------------------

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Attack, hold for <paramref name="held"/> seconds, then a linear release.</summary>
    private static float Held(float t, float held, float attack, float release)
    {
        var a = Attack(t, attack);
        if (t <= held) return a;
        var r = 1f - (t - held) / release;
        return r <= 0f ? 0f : a * r;
    }
}
