using System.Numerics;
using Noise = Runbound.Engine.Audio.AudioSynth.Noise;

namespace Runbound.Content.Audio;

/// <summary>
/// Voices: a buzzing source (a saw wave, with a little breath) shaped by three formant resonators, the way a throat
/// and mouth shape a call. Pitch, formants and loudness follow curves over the call (0 at its start, 1 at its end), so
/// one building block says "moo", "meow" or "baa".
/// </summary>
public static partial class Synth
{
    /// <summary>Width of the three formants, Hz (wider is more open and less vowel-like).</summary>
    private static readonly Vector3 FormantWidth = new(90f, 120f, 160f);

    /// <summary>Level of the second and third formant against the first.</summary>
    private const float SecondFormantGain = 0.6f;
    private const float ThirdFormantGain = 0.3f;

    /// <summary>Attack and release of a voice, seconds: long enough not to click.</summary>
    private const float VoiceAttack = 0.015f;
    private const float VoiceRelease = 0.06f;

    /// <summary>
    /// Mixes a call into <paramref name="buffer"/> from frame <paramref name="start"/>: its pitch (Hz) and formants
    /// (F1, F2, F3 in Hz) follow <paramref name="pitch"/> and <paramref name="formants"/> over the call, its loudness
    /// <paramref name="loudness"/> (1 when not given); <paramref name="breath"/> (0..1) mixes noise into the source.
    /// </summary>
    public static void AddVoice(float[] buffer, int start, float seconds, float gain, Func<float, float> pitch,
        Func<float, Vector3> formants, Func<float, float>? loudness = null, float breath = 0.05f, int seed = 1)
    {
        var frames = Math.Min(Frames(seconds), buffer.Length - start);
        if (frames <= 0) return;
        var noise = new Noise(seed);
        var phase = 0f;
        Span<float> y1 = stackalloc float[3];
        Span<float> y2 = stackalloc float[3];
        for (var i = 0; i < frames; i++)
        {
            var x = (float)i / frames;
            var t = (float)i / SampleRate;
            var f0 = MathF.Max(20f, pitch(x));
            var dt = f0 / SampleRate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            // A saw with its corner smoothed (polyBLEP), so high voices do not fold back into hiss.
            var source = 2f * phase - 1f - PolyBlep(phase, dt);
            source = (1f - breath) * source + breath * noise.Next();

            var f = formants(x);
            var v = 0f;
            for (var k = 0; k < 3; k++)
            {
                var freq = k == 0 ? f.X : k == 1 ? f.Y : f.Z;
                var width = k == 0 ? FormantWidth.X : k == 1 ? FormantWidth.Y : FormantWidth.Z;
                // A two-pole resonator at the formant: y = (1 − r)·x + 2r·cos(ω)·y₁ − r²·y₂.
                var r = MathF.Exp(-MathF.PI * width / SampleRate);
                var c = 2f * r * MathF.Cos(TwoPi * freq / SampleRate);
                var y = (1f - r) * source + c * y1[k] - r * r * y2[k];
                y2[k] = y1[k];
                y1[k] = y;
                v += y * (k == 0 ? 1f : k == 1 ? SecondFormantGain : ThirdFormantGain);
            }
            var envelope = Attack(t, VoiceAttack) * MathF.Min(1f, (frames - i) / (float)Frames(VoiceRelease));
            buffer[start + i] += gain * v * envelope * (loudness?.Invoke(x) ?? 1f);
        }
    }

    /// <summary>The correction that takes the corner out of a saw at its wrap (dt: phase step per sample).</summary>
    private static float PolyBlep(float phase, float dt)
    {
        if (phase < dt)
        {
            var p = phase / dt;
            return p + p - p * p - 1f;
        }
        if (phase > 1f - dt)
        {
            var p = (phase - 1f) / dt;
            return p * p + p + p + 1f;
        }
        return 0f;
    }

    /// <summary>A straight line between two values over a call (0..1), for pitch and formant curves.</summary>
    public static float Ramp(float x, float from, float to) => from + (to - from) * Math.Clamp(x, 0f, 1f);

    /// <summary>The point of a curve through three values (start, middle, end), for calls that rise and fall.</summary>
    public static float Arc(float x, float from, float middle, float to) =>
        x < 0.5f ? Ramp(x * 2f, from, middle) : Ramp((x - 0.5f) * 2f, middle, to);

    /// <summary>Three formants between two vowels, for voice curves.</summary>
    public static Vector3 Vowel(float x, Vector3 from, Vector3 to) => Vector3.Lerp(from, to, Math.Clamp(x, 0f, 1f));
}
