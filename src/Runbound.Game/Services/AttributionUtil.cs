using MiraEx;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Analytics;

/// <summary>
/// The attribution service: started once the advertisement network is ready (<see cref="AdInitEvent"/>), it
/// keeps one revenue record per paid impression, under its own analytics event. Impressions before the start are
/// not attributed (they still reach analytics through <see cref="TrackingRevenueUtil"/>).
/// </summary>
public sealed class AttributionUtil : MMPersistentSingleton<AttributionUtil>, NoxEventListener<AdInitEvent>
{
    /// <summary>The attribution environment the game reports to.</summary>
    public const string Environment = "production";

    private bool _initialized;
    private string _appToken = "";

    /// <summary>The attribution service was started.</summary>
    public static bool IsInitialized => Current?._initialized ?? false;

    protected override void OnEnable() => this.MMEventStartListening<AdInitEvent>();

    protected override void OnDisable() => this.MMEventStopListening<AdInitEvent>();

    public void OnMMEvent(AdInitEvent eventType)
    {
        if (_initialized) return;
        _appToken = SDKConfig.ATTRIBUTION_APP_TOKEN;
        _initialized = true;
        Log.Info($"Attribution: started for the {Environment} environment with verbose logging (app token of {_appToken.Length} characters).");
    }

    /// <summary>One revenue record: source, revenue in US dollars, network, unit and placement (the rest is not used).</summary>
    public static void LogEventAdImp(string adunitId, string adFlatform, string adSource, string adUnitName, string currency,
        string placement, string countryCode, double val)
    {
        if (!IsInitialized) return;
        AnalyticsUtil.LogEvent(SDKConfig.ATTRIBUTION_EVENT,
            new AnalyticsParameter("source", SDKConfig.ATTRIBUTION_REVENUE_SOURCE),
            new AnalyticsParameter("revenue", val),
            new AnalyticsParameter("currency", SDKConfig.CURRENCY),
            new AnalyticsParameter("network", adSource ?? ""),
            new AnalyticsParameter("unit", adUnitName ?? ""),
            new AnalyticsParameter("placement", placement ?? ""),
            new AnalyticsParameter("environment", Environment));
    }
}
