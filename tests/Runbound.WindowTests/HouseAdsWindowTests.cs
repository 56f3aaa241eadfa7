namespace Runbound.WindowTests;

/// <summary>The ads demo in the real window: every house-ad format drawn over the test course.</summary>
public sealed class HouseAdsWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "runbound-ads-window-" + Guid.NewGuid().ToString("N"));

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
    public void The_ads_demo_pictures_every_format_with_its_close_button_and_countdown()
    {
        if (!GameProcess.HasDisplay && GameProcess.XvfbRun == null) Assert.Fail(GameProcess.MissingDisplayHelp);
        var shots = Path.Combine(_folder, "shots");
        var result = GameProcess.Run(Timeout, "--data-dir", Path.Combine(_folder, "data"), "--ads-demo", "--ads-shots", shots);
        // Exit code 0: every format showed and the reward was granted (what the demo plays is checked headless,
        // HouseAdsDemoTests); here, its pictures.
        Assert.True(result.ExitCode == 0, $"The game exited with {result.ExitCode}.\n{result.Output}\n{result.Error}");

        string[] names = ["1-banner", "2-app-open", "3-interstitial-waiting", "4-interstitial-close", "5-rewarded-countdown", "6-rewarded-earned", "7-mrec"];
        var images = names.ToDictionary(n => n, n => PngImage.Load(Path.Combine(shots, n + ".png")));

        // The close button (a light disc in the top-right corner, above its dark cross) shows only once the
        // interstitial may be closed; before that the corner holds the dark countdown.
        Assert.True(Brightness(images["4-interstitial-close"][1228, 26]) > 600, "no close button on the closable interstitial");
        Assert.True(Brightness(images["3-interstitial-waiting"][1228, 26]) < 200, "a close button before the interstitial may be closed");
        Assert.True(Brightness(images["6-rewarded-earned"][1228, 26]) > 600, "no close button once the reward is earned");
        // The full-screen ads cover the course: no grass green left at the bottom corners.
        foreach (var n in new[] { "2-app-open", "3-interstitial-waiting", "5-rewarded-countdown" })
            Assert.False(IsGrass(images[n][40, 700]), n + " leaves the course visible");
        // The banner sits at the bottom centre over the course; the MREC box on the left.
        Assert.True(IsGrass(images["1-banner"][40, 700]), "the banner picture shows no course");
        Assert.False(IsGrass(images["1-banner"][640, 700]), "no banner at the bottom centre");
        Assert.False(IsGrass(images["7-mrec"][170, 460]), "no MREC box on the left");
        // The shipped configuration doesn't let the banner and the MREC show together.
        Assert.True(IsGrass(images["7-mrec"][640, 700]), "the banner stays while the MREC shows");
    }

    private static int Brightness((byte R, byte G, byte B) c) => c.R + c.G + c.B;

    private static bool IsGrass((byte R, byte G, byte B) c) => c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40;
}
