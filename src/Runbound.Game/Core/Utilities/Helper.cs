using System.Globalization;
using Runbound.Engine.Core;

namespace MiraEx;

/// <summary>Small helpers used across the game.</summary>
public static class Helper
{
    /// <summary>Sets the object's own active flag, skipping empty objects and flags that already match.</summary>
    public static void SetAcive(GameObject? go, bool isActive)
    {
        if (!go.IsAlive() || go.ActiveSelf == isActive) return;
        go.SetActive(isActive);
    }

    /// <summary>
    /// "mm:ss" below one hour, else "hh:mm:ss" (hours grow past two digits as needed). Every field is rounded down;
    /// negative or non-numeric input reads as zero.
    /// </summary>
    public static string SecondsToTimeFormat(float seconds)
    {
        // Double arithmetic, so a value a hair below a whole hour never divides up to that hour.
        double s = seconds;
        if (!(s > 0)) s = 0;
        var hours = (long)Math.Floor(s / 3600.0);
        var minutes = (int)Math.Floor(s % 3600.0 / 60.0);
        var secs = (int)Math.Floor(s % 60.0);
        if (hours <= 0) return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", minutes, secs);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, secs);
    }

    /// <summary>Fisher–Yates shuffle in place, from the end, with a freshly seeded generator.</summary>
    public static void ShuffleList<T>(IList<T> list) => ShuffleList(list, new Random());

    /// <summary>Fisher–Yates shuffle in place with the given generator (a fixed seed gives a repeatable layout).</summary>
    public static void ShuffleList<T>(IList<T> list, Random random)
    {
        if (list is null) return;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
