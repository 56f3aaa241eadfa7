namespace Runbound.WindowTests;

/// <summary>The test course played by its autopilot in a real window, with a picture of each move.</summary>
public sealed class TestCourseTourTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-tour-" + Guid.NewGuid().ToString("N"));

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

    [Fact]
    public void The_autopilot_tour_pictures_every_move_with_the_player_in_view()
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var data = Path.Combine(_folder, "data");
        var result = GameProcess.Run(Timeout, "--test-course", "--shots", _folder, "--data-dir", data);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");

        foreach (var move in new[] { "standing", "running", "climbing", "sliding", "flying-wind", "shuttle-jump", "shuttle-landed", "flying-jetpack" })
        {
            var file = Path.Combine(_folder, move + ".png");
            Assert.True(File.Exists(file), $"no picture of {move}.\n{result.Output}\n{result.Error}");
            var image = PngImage.Load(file);
            // The player (red shirt of the first look) stands in the middle of the picture, seen from behind.
            var red = 0;
            for (var y = image.Height / 3; y < image.Height * 5 / 6; y += 2)
            for (var x = image.Width * 2 / 5; x < image.Width * 3 / 5; x += 2)
            {
                var (r, g, b) = image[x, y];
                if (r > 170 && g < 110 && b < 110) red++;
            }
            Assert.True(red > 150, $"{move}: only {red} sampled red pixels in the middle: the player is not in view");
        }

        // The run saved its settings where it was told to.
        Assert.True(File.Exists(Path.Combine(data, "settings.db")), "no settings store in the data folder");
        Assert.True(File.Exists(Path.Combine(data, "runbound.log")), "no log file in the data folder");
    }
}
