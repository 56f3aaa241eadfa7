/*
 * Reports one advertisement's revenue to analytics and then to attribution, through a static
 * method that uses no state of the singleton instance.
 */
using MiraEx;
using Runbound.Game.Services.HouseAds;

/// <summary>Forwards every paid impression twice: as an "ad_impression" analytics event and as an attribution revenue record.</summary>
public sealed class TrackingRevenueUtil : MMPersistentSingleton<TrackingRevenueUtil>
{
    public static void LogEventAdImp(string adUnitId, HouseAdInfo adInfo, string countryCode)
    {
        // Without impression details neither report is sent; a missing placement or country code
        // is sent as an empty string instead.
        if (adInfo == null) return;
        var placement = adInfo.Placement ?? "";
        AnalyticsUtil.LogEventAdImp(adUnitId, SDKConfig.MEDIATION_PLATFORM, adInfo.NetworkName, adInfo.AdUnitIdentifier, SDKConfig.CURRENCY,
            placement, countryCode ?? "", adInfo.Revenue, adInfo.AdFormat);
        // Runs second, so an exception from the analytics call skips it; unlike that call, it
        // passes no ad format.
        AttributionUtil.LogEventAdImp(adUnitId, SDKConfig.MEDIATION_PLATFORM, adInfo.NetworkName, adInfo.AdUnitIdentifier, SDKConfig.CURRENCY,
            placement, countryCode ?? "", adInfo.Revenue);
    }
}
