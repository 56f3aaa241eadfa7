/*
 * Turns a label's string into measured lines that raylib can draw directly. Get returns the
 * label's entry untouched while its inputs match, otherwise it frees the old lines, splits the
 * string at newlines and lets BreakParagraph wrap each paragraph. Add stores every finished line.
 * The native strings belong to the entry.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Runbound.Engine.UI;
using Font = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>
/// The lines of each text label, broken for its width and kept as native UTF-8 strings with their widths, so a
/// label whose string, size and width do not change costs no allocation to draw. Rebuilt when any of them changes.
/// </summary>
internal static class TextLayoutCache
{
    /// <summary>
    /// Holds its keys weakly: once a label is collected, its entry can be too, and the finalizer
    /// then frees the native strings.
    /// </summary>
    private static readonly ConditionalWeakTable<Text, Entry> Entries = new();

    internal sealed class Entry
    {
        public string? Source;
        public float PixelSize;
        public float WrapWidth;
        public bool Wrap;
        public uint FontId;
        public int LineCount;
        public IntPtr[] Lines = new IntPtr[4];
        public float[] Widths = new float[4];

        /// <summary>
        /// Cleared pointers and a zero count make a second call harmless, as when the finalizer
        /// runs later.
        /// </summary>
        public void Free()
        {
            for (var i = 0; i < LineCount; i++)
            {
                if (Lines[i] != IntPtr.Zero) Marshal.FreeCoTaskMem(Lines[i]);
                Lines[i] = IntPtr.Zero;
            }
            LineCount = 0;
        }

        ~Entry() => Free();
    }

    public static Entry Get(Text text, Font font, float pixelSize, float spacing, float wrapWidth)
    {
        var entry = Entries.GetValue(text, static _ => new Entry());
        var source = text.Value;
        var wrap = text.Wrap;
        // Comparing string references avoids reading the text. Width matters only when wrapping,
        // with half a pixel of tolerance. Spacing is not compared, so it has to follow from the
        // pixel size, as it does in DrawText.
        if (ReferenceEquals(entry.Source, source) && entry.PixelSize == pixelSize && entry.Wrap == wrap &&
            (!wrap || MathF.Abs(entry.WrapWidth - wrapWidth) < 0.5f) && entry.FontId == font.Texture.Id)
            return entry;

        entry.Free();
        entry.Source = source;
        entry.PixelSize = pixelSize;
        entry.Wrap = wrap;
        entry.WrapWidth = wrapWidth;
        entry.FontId = font.Texture.Id;
        foreach (var paragraph in source.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || wrapWidth <= 0f)
            {
                Add(entry, paragraph, font, pixelSize, spacing);
                continue;
            }
            BreakParagraph(entry, paragraph, font, pixelSize, spacing, wrapWidth);
        }
        return entry;
    }

    private static void BreakParagraph(Entry entry, string paragraph, Font font, float size, float spacing, float width)
    {
        var words = paragraph.Split(' ');
        var line = "";
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // A line breaks before the word that would overflow it. A single word wider than the
            // limit is not split and gets a line of its own.
            if (line.Length > 0 && Rl.MeasureTextEx(font, candidate, size, spacing).X > width)
            {
                Add(entry, line, font, size, spacing);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        Add(entry, line, font, size, spacing);
    }

    private static void Add(Entry entry, string line, Font font, float size, float spacing)
    {
        if (entry.LineCount == entry.Lines.Length)
        {
            Array.Resize(ref entry.Lines, entry.Lines.Length * 2);
            Array.Resize(ref entry.Widths, entry.Widths.Length * 2);
        }
        // Allocated with the COM task allocator, which is why Free uses FreeCoTaskMem.
        entry.Lines[entry.LineCount] = Marshal.StringToCoTaskMemUTF8(line);
        entry.Widths[entry.LineCount] = line.Length == 0 ? 0f : Rl.MeasureTextEx(font, line, size, spacing).X;
        entry.LineCount++;
    }
}
