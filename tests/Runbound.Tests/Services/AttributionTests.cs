/*
 * Follows impression revenue from TrackingRevenueUtil.LogEventAdImp to its two receivers. It
 * writes an ad_impression event at any time, and a second event for attribution once AdInitEvent
 * has started that part. Both land in the same recording analytics, so the tests tell them apart
 * by event name. The last test covers the whole path, starting from an ad shown through AdUtil.
 */
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.Services;

/// <summary>Impression revenue forwarded to analytics and, once started, to attribution.</summary>
public sealed class AttributionTests : IDisposable
{
    private readonly ServicesTestWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static HouseAdInfo Impression(string? placement) => new()
    {
        AdUnitIdentifier = SDKConfig.InterAdUnitId,
        Format = HouseAdFormat.Interstitial,
        Placement = placement,
        Revenue = 0.006,
    };

    [Fact]
    public void An_impression_before_attribution_started_still_reaches_analytics()
    {
        _w.StartServices();
        _w.Step();

        TrackingRevenueUtil.LogEventAdImp(SDKConfig.InterAdUnitId, Impression("popup_checkpoint"), "VN");

        var imp = Assert.Single(_w.Analytics.Named("ad_impression"));
        Assert.Equal("popup_checkpoint", imp.Text("placement"));
        Assert.Equal("VN", imp.Text("country_code"));
        // The short text is derived from the Interstitial format of the impression.
        Assert.Equal("INTER", imp.Text("ad_format"));
        Assert.Equal(SDKConfig.CURRENCY, imp.Text("currency"));
        Assert.Empty(_w.Analytics.Named(SDKConfig.ATTRIBUTION_EVENT));
    }

    [Fact]
    public void After_the_ad_network_starts_an_impression_without_placement_goes_to_both_with_an_empty_placement()
    {
        _w.StartServices();
        _w.Step();
        // The services must be running by now, since they are what listens for this event and
        // starts attribution.
        AdInitEvent.Trigger();
        Assert.True(AttributionUtil.IsInitialized);

        TrackingRevenueUtil.LogEventAdImp(SDKConfig.InterAdUnitId, Impression(null), "VN");

        // A null placement is turned into an empty text, so the parameter is present in both
        // events.
        Assert.Equal("", Assert.Single(_w.Analytics.Named("ad_impression")).Text("placement"));
        var record = Assert.Single(_w.Analytics.Named(SDKConfig.ATTRIBUTION_EVENT));
        Assert.Equal("", record.Text("placement"));
        Assert.Equal(0.006, record.Parameter("revenue").Number);
        Assert.Equal("USD", record.Text("currency"));
        Assert.Equal(HouseAdSdk.NetworkName, record.Text("network"));
        Assert.Equal(SDKConfig.InterAdUnitId, record.Text("unit"));
        Assert.Equal(12, SDKConfig.ATTRIBUTION_APP_TOKEN.Length);
    }

    [Fact]
    public void Every_shown_ad_pays_one_impression_through_the_ad_service()
    {
        _w.StartWithConfig(RemoteConfigs.AllOn());
        Assert.True(_w.Host.RunUntil(() => _w.Ads.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId), 5f));

        // A null callback is accepted, and the impression is logged all the same.
        AdUtil.ShowInterAd("popup_checkpoint", null);
        _w.Step(2);

        // The ad is still open here: revenue is reported when an ad is shown, not when it is
        // closed.
        var imp = Assert.Single(_w.Analytics.Named("ad_impression"));
        Assert.Equal(SDKConfig.MEDIATION_PLATFORM, imp.Text("ad_platform"));
        Assert.Equal("popup_checkpoint", imp.Text("placement"));
        Assert.Single(_w.Analytics.Named(SDKConfig.ATTRIBUTION_EVENT));
    }
}
