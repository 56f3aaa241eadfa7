/*
 * Checks the shared guess catalogue entry by entry, first the pictures and then the sounds. Both
 * tests hash the raw data into a set and compare its size with the number of entries, so two
 * identical pictures or calls make the set smaller and fail the test. CoveredShare supplies the
 * measure of how much is drawn on a card.
 */
using Runbound.Content.Modes;
using Runbound.Engine.Mathematics;

namespace Runbound.Tests.Course;

[Collection(nameof(GuessCatalogueTests))]
public sealed class GuessCatalogueTests
{
    [Fact]
    public void The_catalogue_has_a_dozen_or_more_different_pictures_numbered_by_their_place_each_painted_on_its_card()
    {
        var catalogue = GuessCatalogue.Catalogue;
        Assert.Same(catalogue, GuessCatalogue.Catalogue); // painted once
        var entries = catalogue.ListImageGuessData;
        Assert.True(entries.Count >= 12);
        var pictures = new HashSet<string>();
        for (var i = 0; i < entries.Count; i++)
        {
            // Ids must equal list positions; the check of the card colour below also pairs entry
            // and picture by this index.
            Assert.Equal(i, entries[i].Id);
            var texture = entries[i].Image!.Texture!;
            Assert.Equal(GuessPicturePainter.Size, texture.Width);
            pictures.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(texture.Pixels)));
            // The card's colour at a corner inside the frame, and something else drawn over the middle.
            var card = GuessPictures.All[i].Card;
            var corner = texture.GetPixel(12, 12);
            Assert.True(MathF.Abs(corner.R - card.R) < 0.2f && MathF.Abs(corner.G - card.G) < 0.2f, entries[i].Image!.Name);
            Assert.True(CoveredShare(texture, card) > 0.2f, entries[i].Image!.Name + " is nearly empty");
        }
        Assert.Equal(entries.Count, pictures.Count);
    }

    [Fact]
    public void Each_picture_has_a_call_of_its_own_short_and_loud_enough()
    {
        var entries = GuessCatalogue.Catalogue.ListImageGuessData;
        var calls = new HashSet<string>();
        foreach (var entry in entries)
        {
            var clip = entry.AudioClip!;
            // Lengths are in seconds.
            Assert.InRange(clip.Length, 0.5f, 2f);
            var peak = 0f;
            foreach (var s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.Equal(GuessCalls.CallPeak, peak, 2);
            // The hash takes bytes, so the float samples are copied at 4 bytes each; BlockCopy's
            // length is likewise counted in bytes, not samples.
            var bytes = new byte[clip.Samples.Length * 4];
            Buffer.BlockCopy(clip.Samples.ToArray(), 0, bytes, 0, bytes.Length);
            calls.Add(Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes)));
        }
        Assert.Equal(entries.Count, calls.Count);
    }

    /// <summary>Share of the picture's middle not of the card's colour.</summary>
    private static float CoveredShare(Runbound.Engine.UI.SpriteTexture texture, Color card)
    {
        // Scans the middle half of each axis, a quarter of the pixels. A pixel counts as covered
        // when its red, green and blue differences from the card add up to more than 0.3.
        int covered = 0, all = 0;
        for (var y = texture.Height / 4; y < texture.Height * 3 / 4; y++)
        for (var x = texture.Width / 4; x < texture.Width * 3 / 4; x++)
        {
            var p = texture.GetPixel(x, y);
            all++;
            if (MathF.Abs(p.R - card.R) + MathF.Abs(p.G - card.G) + MathF.Abs(p.B - card.B) > 0.3f) covered++;
        }
        return (float)covered / all;
    }
}
