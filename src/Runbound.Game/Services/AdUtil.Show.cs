using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;

/// <summary>Showing advertisements on request.</summary>
public sealed partial class AdUtil
{
    /// <summary>
    /// Shows an interstitial under <paramref name="placment"/>; <paramref name="interCallback"/> runs when it closes,
    /// or at once (with nulls) when none is loaded. Callers ask <see cref="CanShowInter"/> first.
    /// </summary>
    public static void ShowInterAd(string placment, Action<string, string?, HouseAdInfo?, string?>? interCallback)
    {
        var ad = Instance;
        placment ??= "";
        ad._interCallback = interCallback;
        AdActionEvent.Trigger(AnalyticsEventEnum.show_interstitial_ads, placment);
        var sdk = Sdk;
        if (sdk.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId))
        {
            ServicesGameLink.BlackOverlay(true);
            ResetTimeRefocusShow();
            ad._currTimeBetweenShowInter = Time.GameTime + AnalyticsUtil.TimeBetweenShowFull;
            sdk.ShowAd(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId, placment);
        }
        else
        {
            ad.RunInterCallback(placment, null, null, null);
        }
    }

    /// <summary>
    /// Shows a rewarded ad under <paramref name="placment"/>; <paramref name="rewardCallback"/> runs with the ad's
    /// values when the reward is earned, or at once with nulls when the ad can't be shown (the network-settings
    /// panel opens too when rewarded ads aren't allowed at all). Closing early grants nothing and calls nothing.
    /// </summary>
    public static void ShowRewardAd(string placment, Action<string, string?, HouseAdInfo?, string?>? rewardCallback)
    {
        var ad = Instance;
        placment ??= "";
        ad._rewardCallback = rewardCallback;
        AdActionEvent.Trigger(AnalyticsEventEnum.show_rewarded_ads, placment);
        if (!CanShowRewardAds)
        {
            ad.RunRewardCallback(placment, null, null, null);
            ServicesGameLink.WifiSetting();
            return;
        }
        var sdk = Sdk;
        if (sdk.IsAdReady(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId))
        {
            ServicesGameLink.BlackOverlay(true);
            ResetTimeRefocusShow();
            ResetTimeDelayRWInter();
            sdk.ShowAd(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId, placment);
        }
        else
        {
            ad.RunRewardCallback(placment, null, null, null);
        }
    }

    /// <summary>An app-open ad on returning to the game, when allowed and past the refocus gap.</summary>
    public static void ShowOpenAd()
    {
        if (!AnalyticsUtil.IsShowAOA || !CanShowRefocus) return;
        ResetTimeDelayAOAInter();
        var sdk = Sdk;
        if (!sdk.IsAdReady(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId))
        {
            LoadOpenAd();
            return;
        }
        ServicesGameLink.BlackOverlay(true);
        sdk.ShowAd(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId, null);
    }

    /// <summary>The start-up app-open ad.</summary>
    public static void ShowOpenAdFirst()
    {
        if (!AnalyticsUtil.IsShowAOA) return;
        var sdk = Sdk;
        if (!sdk.IsAdReady(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId))
        {
            LoadOpenAd();
            return;
        }
        IsAOAInOpen = true;
        ResetTimeDelayAOAInter();
        ServicesGameLink.BlackOverlay(true);
        sdk.ShowAd(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId, null);
    }

    public static void ShowBannerAd()
    {
        if (AnalyticsUtil.IsShowBanner) Sdk.ShowBanner(SDKConfig.BannerAdUnitId);
    }

    public static void HideBannerAd() => Sdk.HideBanner(SDKConfig.BannerAdUnitId);

    /// <summary>
    /// Shows the MREC box (hiding the banner when both must not show together); with a parent it is centred on
    /// the parent's place on screen, in whole pixels.
    /// </summary>
    public static void ShowMRecAd(RectTransform? parent)
    {
        if (!AnalyticsUtil.IsShowMREC) return;
        if (AnalyticsUtil.BanerAndMREC) HideBannerAd();
        var sdk = Sdk;
        sdk.ShowMRec(SDKConfig.MRecAdUnitId);
        if (!parent.IsAlive()) return;
        parent!.EnsureLayout();
        var center = parent.ScreenRect.Center;
        sdk.UpdateMRecPosition(SDKConfig.MRecAdUnitId, new Vector2(MathF.Truncate(center.X), MathF.Truncate(center.Y)));
    }

    public static void HideMRecAd() => Sdk.HideMRec(SDKConfig.MRecAdUnitId);

    /// <summary>Runs and forgets the pending interstitial callback (each fires at most once per request).</summary>
    private void RunInterCallback(string placement, string? adUnit, HouseAdInfo? info, string? country)
    {
        var callback = _interCallback;
        _interCallback = null;
        Run(callback, placement, adUnit, info, country);
    }

    private void RunRewardCallback(string placement, string? adUnit, HouseAdInfo? info, string? country)
    {
        var callback = _rewardCallback;
        _rewardCallback = null;
        Run(callback, placement, adUnit, info, country);
    }

    private static void Run(Action<string, string?, HouseAdInfo?, string?>? callback, string placement, string? adUnit, HouseAdInfo? info, string? country)
    {
        if (callback == null) return;
        try
        {
            callback(placement, adUnit, info, country);
        }
        catch (Exception e)
        {
            // A faulty caller must not leave the ad service half-way (overlay on, nothing loading).
            Log.Exception(e, "AdUtil callback for '" + placement + "'");
        }
    }
}
