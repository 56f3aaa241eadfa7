namespace Runbound.WindowTests;

/// <summary>The shops in a real window: the shop tour's pictures of the preview, the cells, the classic shop and the companion on a map.</summary>
public sealed class ShopTourWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-shop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The preview's backdrop, a muted blue.</summary>
    private static bool PreviewBackdrop(byte r, byte g, byte b) => r is > 35 and < 75 && g is > 45 and < 85 && b is > 80 and < 130;

    /// <summary>The runner's red shirt.</summary>
    private static bool Shirt(byte r, byte g, byte b) => r > 110 && r > 2 * g && r > 2 * b;

    [Fact]
    public void The_shop_tour_pictures_the_preview_with_the_character_the_cells_and_a_map_with_the_companion()
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var data = Path.Combine(_folder, "data");
        var result = GameProcess.Run(Timeout, ["--shop-tour", _folder, "--data-dir", data, "--remote-config", "none"]);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");
        Assert.Contains("Shop tour: done", result.Output + result.Error);

        PngImage Picture(string name)
        {
            var file = Path.Combine(_folder, name + ".png");
            Assert.True(File.Exists(file), $"no picture of {name}.\n{result.Output}");
            return PngImage.Load(file);
        }

        foreach (var tab in new[] { "packs", "skins", "head", "body", "hand", "foot", "back" })
        {
            var shot = Picture("shop-" + tab);
            // The preview on the left: its backdrop, and the character in front of it (not the backdrop alone).
            var backdrop = shot.Share(0.04, 0.17, 0.35, 0.88, PreviewBackdrop);
            Assert.InRange(backdrop, 0.2, 0.92);
            // The cells on the right: dark tiles.
            Assert.True(shot.Share(0.42, 0.3, 0.98, 0.45, (r, g, b) => r < 70 && g < 80 && b < 110) > 0.2, tab + ": no cells");
        }
        Assert.True(Picture("shop-head").Share(0.04, 0.17, 0.35, 0.88, Shirt) > 0.05, "head framing: the shirt in the lower half");
        Assert.True(Picture("map-companion").Share(0.4, 0.5, 0.6, 0.85, Shirt) > 0.02, "map: the runner");
    }
}
