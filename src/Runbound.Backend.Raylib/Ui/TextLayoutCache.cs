using System.Runtime.CompilerServices;
using System.Text;
using System.Runtime.InteropServices;
using Runbound.Engine.UI;
using Font = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>
/// The lines of each text label, broken for its width and kept as native UTF-8 strings with their widths, so a
/// label whose string, size and width do not change costs no allocation to draw. Rebuilt when any of them changes,
/// still without a managed allocation (lines are cut from the string as spans, converted and measured through one
/// reused buffer): a clock that changes its text every second allocates nothing either.
/// </summary>
internal static unsafe class TextLayoutCache
{
    /// <summary>
    /// Holds its keys weakly: once a label is collected, its entry can be too, and the finalizer
    /// then frees the native strings.
    /// </summary>
    private static readonly ConditionalWeakTable<Text, Entry> Entries = new();

    /// <summary>UTF-8 of the piece of text being measured, with its terminating zero; grown when a longer piece comes.</summary>
    private static byte[] _scratch = new byte[256];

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
        if (ReferenceEquals(entry.Source, source) && entry.PixelSize == pixelSize && entry.Wrap == wrap &&
            (!wrap || MathF.Abs(entry.WrapWidth - wrapWidth) < 0.5f) && entry.FontId == font.Texture.Id)
            return entry;

        entry.Free();
        entry.Source = source;
        entry.PixelSize = pixelSize;
        entry.Wrap = wrap;
        entry.WrapWidth = wrapWidth;
        entry.FontId = font.Texture.Id;
        var rest = source.AsSpan();
        while (true)
        {
            // One paragraph per line break ("\r\n" or "\n"), the last one up to the end.
            var end = rest.IndexOf('\n');
            var paragraph = end < 0 ? rest : rest[..end];
            if (paragraph.Length > 0 && paragraph[^1] == '\r') paragraph = paragraph[..^1];
            if (!wrap || wrapWidth <= 0f) Add(entry, paragraph, font, pixelSize, spacing);
            else BreakParagraph(entry, paragraph, font, pixelSize, spacing, wrapWidth);
            if (end < 0) break;
            rest = rest[(end + 1)..];
        }
        return entry;
    }

    /// <summary>
    /// Breaks a paragraph at spaces into lines no wider than <paramref name="width"/> (a word wider than that stands on
    /// a line of its own); the space a line breaks at is dropped.
    /// </summary>
    private static void BreakParagraph(Entry entry, ReadOnlySpan<char> paragraph, Font font, float size, float spacing, float width)
    {
        var lineStart = 0;
        var lineEnd = -1; // end of the line so far (exclusive), -1 while it holds no word yet
        var wordStart = 0;
        while (true)
        {
            var space = paragraph[wordStart..].IndexOf(' ');
            var wordEnd = space < 0 ? paragraph.Length : wordStart + space;
            if (lineEnd >= 0 && Measure(paragraph[lineStart..wordEnd], font, size, spacing) > width)
            {
                Add(entry, paragraph[lineStart..lineEnd], font, size, spacing);
                lineStart = wordStart;
            }
            lineEnd = wordEnd;
            if (space < 0) break;
            wordStart = wordEnd + 1;
        }
        Add(entry, paragraph[lineStart..], font, size, spacing);
    }

    private static void Add(Entry entry, ReadOnlySpan<char> line, Font font, float size, float spacing)
    {
        if (entry.LineCount == entry.Lines.Length)
        {
            Array.Resize(ref entry.Lines, entry.Lines.Length * 2);
            Array.Resize(ref entry.Widths, entry.Widths.Length * 2);
        }
        var bytes = ToScratch(line);
        var native = Marshal.AllocCoTaskMem(bytes + 1);
        _scratch.AsSpan(0, bytes + 1).CopyTo(new Span<byte>((void*)native, bytes + 1));
        entry.Lines[entry.LineCount] = native;
        entry.Widths[entry.LineCount] = line.Length == 0 ? 0f : Rl.MeasureTextEx(font, (sbyte*)native, size, spacing).X;
        entry.LineCount++;
    }

    /// <summary>The drawn width of <paramref name="piece"/>.</summary>
    private static float Measure(ReadOnlySpan<char> piece, Font font, float size, float spacing)
    {
        ToScratch(piece);
        fixed (byte* p = _scratch) return Rl.MeasureTextEx(font, (sbyte*)p, size, spacing).X;
    }

    /// <summary>Writes <paramref name="piece"/> into the scratch buffer as UTF-8 with a terminating zero; returns its byte count.</summary>
    private static int ToScratch(ReadOnlySpan<char> piece)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(piece.Length) + 1;
        if (needed > _scratch.Length) _scratch = new byte[Math.Max(needed, _scratch.Length * 2)];
        var bytes = Encoding.UTF8.GetBytes(piece, _scratch);
        _scratch[bytes] = 0;
        return bytes;
    }
}
