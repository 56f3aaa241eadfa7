namespace Runbound.WindowTests;

/// <summary>Garden's picture run in a real window: it stands on the skin station and the jetpack pad on its way.</summary>
public sealed class StationTourWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-stations-" + Guid.NewGuid().ToString("N"));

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
    public void The_picture_run_of_garden_pictures_a_station_filling_the_jetpack_pad_and_its_offer()
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var data = Path.Combine(_folder, "data");
        var result = GameProcess.Run(Timeout, ["--map", "Garden", "--autopilot", "--shots", _folder, "--data-dir", data]);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");
        Assert.Contains("Garden Dash autopilot: done", result.Output + result.Error);

        PngImage Picture(string name)
        {
            var file = Path.Combine(_folder, name + ".png");
            Assert.True(File.Exists(file), $"no picture of {name}.\n{result.Output}");
            return PngImage.Load(file);
        }

        // The skin station on the left: its panel's pink ring part filled, over the pad.
        Assert.True(Picture("station-filling").Share(0.2, 0.2, 0.5, 0.55, (r, g, b) => r > 200 && g > 70 && g < 150 && b > 140) > 0.015,
            "station-filling: no ring");
        // The jetpack pad on the left: the red tanks of the jetpack on its plinth.
        Assert.True(Picture("jetpack-pad").Share(0.15, 0.35, 0.45, 0.8, (r, g, b) => r > 150 && g < 80 && b < 80) > 0.012,
            "jetpack-pad: no jetpack");
        // The pad's offer: a dark card in the middle.
        Assert.True(Picture("station-offer").Share(0.35, 0.3, 0.65, 0.7, PngImage.Card) > 0.3, "station-offer: no card");
    }
}
