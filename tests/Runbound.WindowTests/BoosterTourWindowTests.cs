namespace Runbound.WindowTests;

/// <summary>
/// The game started as a player starts it, on the shipped configuration with the interstitial pacing of a quick tour
/// (the shipped one allows none in the first 3 minutes nor before a map's third checkpoint), with the boosters and
/// advertisements played by scripted input: the first loading screen finishes, the jetpack button's rewarded ad plays
/// in the window and the jetpack flies.
/// </summary>
public sealed class BoosterTourWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-boosters-" + Guid.NewGuid().ToString("N"));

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

    /// <summary>The shipped remote configuration with the tour's pacing: 30 s between interstitials, from the start.</summary>
    private string TourConfiguration()
    {
        var shipped = Path.Combine(Path.GetDirectoryName(GameProcess.GameAssembly)!, "Services", "remote-config.json");
        var document = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(shipped))!;
        var ads = document["ad_config"]!;
        ads["TimeBetweenShowFull"] = 30;
        ads["TimeBeforeFirstFull"] = 0;
        ads["LevelRequireShowInter"] = 0;
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "tour-remote-config.json");
        File.WriteAllText(path, document.ToJsonString());
        return path;
    }

    private static bool Gold(byte r, byte g, byte b) => r > 200 && g > 150 && b < 110;
    private static bool Flame(byte r, byte g, byte b) => r > 200 && g > 90 && b < 120 && r > g;
    private static bool Bright(byte r, byte g, byte b) => r + g + b > 600;
    private static bool SkyBlue(byte r, byte g, byte b) => b > 200 && g > 160 && r < 190 && b > r + 30;
    private static bool Grass(byte r, byte g, byte b) => g > 150 && g > r + 40 && g > b + 40;

    [Fact]
    public void From_the_first_loading_screen_the_jetpack_button_plays_a_rewarded_ad_and_then_flies()
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var shots = Path.Combine(_folder, "shots");
        var result = GameProcess.Run(Timeout, "--booster-tour", shots, "--data-dir", Path.Combine(_folder, "data"),
            "--remote-config", TourConfiguration());
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");
        // What the tour played is checked headless (BoosterTourTests); here, its pictures.
        Assert.Contains("Booster tour: done", result.Output + result.Error);

        PngImage Picture(string name)
        {
            var file = Path.Combine(shots, name + ".png");
            Assert.True(File.Exists(file), $"no picture of {name}.\n{result.Output}");
            return PngImage.Load(file);
        }

        void Holds(PngImage image, string what, double x0, double y0, double x1, double y1, Func<byte, byte, byte, bool> test, double atLeast)
        {
            var share = image.Share(x0, y0, x1, y1, test);
            Assert.True(share >= atLeast, $"{what}: {share:P0} of the region, expected at least {atLeast:P0}");
        }

        // The first loading screen: the gold title, and the bar filling from the left.
        var first = Picture("1-first-loading");
        Holds(first, "loading title", 0.3, 0.24, 0.7, 0.33, Gold, 0.15);
        Holds(first, "loading bar", 0.26, 0.81, 0.38, 0.83, Gold, 0.8);
        // Home with the banner at the bottom centre (its yellow call to action).
        Holds(Picture("2-home-banner"), "banner", 0.66, 0.9, 0.78, 0.97, Gold, 0.5);
        // The app-open ad covers the screen: its gold "Ad" tag top left, its yellow call to action.
        var appOpen = Picture("3-app-open");
        Holds(appOpen, "app-open tag", 0.025, 0.045, 0.06, 0.075, Gold, 0.6);
        Holds(appOpen, "app-open button", 0.38, 0.89, 0.62, 0.95, Gold, 0.6);
        // The rewarded ad mid-countdown: covering the course (no grass), the skip button already there.
        var rewarded = Picture("5-rewarded-countdown");
        Holds(rewarded, "rewarded ad covers the course", 0.0, 0.85, 0.15, 1.0, (r, g, b) => !Grass(r, g, b), 0.99);
        Holds(rewarded, "rewarded countdown tag", 0.025, 0.045, 0.06, 0.075, Gold, 0.6);
        // Standing in the course the fuel ring is hidden; in flight it shows top left, and the flames under the player.
        Holds(Picture("4-course"), "no fuel ring before the flight", 0.02, 0.13, 0.11, 0.29, (r, g, b) => !Flame(r, g, b), 0.99);
        var flight = Picture("6-jetpack-flight");
        Holds(flight, "fuel ring", 0.02, 0.13, 0.11, 0.29, Flame, 0.05);
        Holds(flight, "flames", 0.44, 0.62, 0.56, 0.88, Flame, 0.01);
        // The interstitial with its close button: a light disc top right.
        Holds(Picture("7-interstitial-close"), "close button", 0.945, 0.04, 0.975, 0.1, Bright, 0.5);
        // The revive offer with the MREC box on the left (its yellow call to action).
        Holds(Picture("8-revive-mrec"), "MREC box", 0.08, 0.62, 0.18, 0.66, Gold, 0.6);
        // The revive's shield: light-blue sparks round the player, its ring on the shield button.
        var shield = Picture("9-shield");
        Holds(shield, "shield sparks", 0.38, 0.4, 0.62, 0.85, SkyBlue, 0.005);
        Holds(shield, "shield ring", 0.9, 0.44, 0.99, 0.6, Gold, 0.03);
    }
}
