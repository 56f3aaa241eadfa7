namespace Runbound.WindowTests;

/// <summary>The course-object gallery run by its autopilot in a real window, with a picture of each piece on the way.</summary>
public sealed class GalleryWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-gallery-" + Guid.NewGuid().ToString("N"));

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
    public void The_autopilot_runs_the_gallery_to_the_finish_and_pictures_every_piece()
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var data = Path.Combine(_folder, "data");
        var result = GameProcess.Run(Timeout, ["--scene", "Gallery", "--autopilot", "--shots", _folder, "--data-dir", data]);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");
        Assert.Contains("Gallery autopilot: done", result.Output + result.Error);

        PngImage Picture(string name)
        {
            var file = Path.Combine(_folder, name + ".png");
            Assert.True(File.Exists(file), $"no picture of {name}.\n{result.Output}");
            return PngImage.Load(file);
        }

        foreach (var piece in new[] { "hazard-row", "jump-pad", "glass-bridge", "dead", "respawned", "door-open",
                     "lift", "shuttle", "turntable", "rocking-plank", "pop-out", "vanishing-steps" })
        {
            // The player's red shirt in the middle of each picture of the run.
            Assert.True(Picture(piece).Share(0.4, 0.4, 0.6, 0.75, (r, g, b) => r > 170 && g < 110 && b < 110) > 0.02,
                piece + ": no player");
        }
        // The revive offer and the end screen: a dark card in the middle.
        foreach (var popup in new[] { "revive-offer", "finish" })
            Assert.True(Picture(popup).Share(0.35, 0.35, 0.65, 0.65, (r, g, b) => r < 60 && g < 65 && b > 40 && b < 95) > 0.3,
                popup + ": no card");
    }
}
