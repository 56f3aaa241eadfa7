using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using Runbound.Game.Services.Analytics;
using Runbound.Game.Services.HouseAds;
using Runbound.Game.Services.Remote;

namespace Runbound.Game.Services;

/// <summary>
/// A world's outside services: its settings, the analytics sink, the fetcher for remote sources and the house-ad
/// network, which it ticks after the frame's updates (on real time, so advertisements load during a pause). At
/// shutdown it writes the last analytics batch and closes the connections. Game code reaches it through
/// <see cref="Current"/>; a world that was given none gets an offline one.
/// </summary>
public sealed class ServicesSystem : IWorldSystem
{
    public ServicesSystem(ServiceSettings settings, IAnalyticsSink analytics, RemoteFetcher? fetcher = null)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        Fetcher = fetcher ?? new RemoteFetcher(settings.RequestTimeout);
        Ads = new HouseAdSdk(settings.Ads);
    }

    public ServiceSettings Settings { get; }

    public IAnalyticsSink Analytics { get; }

    public RemoteFetcher Fetcher { get; }

    public HouseAdSdk Ads { get; }

    /// <summary>After tweens and animation, before audio: advertisement notifications reach the game in the same frame.</summary>
    public int Order => SystemOrder.Audio - 50;

    /// <summary>The current world's services (an offline set when the world was given none).</summary>
    public static ServicesSystem Current
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("The services need a running world.");
            var system = world.GetSystem<ServicesSystem>();
            if (system != null) return system;
            Log.Info("Services: this world was given no services; remote configuration, analytics and ads run offline.");
            return world.AddSystem(new ServicesSystem(ServiceSettings.Offline(), NullAnalyticsSink.Instance));
        }
    }

    /// <summary>Gives <paramref name="world"/> its services; the analytics file goes to the data folder of <paramref name="paths"/>.</summary>
    public static ServicesSystem Install(World world, ServiceSettings settings, DataPaths? paths)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        if (world.GetSystem<ServicesSystem>() != null) throw new InvalidOperationException("This world already has its services.");
        var fetcher = new RemoteFetcher(settings.RequestTimeout);
        IAnalyticsSink sink = NullAnalyticsSink.Instance;
        var file = settings.AnalyticsFile && paths != null ? Path.Combine(paths.Directory, FileAnalyticsSink.FileName) : null;
        if (file != null || settings.AnalyticsCollector != null)
            sink = new FileAnalyticsSink(file, settings.AnalyticsCollector, fetcher, settings.AnalyticsFileMaxBytes);
        Log.Info("Services: remote configuration from " + (settings.RemoteConfig?.Describe() ?? "nowhere (not-fetched values)") +
                 (file != null ? "; analytics to " + file : "; no analytics file") +
                 (settings.AnalyticsCollector != null ? " and " + settings.AnalyticsCollector.Describe() : "") + ".");
        return world.AddSystem(new ServicesSystem(settings, sink, fetcher));
    }

    public void OnAfterUpdate() => Ads.Tick(Time.UnscaledDeltaTime);

    public void OnShutdown()
    {
        Analytics.Dispose();
        Fetcher.Dispose();
    }
}
