using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The game's one door to advertisements. Without remote configuration no interstitial is allowed and every
/// rewarded request is refused at once (with the network-settings panel, so the player learns why).
/// </summary>
public static class AdUtil
{
    /// <summary>(placement, ad unit, ad information, country code); the last three are all absent when no ad was shown.</summary>
    public delegate void AdCallback(string placement, string? adUnit, AdInfo? adInfo, string? countryCode);

    /// <summary>An app-open ad was shown at start, or the start-up loading screen has finished.</summary>
    public static bool IsAOAInOpen { get; set; }

    /// <summary>An interstitial may be shown now.</summary>
    public static bool CanShowInter => false;

    public static bool CanShowInterAds => false;

    public static bool CanShowRewardAds => false;

    /// <summary>Asks for an interstitial; <paramref name="interCallback"/> runs when it closes, or at once when none is shown.</summary>
    public static void ShowInterAd(string placment, AdCallback? interCallback) => interCallback?.Invoke(placment, null, null, null);

    /// <summary>Asks for a rewarded ad; a refused request calls back at once without a reward.</summary>
    public static void ShowRewardAd(string placment, AdCallback? rewardCallback)
    {
        rewardCallback?.Invoke(placment, null, null, null);
        if (!CanShowRewardAds && World.Current != null) GuiManager.Instance.ShowWifiSetting();
    }

    public static void ShowBannerAd()
    {
    }

    public static void HideBannerAd()
    {
    }

    public static void ShowMRecAd(RectTransform? parent)
    {
    }

    public static void HideMRecAd()
    {
    }
}
