using System.Globalization;

namespace MiraEx;

/// <summary>
/// Seconds with one decimal ("4.2"), for countdowns redrawn every frame: each text below 100 s is made the first
/// time it is needed and kept, so a running countdown allocates nothing.
/// </summary>
public static class SecondsText
{
    /// <summary>Tenths of a second with a kept text: 0.0 to 99.9 s.</summary>
    private const int CachedTenths = 1000;

    private static readonly string?[] Cache = new string?[CachedTenths];

    /// <summary>The seconds rounded to a tenth ("0.0" format); negative and non-numeric input reads as 0.</summary>
    public static string Tenths(float seconds)
    {
        if (!(seconds > 0f)) seconds = 0f;
        var tenths = MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero);
        if (tenths >= CachedTenths) return seconds.ToString("0.0", CultureInfo.InvariantCulture);
        var i = (int)tenths;
        return Cache[i] ??= (i / 10.0).ToString("0.0", CultureInfo.InvariantCulture);
    }
}
