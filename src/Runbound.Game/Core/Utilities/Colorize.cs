using Runbound.Engine.Mathematics;

namespace MiraEx;

/// <summary>
/// A colour tag for log text: <c>"text" % Colorize.Red</c> gives "&lt;color=#FF0000&gt;text&lt;/color&gt;".
/// </summary>
public sealed class Colorize
{
    public static readonly Colorize Red = new(new Color(1f, 0f, 0f));
    public static readonly Colorize Yellow = new(new Color(1f, 0.9215686f, 0.01568628f));
    public static readonly Colorize Green = new(new Color(0f, 1f, 0f));
    public static readonly Colorize Blue = new(new Color(0f, 0f, 1f));
    public static readonly Colorize Cyan = new(new Color(0f, 1f, 1f));
    public static readonly Colorize Magenta = new(new Color(1f, 0f, 1f));
    public static readonly Colorize Orange = new("#FFA500");
    public static readonly Colorize Olive = new("#808000");
    public static readonly Colorize Purple = new("#800080");
    public static readonly Colorize DarkRed = new("#8B0000");
    public static readonly Colorize DarkGreen = new("#006400");
    public static readonly Colorize DarkOrange = new("#FF8C00");
    public static readonly Colorize Gold = new("#FFD700");
    public static readonly Colorize Gray = new("#808080");

    private readonly string _prefix;

    /// <summary>Tag of a colour, written as six upper-case hex digits (red, green, blue).</summary>
    public Colorize(Color color)
    {
        _prefix = "<color=#" + color.ToHexRgb() + ">";
    }

    /// <summary>Tag of a colour given as text, used as is (for example "#FFA500").</summary>
    public Colorize(string hexColor)
    {
        _prefix = "<color=" + hexColor + ">";
    }

    /// <summary>The opening tag.</summary>
    public string Prefix => _prefix;

    public static string operator %(string text, Colorize colorize) => colorize._prefix + text + "</color>";
}
