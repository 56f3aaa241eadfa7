using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Rendering;

/// <summary>
/// The patterns as the CPU works them out (the shader follows them line for line), and the grey-scale check: a pixel
/// turned to its luminance, so red and green of one brightness become the same grey and only shape and pattern tell
/// them apart.
/// </summary>
[Collection(nameof(TexturePatternsTests))]
public sealed class TexturePatternsTests
{
    [Theory]
    [InlineData(TexturePattern.Dots, 0.5f, 0.5f, 1f)] // a dot in the middle of every tile
    [InlineData(TexturePattern.Dots, 3.5f, -1.5f, 1f)]
    [InlineData(TexturePattern.Dots, 0.05f, 0.05f, 0f)] // and none at its corners
    [InlineData(TexturePattern.Dots, 0.5f, 0.05f, 0f)]
    [InlineData(TexturePattern.Dots, 0.5f, 0.25f, 1f)] // the dot's rim, 0.6 of half a tile out
    [InlineData(TexturePattern.Checker, 0.5f, 0.5f, 0f)]
    [InlineData(TexturePattern.Checker, 1.5f, 0.5f, 1f)]
    [InlineData(TexturePattern.Checker, -0.5f, 0.5f, 1f)]
    [InlineData(TexturePattern.Stripes, 0.2f, 0.2f, 0f)]
    [InlineData(TexturePattern.Stripes, 0.4f, 0.2f, 1f)]
    [InlineData(TexturePattern.Grid, 0.5f, 0.5f, 0f)]
    [InlineData(TexturePattern.Grid, 0.98f, 0.5f, 1f)]
    [InlineData(TexturePattern.None, 0.98f, 0.5f, 0f)]
    [InlineData(TexturePattern.SoftDisc, 0.5f, 0.5f, 0f)]
    public void A_pattern_shows_its_second_colour_where_it_should(TexturePattern pattern, float u, float v, float weight)
    {
        Assert.Equal(weight, TexturePatterns.Weight(pattern, new Vector2(u, v)));
    }

    [Fact]
    public void Grey_turns_each_pixel_to_its_luminance_keeping_greys_and_alpha()
    {
        byte[] pixels =
        {
            200, 40, 40, 255, // a red
            40, 87, 40, 128, // a green as bright as it, half see-through
            0, 0, 0, 0,
            255, 255, 255, 255,
            77, 77, 77, 200, // a grey stays the grey it was
        };

        Greyscale.Apply(pixels);

        for (var i = 0; i < pixels.Length; i += 4)
        {
            Assert.Equal(pixels[i], pixels[i + 1]);
            Assert.Equal(pixels[i], pixels[i + 2]);
        }
        Assert.InRange(Math.Abs(pixels[0] - pixels[4]), 0, 2); // red and green of one brightness: one grey
        Assert.Equal(new byte[] { 255, 128, 0, 255, 200 }, new[] { pixels[3], pixels[7], pixels[11], pixels[15], pixels[19] });
        Assert.Equal((byte)0, pixels[8]);
        Assert.Equal((byte)255, pixels[12]);
        Assert.Equal((byte)77, pixels[16]);
        Assert.Equal(Greyscale.Luma(200, 40, 40) / 255f, Greyscale.Luminance(new Color(200 / 255f, 40 / 255f, 40 / 255f)), 2);
    }
}
