using System.Globalization;
using MiraEx;

/// <summary>
/// Time as the level screen shows it: "mm:ss" (hours in front from one hour on, as <see cref="Helper.SecondsToTimeFormat"/>)
/// and, for run times, hundredths after it ("01:23.45"). The texts of every second below an hour and of every
/// hundredth are made once, so a clock that changes every frame allocates nothing.
/// </summary>
public static class TimeTexts
{
    private const int CachedSeconds = 3600;

    private static readonly string[] Seconds = BuildSeconds();
    private static readonly string[] Hundredths = BuildHundredths();

    /// <summary>"mm:ss" of whole seconds (negative counts as 0).</summary>
    public static string MinutesSeconds(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return seconds < CachedSeconds ? Seconds[seconds] : Helper.SecondsToTimeFormat(seconds);
    }

    /// <summary>".cc" of a number of hundredths, 0..99.</summary>
    public static string Fraction(int hundredths) => Hundredths[Math.Clamp(hundredths, 0, 99)];

    /// <summary>A run time cut to the hundredth below it: whole seconds and hundredths.</summary>
    public static (int Seconds, int Hundredths) Split(float seconds)
    {
        if (!(seconds > 0f)) return (0, 0);
        var total = (long)Math.Floor(seconds * 100.0);
        if (total > int.MaxValue) total = int.MaxValue;
        return ((int)(total / 100), (int)(total % 100));
    }

    /// <summary>A run time as "mm:ss.cc" (allocates; for texts shown once, not clocks).</summary>
    public static string Run(float seconds)
    {
        var (whole, hundredths) = Split(seconds);
        return MinutesSeconds(whole) + Fraction(hundredths);
    }

    /// <summary>A difference of run times with its sign: "+1.35", "-0.42" ("+0.00" when equal).</summary>
    public static string Delta(float seconds)
    {
        var sign = seconds < 0f ? "-" : "+";
        var (whole, hundredths) = Split(MathF.Abs(seconds));
        var body = whole < 60
            ? whole.ToString(CultureInfo.InvariantCulture) + Fraction(hundredths)
            : MinutesSeconds(whole) + Fraction(hundredths);
        return sign + body;
    }

    private static string[] BuildSeconds()
    {
        var texts = new string[CachedSeconds];
        for (var i = 0; i < texts.Length; i++) texts[i] = Helper.SecondsToTimeFormat(i);
        return texts;
    }

    private static string[] BuildHundredths()
    {
        var texts = new string[100];
        for (var i = 0; i < texts.Length; i++) texts[i] = "." + i.ToString("D2", CultureInfo.InvariantCulture);
        return texts;
    }
}
