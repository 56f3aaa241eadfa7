using System.Runtime.InteropServices;
using Raylib_cs;
using Runbound.Backend.Raylib.Ui;
using Runbound.Engine.Core;
using Text = Runbound.Engine.UI.Text;

namespace Runbound.Tests.Backend;

/// <summary>
/// The interface's text layout (lines broken for a label's width, kept as native strings with their widths), on a
/// font made in native memory where every glyph is 10 px wide at size 10 (no window needed: measuring reads only the
/// glyphs): lines break as before, and a label whose text changes, as a clock's does every second, is laid out again
/// without a managed allocation.
/// </summary>
public sealed unsafe class TextLayoutCacheTests : IDisposable
{
    private const float Size = 10f;
    private readonly Font _font;

    public TextLayoutCacheTests()
    {
        const int first = 32, count = 95;
        var glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            glyphs[i].Value = first + i;
            glyphs[i].AdvanceX = 10;
            recs[i] = new Rectangle(0, 0, 10, 10);
        }
        _font = new Font { BaseSize = 10, GlyphCount = count, Glyphs = glyphs, Recs = recs, Texture = new Texture2D { Id = 1 } };
    }

    public void Dispose()
    {
        NativeMemory.Free(_font.Glyphs);
        NativeMemory.Free(_font.Recs);
    }

    private static Text Label(string value, bool wrap = false)
    {
        var text = new GameObject("Label").AddComponent<Text>();
        text.Value = value;
        text.Wrap = wrap;
        return text;
    }

    private string[] Lines(Text text, float width, out float[] widths)
    {
        var entry = TextLayoutCache.Get(text, _font, Size, 0f, width);
        var lines = new string[entry.LineCount];
        widths = new float[entry.LineCount];
        for (var i = 0; i < entry.LineCount; i++)
        {
            lines[i] = Marshal.PtrToStringUTF8(entry.Lines[i])!;
            widths[i] = entry.Widths[i];
        }
        return lines;
    }

    [Theory]
    [InlineData("ab cd\r\nef", false, 0f, new[] { "ab cd", "ef" })]
    [InlineData("one\n\ntwo", false, 0f, new[] { "one", "", "two" })]
    [InlineData("aa bb cc", true, 55f, new[] { "aa bb", "cc" })]
    [InlineData("aa bb cc", true, 80f, new[] { "aa bb cc" })]
    [InlineData("a longword b", true, 45f, new[] { "a", "longword", "b" })]
    [InlineData("Watch ads\nto wear it", true, 45f, new[] { "Watch", "ads", "to", "wear", "it" })]
    public void Lines_break_at_line_ends_and_for_the_width_with_their_widths(string value, bool wrap, float width, string[] expected)
    {
        var lines = Lines(Label(value, wrap), width, out var widths);
        Assert.Equal(expected, lines);
        for (var i = 0; i < lines.Length; i++) Assert.Equal(lines[i].Length * 10f, widths[i]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_whose_text_changes_is_laid_out_again_without_a_managed_allocation(bool wrap)
    {
        var values = new string[60];
        for (var i = 0; i < values.Length; i++) values[i] = wrap ? $"Checkpoint {i} of the long course: progress saved" : $"00:{i:D2}";
        var text = Label(values[0], wrap);
        Lines(text, 200f, out _);
        TextLayoutCache.Get(text, _font, Size, 0f, 200f); // the label's entry is made on its first layout
        text.Value = values[1];
        TextLayoutCache.Get(text, _font, Size, 0f, 200f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 2; i < values.Length; i++)
        {
            text.Value = values[i];
            TextLayoutCache.Get(text, _font, Size, 0f, 200f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(wrap ? 3 : 1, TextLayoutCache.Get(text, _font, Size, 0f, 200f).LineCount);
    }
}
