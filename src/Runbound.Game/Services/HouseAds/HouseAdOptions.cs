namespace Runbound.Game.Services.HouseAds;

/// <summary>
/// How the house-ad network behaves: its timings, how often it fails, whether it clicks by itself. The defaults
/// are a well-behaved network; tests and the command line make it slow, empty or click-happy.
/// </summary>
public sealed class HouseAdOptions
{
    /// <summary>Real seconds from <see cref="HouseAdSdk.InitializeSdk"/> to the initialised notification.</summary>
    public float InitSeconds { get; set; } = 0.3f;

    /// <summary>Real seconds a load takes before it succeeds or fails.</summary>
    public float LoadSeconds { get; set; } = 0.8f;

    /// <summary>Share of loads that are filled, 0..1 (drawn from a seeded generator, so runs repeat).</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seed of the fill draws.</summary>
    public int Seed { get; set; } = 12345;

    /// <summary>Every shown full-screen advertisement reports one click as soon as it is displayed.</summary>
    public bool SimulateClicks { get; set; }

    /// <summary>Full-screen advertisements close themselves as soon as their close button may be used (rewarded ones after the countdown).</summary>
    public bool AutoClose { get; set; }

    /// <summary>Full-screen advertisements stop the game clock (time scale 0) while on screen, as a phone pauses the game.</summary>
    public bool PauseGameWhileShowing { get; set; } = true;

    /// <summary>Real seconds before an app-open advertisement can be closed.</summary>
    public float AppOpenCloseSeconds { get; set; } = 1f;

    /// <summary>Real seconds before an interstitial's close button shows.</summary>
    public float InterstitialCloseSeconds { get; set; } = 3f;

    /// <summary>Real seconds a rewarded advertisement must be watched to grant its reward.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Real seconds before a rewarded advertisement can be skipped (without reward).</summary>
    public float RewardedSkipSeconds { get; set; } = 2f;

    /// <summary>Real seconds before a banner whose load failed tries again on its own.</summary>
    public float BannerRetrySeconds { get; set; } = 10f;

    /// <summary>Two-letter country code the network reports (revenue records carry it).</summary>
    public string CountryCode { get; set; } = "ZZ";

    /// <summary>Revenue of one impression of each format, in US dollars.</summary>
    public double AppOpenRevenue { get; set; } = 0.004;
    public double InterstitialRevenue { get; set; } = 0.006;
    public double RewardedRevenue { get; set; } = 0.012;
    public double BannerRevenue { get; set; } = 0.0004;
    public double MRecRevenue { get; set; } = 0.0009;

    private readonly int[] _failLoads = new int[5];
    private readonly int[] _failDisplays = new int[5];

    /// <summary>The next <paramref name="count"/> loads of <paramref name="format"/> fail with no fill.</summary>
    public void FailNextLoads(HouseAdFormat format, int count) => _failLoads[(int)format] = Math.Max(0, count);

    /// <summary>The next <paramref name="count"/> shows of <paramref name="format"/> fail to display.</summary>
    public void FailNextDisplays(HouseAdFormat format, int count) => _failDisplays[(int)format] = Math.Max(0, count);

    internal bool TakeLoadFailure(HouseAdFormat format) => Take(_failLoads, format);

    internal bool TakeDisplayFailure(HouseAdFormat format) => Take(_failDisplays, format);

    internal double Revenue(HouseAdFormat format) => format switch
    {
        HouseAdFormat.AppOpen => AppOpenRevenue,
        HouseAdFormat.Banner => BannerRevenue,
        HouseAdFormat.MRec => MRecRevenue,
        HouseAdFormat.Interstitial => InterstitialRevenue,
        _ => RewardedRevenue,
    };

    private static bool Take(int[] counts, HouseAdFormat format)
    {
        if (counts[(int)format] <= 0) return false;
        counts[(int)format]--;
        return true;
    }
}
