/*
 * Decodes PNG bytes into a flat RGBA array that tests can probe by pixel or by share of a region.
 * Load reads the file and hands it to Decode, which walks the chunks, joins the compressed data,
 * inflates it, undoes the row filters and widens the pixels to four bytes. The private constructor
 * is reached only at the end of Decode, so an instance holds a complete picture. Bad or
 * unsupported input throws; chunk CRCs are skipped, not checked.
 */
using System.IO.Compression;

namespace Runbound.WindowTests;

/// <summary>A decoded 8-bit RGB or RGBA PNG (non-interlaced), enough to inspect the game's screenshots.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie end to end: in a picture 1280 wide, (640, 360) starts at (360 * 1280 + 640)
            // * 4 = 1845760. Callers keep x below Width, or the offset falls in a later row.
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    /// <summary>Share of sampled pixels (every third) in a region, given as fractions of the picture, that pass <paramref name="test"/>.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> test)
    {
        // Fractions are cut to whole pixels and the ends are exclusive: at width 1280, 0.32 to
        // 0.68 covers x from 409 up to 869.
        int hits = 0, all = 0;
        for (var y = (int)(y0 * Height); y < (int)(y1 * Height); y += 3)
        for (var x = (int)(x0 * Width); x < (int)(x1 * Width); x += 3)
        {
            var (r, g, b) = this[x, y];
            all++;
            if (test(r, g, b)) hits++;
        }
        // A region too small to hold a sample gives 0, not NaN.
        return all == 0 ? 0 : (double)hits / all;
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>The dark blue of the game's popup cards and panels.</summary>
    public static bool Card(byte r, byte g, byte b) => r < 60 && g < 65 && b > 40 && b < 95;

    public static PngImage Decode(byte[] file)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, colorType = -1, channels = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= file.Length)
        {
            var length = ReadInt(file, pos);
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = pos + 8;
            // A length with its top bit set comes out of ReadInt negative, hence the first test.
            if (length < 0 || data + length > file.Length) throw new InvalidDataException("Truncated PNG chunk.");
            switch (type)
            {
                case "IHDR":
                    width = ReadInt(file, data);
                    height = ReadInt(file, data + 4);
                    var depth = file[data + 8];
                    colorType = file[data + 9];
                    var interlace = file[data + 12];
                    if (depth != 8 || interlace != 0 || (colorType != 2 && colorType != 6))
                        throw new NotSupportedException($"PNG with depth {depth}, colour type {colorType}, interlace {interlace}.");
                    channels = colorType == 6 ? 4 : 3;
                    break;
                case "IDAT":
                    // The compressed stream may be split between chunks at any byte, so the pieces
                    // are joined before inflating.
                    idat.Write(file, data, length);
                    break;
            }
            pos = data + length + 4; // skip the CRC
            // This break leaves the loop; those in the switch leave only the switch.
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a header.");

        // Writing left the position at the end, where the decompressor would find nothing to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row has one filter byte before its pixels: 1280x720 RGB needs (3840 + 1) * 720 =
        // 2765520 bytes.
        var raw = new byte[(stride + 1) * height];
        var read = 0;
        // A single Read may return less than asked for, so it repeats until the buffer is full.
        while (read < raw.Length)
        {
            var n = z.Read(raw, read, raw.Length - read);
            if (n == 0) throw new InvalidDataException("PNG image data ended early.");
            read += n;
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = y * (stride + 1) + 1;
            var dst = y * stride;
            for (var i = 0; i < stride; i++)
            {
                // The neighbours left (a), above (b) and above left (c) come from bytes already
                // rebuilt, so rows and bytes must go in order. Outside the picture they count as
                // 0.
                int a = i >= channels ? pixels[dst + i - channels] : 0;
                int b = y > 0 ? pixels[dst - stride + i] : 0;
                int c = y > 0 && i >= channels ? pixels[dst - stride + i - channels] : 0;
                int x = raw[src + i];
                // The cast keeps the low eight bits, as PNG filters need: 200 + 100 gives 44.
                pixels[dst + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown PNG filter {filter}."),
                });
            }
        }

        var rgba = new byte[width * height * 4];
        for (var p = 0; p < width * height; p++)
        {
            rgba[p * 4] = pixels[p * channels];
            rgba[p * 4 + 1] = pixels[p * channels + 1];
            rgba[p * 4 + 2] = pixels[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? pixels[p * channels + 3] : (byte)255;
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Big-endian: the bytes 0, 0, 5, 0 give 1280.
    /// </summary>
    private static int ReadInt(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];

    /// <summary>
    /// Picks the neighbour nearest to a + b - c; ties go to a, then b, an order the format fixes.
    /// For 10, 20, 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
