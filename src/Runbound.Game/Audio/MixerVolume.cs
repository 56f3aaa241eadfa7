using Runbound.Engine.Audio;

namespace TernExtension.Common;

/// <summary>Volume conversions and group lookups shared by both audio managers.</summary>
internal static class MixerVolume
{
    /// <summary>The level of a channel that is switched off (decibels).</summary>
    public const float OffDecibels = -80f;

    /// <summary>Added to a linear volume before the logarithm so that 0 gives a very low level instead of minus infinity.</summary>
    public const float LinearFloor = 0.000001f;

    /// <summary>20 · log10(linear + 0.000001): 1 is 0 dB, 0 is −120 dB (the mixer treats anything at or below −80 as silence).</summary>
    public static float LinearToDecibels(float linear) => 20f * MathF.Log10(linear + LinearFloor);

    /// <summary>
    /// 20 · log10(level) for a channel level (linear), no lower than <see cref="OffDecibels"/>: a level of 1 is exactly
    /// 0 dB and 0.3 exactly 20 · log10(0.3); 0 (or anything not above it) is off.
    /// </summary>
    public static float LevelToDecibels(float level) =>
        level > 0f ? MathF.Max(OffDecibels, 20f * MathF.Log10(level)) : OffDecibels;
}
