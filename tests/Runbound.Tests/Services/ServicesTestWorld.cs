using System.Diagnostics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;
using Runbound.Game.Services.Remote;

namespace Runbound.Tests.Services;

/// <summary>
/// A headless world with its services: analytics into memory, a remote configuration source of the test's
/// choosing and a quick house-ad network (no load or start delay). Frames are a tenth of a second.
/// </summary>
internal sealed class ServicesTestWorld : IDisposable
{
    private readonly IDisposable _logCapture;

    public const float FrameSeconds = 0.1f;

    public ServicesTestWorld(RemoteSource? remoteConfig = null, TimeSpan? timeout = null, Action<HouseAdOptions>? ads = null)
    {
        _logCapture = Log.Capture(LogSink);
        World = new World { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(World, FrameSeconds);
        var options = new HouseAdOptions { InitSeconds = 0f, LoadSeconds = 0f };
        ads?.Invoke(options);
        Settings = new ServiceSettings { RemoteConfig = remoteConfig, AnalyticsFile = false, Ads = options, RequestTimeout = timeout ?? TimeSpan.FromSeconds(5) };
        Services = World.AddSystem(new ServicesSystem(Settings, Analytics, new RemoteFetcher(Settings.RequestTimeout)));
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ServiceSettings Settings { get; }

    public ServicesSystem Services { get; }

    public HouseAdSdk Ads => Services.Ads;

    public MemoryAnalyticsSink Analytics { get; } = new();

    public MemoryLogSink LogSink { get; } = new();

    public bool Logged(LogLevel level, string message) => LogSink.Contains(level, message);

    public IEnumerable<string> Lines(LogLevel level) => LogSink.Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void StartServices() => ServicesStartup.Start();

    /// <summary>Starts the services on a fetched configuration (no fetch): the ads start at once.</summary>
    public void StartWithConfig(string document)
    {
        StartServices();
        // The first frame starts the services (fetch state reset, retry routine running).
        Step();
        Assert.True(RemoteConfigDocument.TryParse(document, out var values, out var error), error);
        AnalyticsUtil.Instance.Activate(values);
        Step(3);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds, waiting for real work off the frame thread at most <paramref name="wallSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, double wallSeconds = 10) => StepUntil(Host, condition, wallSeconds);

    /// <summary>Runs frames of <paramref name="host"/> until the condition holds, waiting for real work off the frame thread at most <paramref name="wallSeconds"/>.</summary>
    public static bool StepUntil(HeadlessHost host, Func<bool> condition, double wallSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < wallSeconds)
        {
            if (condition()) return true;
            host.Step();
            // A few milliseconds of wall time for each frame, so work off the frame thread keeps pace with the
            // world's clock on a busy machine (test classes run side by side).
            Thread.Sleep(5);
        }
        return condition();
    }

    public void Dispose()
    {
        World.Shutdown();
        ServicesGameLink.Reset();
        _logCapture.Dispose();
    }
}
