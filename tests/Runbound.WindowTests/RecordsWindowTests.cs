namespace Runbound.WindowTests;

/// <summary>The run timer, records and ghost in a real window: a map run twice with scripted input, pictures of a split and the finish.</summary>
public sealed class RecordsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-records-" + Guid.NewGuid().ToString("N"));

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


    /// <summary>The see-through ghost over the green ground: pale, with far more blue than the ground has.</summary>
    private static bool Ghost(byte r, byte g, byte b) => b > 150 && g > 170 && r > 120;

    [Fact]
    public void A_second_run_shows_its_split_against_the_best_and_finishes_beside_the_ghost_of_the_first()
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var data = Path.Combine(_folder, "data");
        var result = GameProcess.Run(Timeout, ["--play-records", _folder, "--data-dir", data, "--remote-config", "none"]);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");
        // What the run did (the records, the ghost) is checked headless (RecordsTourTests); here, its pictures.
        Assert.Contains("Records tour: done", result.Output + result.Error);

        PngImage Picture(string name)
        {
            var file = Path.Combine(_folder, name + ".png");
            Assert.True(File.Exists(file), $"no picture of {name}.\n{result.Output}");
            return PngImage.Load(file);
        }

        // The banner under the checkpoint bar, a dark card across the top middle.
        var split = Picture("records-split");
        Assert.True(split.Share(0.32, 0.13, 0.68, 0.2, PngImage.Card) > 0.5, "split: no banner");
        var finish = Picture("records-finish");
        Assert.True(finish.Share(0.32, 0.13, 0.68, 0.2, PngImage.Card) > 0.5, "finish: no banner");
        // The first run's ghost, a little ahead and to the right of the runner.
        var ghost = finish.Share(0.6, 0.5, 0.72, 0.88, Ghost);
        // About a quarter of the region is ghost; without it (the split picture) under 1 %.
        Assert.True(ghost > 0.12, $"finish: no ghost in view ({ghost:P1} pale pixels)");
        Assert.True(Picture("records-end").Share(0.3, 0.3, 0.7, 0.7, PngImage.Card) > 0.3, "end: no card");
    }
}
