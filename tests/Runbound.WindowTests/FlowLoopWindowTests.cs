namespace Runbound.WindowTests;

/// <summary>The game loop played in a real window with scripted keyboard and mouse input, with a picture of each screen.</summary>
public sealed class FlowLoopWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-loop-" + Guid.NewGuid().ToString("N"));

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

    private static bool Gold(byte r, byte g, byte b) => r > 200 && g > 150 && b < 110;
    private static bool Green(byte r, byte g, byte b) => g > 170 && r < 120 && b < 140;

    /// <summary>Offline (no remote configuration: no ads, the offline panel), and online with house ads that close themselves.</summary>
    [Theory]
    [InlineData("--remote-config", "none")]
    [InlineData("--ad-auto-close")]
    public void The_scripted_loop_plays_from_home_to_a_death_and_back_and_pictures_each_screen(params string[] services)
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var data = Path.Combine(_folder, "data");
        var result = GameProcess.Run(Timeout, ["--play-loop", _folder, "--data-dir", data, .. services]);
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");
        Assert.Contains("Flow tour: done", result.Output + result.Error);

        PngImage Picture(string name)
        {
            var file = Path.Combine(_folder, name + ".png");
            Assert.True(File.Exists(file), $"no picture of {name}.\n{result.Output}");
            return PngImage.Load(file);
        }

        // Home: the gold title at the top, the cards along the bottom.
        var home = Picture("home");
        Assert.True(home.Share(0.35, 0.05, 0.65, 0.13, Gold) > 0.15, "home: no title");
        Assert.True(home.Share(0.05, 0.55, 0.95, 0.9, PngImage.Card) > 0.3, "home: no map cards");
        // The map loading screen: the gold bar above the banner's strip, over the map's picture.
        Assert.True(Picture("loading").Share(0.23, 0.785, 0.3, 0.8, Gold) > 0.5, "loading: no bar");
        // The course: the player's red shirt in the middle.
        var hud = Picture("hud");
        Assert.True(hud.Share(0.45, 0.5, 0.55, 0.7, (r, g, b) => r > 170 && g < 110 && b < 110) > 0.1, "hud: no player");
        // The checkpoint, with nothing to ask (no item offered, no interstitial due this early): its banner, a dark
        // strip under the checkpoint bar, over the course that goes on running.
        var banner = Picture("checkpoint-banner");
        Assert.True(banner.Share(0.36, 0.255, 0.64, 0.29, PngImage.Card) > 0.5, "checkpoint: no banner");
        Assert.True(banner.Share(0.3, 0.35, 0.7, 0.65, PngImage.Card) < 0.1, "checkpoint: a popup card over the course");
        // The popups: a dark card in the middle with its green button.
        foreach (var popup in new[] { "revive-popup", "pause-menu", "settings" })
        {
            var image = Picture(popup);
            Assert.True(image.Share(0.3, 0.3, 0.7, 0.7, PngImage.Card) > 0.3, popup + ": no card");
            Assert.True(image.Share(0.3, 0.25, 0.75, 0.85, Green) > 0.02, popup + ": no green button");
        }
        // Back home, the card of the map played shows its progress (a green bar under the first picture).
        Assert.True(Picture("home-again").Share(0.06, 0.71, 0.09, 0.72, Green) > 0.5, "home: no progress shown");
    }
}
