using BenchmarkDotNet.Attributes;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services;
using Runbound.Game.Services.Analytics;
using Runbound.Game.Services.HouseAds;
using Runbound.Game.Services.Remote;

namespace Runbound.Bench.Services;

/// <summary>
/// A frame with every service running and idle: configuration fetched, the house-ad network started with its
/// ads loaded and the banner on screen. The services must add nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class ServicesFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Error;
        _world = new World();
        var settings = new ServiceSettings { AnalyticsFile = false, Ads = new HouseAdOptions { InitSeconds = 0f, LoadSeconds = 0f } };
        _world.AddSystem(new ServicesSystem(settings, NullAnalyticsSink.Instance));
        ServicesStartup.Start();
        _world.Frame(FrameSeconds);
        const string config = "{ \"ad_config\": { \"IsShowBanner\": true, \"IsShowMREC\": true, \"IsShowAOA\": true, \"IsShowInter\": true, " +
            "\"MaxClickFull\": 10, \"MaxClickVideo\": 10, \"SkipAOAInFirstTimeLogin\": true } }";
        RemoteConfigDocument.TryParse(config, out var values, out _);
        AnalyticsUtil.Instance.Activate(values);
        for (var i = 0; i < 30; i++) _world.Frame(FrameSeconds);
        AdUtil.ShowBannerAd();
        for (var i = 0; i < 120; i++) _world.Frame(FrameSeconds);
    }

    [Benchmark(Description = "Frame, services idle (banner shown)")]
    public void Frame() => _world.Frame(FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => _world.Shutdown();
}
