namespace Runbound.Engine.Audio;

/// <summary>
/// Makes the game's sounds in code (mono, 44.1 kHz): short effects (blip, chime, thud, noise burst, footstep tick,
/// whoosh, sweep, alarm, jingle) and a looping music bed. Every generator is deterministic: the same arguments give
/// the same samples. Build clips once at start-up and share them.
/// </summary>
public static class AudioSynth
{
    public const int SampleRate = 44100;

    private const float TwoPi = MathF.PI * 2f;

    /// <summary>A short bright beep (buttons, pickups).</summary>
    public static AudioClip Blip(float frequency = 880f, float seconds = 0.09f, float volume = 0.5f, string name = "blip")
    {
        var s = Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            phase += TwoPi * frequency / SampleRate;
            // Sine with a touch of its octave, fast attack, exponential fall.
            var v = MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase);
            s[i] = v * Attack(t, 0.004f) * MathF.Exp(-t * 28f);
        }
        return Finish(name, s, volume);
    }

    /// <summary>A bell-like ring (checkpoints, rewards): a few inharmonic partials, each fading at its own pace.</summary>
    public static AudioClip Chime(float frequency = 1046.5f, float seconds = 0.8f, float volume = 0.5f, string name = "chime")
    {
        var s = Buffer(seconds);
        AddBell(s, 0, frequency, seconds, 1f);
        return Finish(name, s, volume);
    }

    /// <summary>A low impact (landing, doors): a falling sine thump with a little noise on the attack.</summary>
    public static AudioClip Thud(float seconds = 0.3f, float volume = 0.7f, int seed = 1, string name = "thud")
    {
        var s = Buffer(seconds);
        var rng = new Noise(seed);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            var f = 45f + 110f * MathF.Exp(-t * 18f);
            phase += TwoPi * f / SampleRate;
            var body = MathF.Sin(phase) * MathF.Exp(-t * 12f);
            var click = rng.Next() * MathF.Exp(-t * 90f) * 0.4f;
            s[i] = (body + click) * Attack(t, 0.002f);
        }
        return Finish(name, s, volume);
    }

    /// <summary>A burst of filtered noise (hurt, breaking); lower <paramref name="brightness"/> is duller.</summary>
    public static AudioClip NoiseBurst(float seconds = 0.25f, float brightness = 0.5f, float volume = 0.6f, int seed = 2,
        string name = "noise")
    {
        var s = Buffer(seconds);
        var rng = new Noise(seed);
        var a = Math.Clamp(brightness, 0.01f, 1f);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            y += a * (rng.Next() - y);
            s[i] = y * Attack(t, 0.003f) * MathF.Exp(-t * 10f / seconds);
        }
        return Finish(name, s, volume);
    }

    /// <summary>A short step on hard ground; different seeds give slightly different steps.</summary>
    public static AudioClip FootstepTick(int seed = 0, float volume = 0.45f, string name = "footstep")
    {
        const float seconds = 0.08f;
        var s = Buffer(seconds);
        var rng = new Noise(100 + seed);
        var tone = 90f + 25f * (seed % 4);
        var cutoff = 0.18f + 0.04f * (seed % 3);
        var y = 0f;
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (float)i / SampleRate;
            y += cutoff * (rng.Next() - y);
            phase += TwoPi * tone / SampleRate;
            s[i] = (y * MathF.Exp(-t * 70f) + 0.6f * MathF.Sin(phase) * MathF.Exp(-t * 45f)) * Attack(t, 0.001f);
        }
        return Finish(name, s, volume);
    }

    /// <summary>Air rushing past (jump pads, wind): noise whose brightness and loudness swell and fade.</summary>
    public static AudioClip Whoosh(float seconds = 0.6f, float volume = 0.5f, int seed = 3, string name = "whoosh")
    {
        var s = Buffer(seconds);
        var rng = new Noise(seed);
        float low = 0f, band = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var x = (float)i / s.Length;
            var swell = MathF.Sin(MathF.PI * x);
            var cutoff = 0.02f + 0.2f * swell;
            // Two one-pole filters make a soft band-pass.
            low += cutoff * (rng.Next() - low);
            band += cutoff * 0.5f * (low - band);
            s[i] = (low - band) * swell * swell;
        }
        return Finish(name, s, volume);
    }

    /// <summary>A tone gliding from one pitch to another (jumps rise, hurts fall).</summary>
    public static AudioClip Sweep(float fromFrequency, float toFrequency, float seconds = 0.25f, float volume = 0.5f,
        string name = "sweep")
    {
        var s = Buffer(seconds);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var x = (float)i / s.Length;
            var t = (float)i / SampleRate;
            var f = fromFrequency * MathF.Pow(toFrequency / MathF.Max(fromFrequency, 1f), x);
            phase += TwoPi * f / SampleRate;
            var v = MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase) / 3f;
            s[i] = v * Attack(t, 0.005f) * (1f - x) * (1f - x);
        }
        return Finish(name, s, volume);
    }

    /// <summary>A two-tone warning beep repeated <paramref name="repeats"/> times.</summary>
    public static AudioClip Alarm(int repeats = 3, float volume = 0.45f, string name = "alarm")
    {
        const float beep = 0.16f;
        repeats = Math.Clamp(repeats, 1, 16);
        var s = Buffer(beep * 2f * repeats);
        var per = (int)(beep * SampleRate);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var k = i / per;
            var f = (k & 1) == 0 ? 988f : 740f;
            var local = (float)(i % per) / SampleRate;
            phase += TwoPi * f / SampleRate;
            var square = MathF.Sin(phase) + MathF.Sin(3f * phase) / 3f + MathF.Sin(5f * phase) / 5f;
            s[i] = square * Attack(local, 0.005f) * Release(local, beep, 0.02f);
        }
        return Finish(name, s, volume);
    }

    /// <summary>A rising arpeggio of bell tones (claims, unlocks). Notes are semitones above <paramref name="rootFrequency"/>.</summary>
    public static AudioClip Jingle(float rootFrequency = 523.25f, float noteSeconds = 0.11f, float volume = 0.5f,
        string name = "jingle", params int[] semitones)
    {
        if (semitones == null || semitones.Length == 0) semitones = new[] { 0, 4, 7, 12 };
        const float ring = 0.5f;
        var total = noteSeconds * (semitones.Length - 1) + ring;
        var s = Buffer(total);
        for (var n = 0; n < semitones.Length; n++)
        {
            var f = rootFrequency * MathF.Pow(2f, semitones[n] / 12f);
            AddBell(s, (int)(n * noteSeconds * SampleRate), f, ring, n == semitones.Length - 1 ? 1f : 0.8f);
        }
        return Finish(name, s, volume);
    }

    /// <summary>
    /// A calm music loop: bass, soft chord pad and light ticks over a four-chord progression. The clip is a whole
    /// number of bars long and every note fades within its bar, so it loops without a click.
    /// </summary>
    public static AudioClip MusicBed(float beatsPerMinute = 100f, int bars = 4, float volume = 0.35f, int seed = 7,
        string name = "music")
    {
        bars = Math.Clamp(bars, 1, 32);
        var bpm = Math.Clamp(beatsPerMinute, 40f, 220f);
        var beat = 60f / bpm;
        var barFrames = (int)MathF.Round(beat * 4f * SampleRate);
        var s = new float[barFrames * bars];
        var beatFrames = barFrames / 4;
        // I - vi - IV - V in C: root notes in semitones from C3 and the chord shapes above them.
        int[] roots = { 0, -3, 5, 7 };
        int[][] chords = { new[] { 0, 4, 7 }, new[] { 0, 3, 7 }, new[] { 0, 4, 7 }, new[] { 0, 4, 7 } };
        const float c3 = 130.81f;
        var rng = new Noise(seed);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = bar % 4;
            var start = bar * barFrames;
            var root = c3 * MathF.Pow(2f, roots[chord] / 12f);
            // Pad: the chord held across the bar, faded in and out.
            foreach (var step in chords[chord])
            {
                var f = root * 2f * MathF.Pow(2f, step / 12f);
                AddTone(s, start, barFrames, f, 0.12f, 0.25f, 0.3f, warm: true);
            }
            for (var b = 0; b < 4; b++)
            {
                var at = start + b * beatFrames;
                // Bass on every beat, root and fifth alternating.
                var bassFreq = root / 2f * (b % 2 == 0 ? 1f : 1.4983f);
                AddTone(s, at, beatFrames, bassFreq, 0.35f, 0.01f, 0.12f, warm: false);
                // Ticks on the off-beats.
                AddTick(s, at + beatFrames / 2, beatFrames / 3, 0.06f, ref rng);
            }
        }
        return Finish(name, s, volume);
    }

    // ---- Building blocks ------------------------------------------------------------------------------

    private static float[] Buffer(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        return new float[Math.Max(1, (int)(seconds * SampleRate))];
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    private static float Release(float t, float length, float seconds)
    {
        var left = length - t;
        return left >= seconds ? 1f : left <= 0f ? 0f : left / seconds;
    }

    private static void AddBell(float[] s, int start, float frequency, float seconds, float gain)
    {
        // Partials of a small bell relative to the strike tone, with their weights and decay rates.
        ReadOnlySpan<float> ratio = stackalloc float[] { 1f, 2.0f, 2.76f, 5.4f };
        ReadOnlySpan<float> weight = stackalloc float[] { 1f, 0.45f, 0.3f, 0.12f };
        ReadOnlySpan<float> decay = stackalloc float[] { 5f, 7f, 9f, 14f };
        var frames = Math.Min((int)(seconds * SampleRate), s.Length - start);
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / SampleRate;
            var v = 0f;
            for (var p = 0; p < ratio.Length; p++)
                v += weight[p] * MathF.Sin(TwoPi * frequency * ratio[p] * t) * MathF.Exp(-t * decay[p] / seconds);
            s[start + i] += gain * v * Attack(t, 0.002f) * Release(t, seconds, 0.03f);
        }
    }

    private static void AddTone(float[] s, int start, int frames, float frequency, float gain, float attack,
        float release, bool warm)
    {
        frames = Math.Min(frames, s.Length - start);
        var length = (float)frames / SampleRate;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / SampleRate;
            var ph = TwoPi * frequency * t;
            var v = warm
                ? MathF.Sin(ph) + 0.2f * MathF.Sin(2f * ph) + 0.08f * MathF.Sin(3f * ph)
                : MathF.Sin(ph) * MathF.Exp(-t * 3f);
            s[start + i] += gain * v * Attack(t, attack) * Release(t, length, release);
        }
    }

    private static void AddTick(float[] s, int start, int frames, float gain, ref Noise rng)
    {
        frames = Math.Min(frames, s.Length - start);
        var prev = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / SampleRate;
            var n = rng.Next();
            // Difference of successive noise samples is a crude high-pass: a hat-like tick.
            s[start + i] += gain * (n - prev) * MathF.Exp(-t * 60f);
            prev = n;
        }
    }

    /// <summary>Scales to the wanted peak and clamps, then wraps the samples in a clip.</summary>
    private static AudioClip Finish(string name, float[] s, float volume)
    {
        var peak = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            if (!float.IsFinite(s[i])) s[i] = 0f;
            var a = MathF.Abs(s[i]);
            if (a > peak) peak = a;
        }
        var target = Math.Clamp(volume, 0f, 1f);
        var k = peak > 1e-6f ? target / peak : 0f;
        for (var i = 0; i < s.Length; i++) s[i] = Math.Clamp(s[i] * k, -1f, 1f);
        return new AudioClip(name, s, 1, SampleRate);
    }

    /// <summary>Small deterministic white-noise source (xorshift), values in [-1, 1); content generators use it too.</summary>
    public struct Noise
    {
        private uint _state;

        public Noise(int seed)
        {
            _state = (uint)seed * 2654435761u + 0x9E3779B9u;
            if (_state == 0) _state = 1;
        }

        public float Next()
        {
            var x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
