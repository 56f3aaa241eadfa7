namespace Runbound.Game.Services.HouseAds;

/// <summary>The advertisement formats of the house-ad network.</summary>
public enum HouseAdFormat
{
    AppOpen = 0,
    Banner = 1,
    MRec = 2,
    Interstitial = 3,
    Rewarded = 4,
}
