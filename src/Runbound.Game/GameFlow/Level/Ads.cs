/// <summary>How the game flow uses the ad service's answers.</summary>
public static class Ads
{
    /// <summary>True when no ad was shown (ad unit, information and country code all absent): nothing is granted.</summary>
    public static bool NoReward(string? adUnit, Runbound.Game.Services.HouseAds.HouseAdInfo? adInfo, string? countryCode) =>
        adUnit == null && adInfo == null && countryCode == null;

    /// <summary>
    /// Runs <paramref name="followUp"/> after an interstitial with <paramref name="placement"/> when one may be shown
    /// (when it closes), otherwise at once.
    /// </summary>
    public static void AfterInterstitial(string placement, Action followUp)
    {
        if (AdUtil.CanShowInter) AdUtil.ShowInterAd(placement, (_, _, _, _) => followUp());
        else followUp();
    }
}
