using Runbound.Game.Services.HouseAds;

/// <summary>
/// Build settings of the advertisement and attribution services: identifiers, not secrets (they ship inside
/// every copy of the game).
/// </summary>
public static class SDKConfig
{
    public const string AppOpenAdUnitId = "3f9a1c07d2b84e56";
    public const string InterAdUnitId = "8b2e6d41a97c03f5";
    public const string BannerAdUnitId = "c41d7e920fa6b385";
    public const string RewardAdUnitId = "5e07b3c8916d2fa4";
    public const string MRecAdUnitId = "a6f28d5c03e9b174";

    /// <summary>Currency of every revenue report.</summary>
    public const string CURRENCY = "USD";

    public const HouseAdPosition BANNER_POSITION = HouseAdPosition.BottomCenter;
    public const HouseAdPosition MREC_POSITION = HouseAdPosition.CenterLeft;

    /// <summary>The app's token with the attribution service (12 characters).</summary>
    public const string ATTRIBUTION_APP_TOKEN = "rb4kq9m2x7tz";

    /// <summary>The mediation platform's name in "ad_platform" of every impression.</summary>
    public const string MEDIATION_PLATFORM = "HouseAdsMediation";

    /// <summary>The attribution service's identifier for revenue that came through the mediation platform.</summary>
    public const string ATTRIBUTION_REVENUE_SOURCE = "house_ads_mediation";

    /// <summary>The analytics event under which attribution revenue records are kept.</summary>
    public const string ATTRIBUTION_EVENT = "attribution_ad_revenue";
}
