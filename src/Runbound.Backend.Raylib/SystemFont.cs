using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib;

/// <summary>Finds a font installed on the machine (none ships with the game) and falls back to raylib's built-in one.</summary>
public static class SystemFont
{
    private static readonly string[] Preferred =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    ];

    /// <summary>Path of a usable TrueType font, or empty when the machine has none we know of.</summary>
    public static string? FindPath()
    {
        foreach (var p in Preferred)
            if (File.Exists(p)) return p;
        foreach (var root in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
        {
            if (!Directory.Exists(root)) continue;
            try
            {
                var any = Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories).FirstOrDefault();
                if (any != null) return any;
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
        return null;
    }

    /// <summary>Loads a system font at the given pixel size with Latin letters (accented ones included).</summary>
    public static Font Load(int size)
    {
        var path = FindPath();
        if (path == null) return RL.GetFontDefault();
        var codepoints = new List<int>();
        for (var c = 32; c <= 126; c++) codepoints.Add(c);
        for (var c = 160; c <= 383; c++) codepoints.Add(c);
        var font = RL.LoadFontEx(path, size, codepoints.ToArray(), codepoints.Count);
        if (!RL.IsFontValid(font) || font.GlyphCount == 0) return RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }
}
