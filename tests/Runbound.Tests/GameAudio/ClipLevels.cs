/*
 * Measures a clip in one pass over its samples, so that the music and effect tests can hold its
 * loudness, offset and loop seam to limits. A sample that is not finite fails the calling test on
 * the spot.
 */
using Runbound.Engine.Audio;

namespace Runbound.Tests.GameAudio;

/// <summary>Loudness figures of a clip: peak, mean (DC), RMS, and the largest step between neighbouring samples.</summary>
internal readonly record struct ClipLevels(float Peak, float Mean, float Rms, float LargestStep, float First, float Last)
{
    public static ClipLevels Of(AudioClip clip)
    {
        var s = clip.Samples;
        double sum = 0, squares = 0;
        float peak = 0f, step = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]), $"sample {i} of '{clip.Name}' is not a number");
            sum += s[i];
            squares += (double)s[i] * s[i];
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i > 0) step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        }
        // Needs at least one sample, as s[0] throws on an empty clip. The samples 0.5 and -0.5
        // give mean 0, RMS 0.5 and step 1.
        return new ClipLevels(peak, (float)(sum / s.Length), (float)Math.Sqrt(squares / s.Length), step, s[0], s[^1]);
    }
}
