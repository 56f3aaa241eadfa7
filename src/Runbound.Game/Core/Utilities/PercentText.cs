using System.Globalization;

namespace MiraEx;

/// <summary>A 0..1 progress as "{0}%" in whole percent, rounded half to even; the texts 0 % to 100 % are made once.</summary>
public static class PercentText
{
    private static readonly string[] Texts = Build();

    public static string Of(float progress)
    {
        var percent = Math.Round(progress * 100.0, MidpointRounding.ToEven);
        if (!(percent >= 0)) percent = 0;
        return percent <= 100 ? Texts[(int)percent] : string.Format(CultureInfo.InvariantCulture, "{0}%", percent);
    }

    private static string[] Build()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
