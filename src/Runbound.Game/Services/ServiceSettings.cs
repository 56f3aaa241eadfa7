using Runbound.Game.Services.Analytics;
using Runbound.Game.Services.HouseAds;
using Runbound.Game.Services.Remote;

namespace Runbound.Game.Services;

/// <summary>
/// Where the services read and send: the remote configuration (a file shipped with the game unless configured),
/// the accessory catalogue, the analytics collector; and how the house-ad network behaves. Filled from the
/// configuration file and the command line by <see cref="ServiceConfiguration"/>.
/// </summary>
public sealed class ServiceSettings
{
    /// <summary>The configuration file looked for in the data folder when none is named.</summary>
    public const string ConfigFileName = "services.json";

    /// <summary>Largest remote-configuration document read, in bytes.</summary>
    public const int RemoteConfigMaxBytes = 256 * 1024;

    /// <summary>The remote configuration; null fetches nothing (the game then runs on the not-fetched values).</summary>
    public RemoteSource? RemoteConfig { get; set; }

    /// <summary>The folder or address the accessory catalogue's files are read from; null uses the shipped data.</summary>
    public RemoteSource? Catalogue { get; set; }

    /// <summary>An http(s) address that takes analytics batches; null sends nothing.</summary>
    public RemoteSource? AnalyticsCollector { get; set; }

    /// <summary>Keep analytics events in a file of the data folder.</summary>
    public bool AnalyticsFile { get; set; } = true;

    /// <summary>Size at which the analytics file is rotated, in bytes.</summary>
    public long AnalyticsFileMaxBytes { get; set; } = FileAnalyticsSink.DefaultMaxFileBytes;

    /// <summary>Time limit of every request.</summary>
    public TimeSpan RequestTimeout { get; set; } = RemoteFetcher.DefaultTimeout;

    public HouseAdOptions Ads { get; set; } = new();

    /// <summary>The remote-configuration document shipped beside the game, read when nothing else is configured.</summary>
    public static string ShippedRemoteConfigPath => Path.Combine(AppContext.BaseDirectory, "Services", "remote-config.json");

    /// <summary>What a fresh install uses: the shipped remote configuration, an analytics file, no collector.</summary>
    public static ServiceSettings Defaults() => new() { RemoteConfig = RemoteSource.FromFile(ShippedRemoteConfigPath) };

    /// <summary>Nothing fetched, nothing kept (a world that was given no services).</summary>
    public static ServiceSettings Offline() => new() { AnalyticsFile = false };
}
