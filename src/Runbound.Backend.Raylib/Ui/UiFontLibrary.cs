using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.UI;
using Font = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>
/// The UI fonts: the system's sans-serif face (regular and bold) found once through fontconfig, rasterised lazily
/// at a few sizes; text is drawn with the nearest size at or above the wanted one. Without fontconfig or a usable
/// TrueType file, raylib's built-in font is used. Window thread only.
/// </summary>
internal static class UiFontLibrary
{
    private static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96 };

    /// <summary>Longest the start may wait for one fontconfig lookup.</summary>
    private static readonly TimeSpan FontLookupLimit = TimeSpan.FromSeconds(3);
    private static readonly Font?[,] Fonts = new Font?[2, 6];
    private static readonly byte[]?[] Files = new byte[2][];
    private static readonly string?[] FileTypes = new string[2];
    private static bool _searched;
    private static int[]? _codepoints;

    /// <summary>The font for a style and a pixel height; <paramref name="atlasSize"/> is the size it was rasterised at.</summary>
    public static Font Get(FontStyle style, float pixelSize, out int atlasSize)
    {
        if (!_searched) FindFiles();
        var s = style == FontStyle.Bold ? 1 : 0;
        if (Files[s] == null) s = 0;
        var bucket = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] < pixelSize) continue;
            bucket = i;
            break;
        }
        atlasSize = Sizes[bucket];
        var cached = Fonts[s, bucket];
        if (cached.HasValue) return cached.Value;

        var font = Load(s, atlasSize);
        Fonts[s, bucket] = font;
        return font;
    }

    private static Font Load(int style, int size)
    {
        var bytes = Files[style];
        if (bytes != null)
        {
            try
            {
                _codepoints ??= BuildCodepoints();
                var font = Rl.LoadFontFromMemory(FileTypes[style]!, bytes, size, _codepoints, _codepoints.Length);
                if (font.GlyphCount > 0 && font.Texture.Id != 0)
                {
                    Rl.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
                    return font;
                }
                Log.Warning($"UI font could not be rasterised at {size} px; using the built-in font.");
            }
            catch (Exception e)
            {
                Log.Warning($"UI font failed to load ({e.Message}); using the built-in font.");
            }
            Files[style] = null;
        }
        return Rl.GetFontDefault();
    }

    private static void FindFiles()
    {
        _searched = true;
        Files[0] = Find("sans-serif:fontformat=TrueType", out FileTypes[0]);
        Files[1] = Find("sans-serif:bold:fontformat=TrueType", out FileTypes[1]);
        if (Files[0] == null && Files[1] != null)
        {
            Files[0] = Files[1];
            FileTypes[0] = FileTypes[1];
        }
    }

    private static byte[]? Find(string pattern, out string? fileType)
    {
        fileType = null;
        try
        {
            var path = HelperProcess.Run("fc-match", new[] { "-f", "%{file}", pattern }, FontLookupLimit)?.Trim();
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
            var ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext != ".ttf" && ext != ".otf") return null;
            var length = new FileInfo(path).Length;
            if (length <= 0 || length > 64L * 1024 * 1024) return null;
            fileType = ext; // raylib wants the leading dot
            Log.Info($"UI font: {path}");
            return File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            Log.Info($"No system font found through fontconfig ({e.Message}); using the built-in font.");
            return null;
        }
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, Vietnamese letters and a few symbols used by the game.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        list.Add(0x01A0); list.Add(0x01A1); list.Add(0x01AF); list.Add(0x01B0);
        for (var c = 0x1EA0; c <= 0x1EF9; c++) list.Add(c);
        foreach (var c in "–—‘’“”•…←↑→↓★♥✓✗⚠") list.Add(c);
        return list.ToArray();
    }

    /// <summary>Frees every rasterised font (window closing).</summary>
    public static void Unload()
    {
        var defaultId = Rl.GetFontDefault().Texture.Id;
        for (var s = 0; s < 2; s++)
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Fonts[s, i] is { } f && f.Texture.Id != defaultId) Rl.UnloadFont(f);
            Fonts[s, i] = null;
        }
    }
}
