using System.Text;

namespace Runbound.Backend.Raylib;

/// <summary>
/// A reusable, zero-terminated UTF-8 buffer for handing text to raylib without allocating each frame: plain text is
/// encoded only when it changed, and numbers are formatted straight into the buffer.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _bytes = new byte[64];
    private string? _encoded;

    public int Length { get; private set; }

    public byte[] Bytes => _bytes;

    /// <summary>Encodes <paramref name="text"/> unless it is the same string as last time.</summary>
    public void Set(string text)
    {
        if (ReferenceEquals(text, _encoded)) return;
        var n = Encoding.UTF8.GetByteCount(text);
        Ensure(n + 1);
        Length = Encoding.UTF8.GetBytes(text, 0, text.Length, _bytes, 0);
        _bytes[Length] = 0;
        _encoded = text;
    }

    public Utf8Text Clear()
    {
        Length = 0;
        _bytes[0] = 0;
        _encoded = null;
        return this;
    }

    public Utf8Text Append(ReadOnlySpan<char> text)
    {
        _encoded = null;
        Ensure(Length + text.Length * 3 + 1);
        Length += Encoding.UTF8.GetBytes(text, _bytes.AsSpan(Length));
        _bytes[Length] = 0;
        return this;
    }

    public Utf8Text Append(char c)
    {
        Span<char> one = stackalloc char[1];
        one[0] = c;
        return Append(one);
    }

    public Utf8Text Append(int value)
    {
        Span<char> tmp = stackalloc char[16];
        value.TryFormat(tmp, out var w);
        return Append(tmp[..w]);
    }

    public Utf8Text Append(double value, int decimals)
    {
        Span<char> tmp = stackalloc char[32];
        var format = decimals switch { 0 => "F0", 1 => "F1", 2 => "F2", _ => "F3" };
        value.TryFormat(tmp, out var w, format, System.Globalization.CultureInfo.InvariantCulture);
        return Append(tmp[..w]);
    }

    private void Ensure(int size)
    {
        if (_bytes.Length < size) Array.Resize(ref _bytes, Math.Max(size, _bytes.Length * 2));
    }
}
