using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// The grey-scale check of a picture: every pixel turned to its luminance (Rec. 709 weights), so what still reads
/// without its hue shows. A colour-blind player cannot tell red from green; a hazard that reads in grey reads for them.
/// </summary>
public static class Greyscale
{
    // Rec. 709 luma weights in 256ths (54 + 183 + 19 = 256), so a grey pixel stays the grey it was.
    private const int RedWeight = 54;
    private const int GreenWeight = 183;
    private const int BlueWeight = 19;

    /// <summary>The grey of one pixel, 0 to 255.</summary>
    public static byte Luma(byte r, byte g, byte b) => (byte)((r * RedWeight + g * GreenWeight + b * BlueWeight + 128) >> 8);

    /// <summary>The luminance of a colour, 0 to 1 (alpha left out).</summary>
    public static float Luminance(Color c) => (c.R * RedWeight + c.G * GreenWeight + c.B * BlueWeight) / 256f;

    /// <summary>Turns RGBA pixels (4 bytes each) grey in place; alpha is kept.</summary>
    public static void Apply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var y = Luma(rgba[i], rgba[i + 1], rgba[i + 2]);
            rgba[i] = y;
            rgba[i + 1] = y;
            rgba[i + 2] = y;
        }
    }
}
