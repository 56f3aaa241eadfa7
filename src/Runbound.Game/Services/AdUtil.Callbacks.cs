/*
 * Ties the network's events to the ad service's counters, reloads and pending callbacks. Handlers
 * are attached once the network has initialised and detached when the service is destroyed. When a
 * full-screen ad closes or fails to display, its handler removes the black overlay and requests
 * the next load. A pending interstitial callback runs on either outcome, while a rewarded one runs
 * when the reward arrives and is dropped on close. Interstitial and rewarded click counts feed the
 * caps checked before later requests.
 */
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;

/// <summary>What the advertisement network reports, format by format.</summary>
public sealed partial class AdUtil
{
    private HouseAdSdk? _registered;

    private void RegisterCallbacks(HouseAdSdk sdk)
    {
        // Subscribing twice would deliver each event twice: one paid impression logged as two, one
        // click counted as two.
        if (_registered != null) return;
        _registered = sdk;
        var open = sdk.AppOpen;
        open.OnAdLoadedEvent += OnAppOpenLoaded;
        open.OnAdLoadFailedEvent += OnAppOpenLoadFailed;
        open.OnAdHiddenEvent += OnAppOpenHidden;
        open.OnAdDisplayFailedEvent += OnAppOpenDisplayFailed;
        open.OnAdRevenuePaidEvent += OnRevenuePaid;

        var banner = sdk.Banner;
        banner.OnAdClickedEvent += OnBannerClicked;
        banner.OnAdRevenuePaidEvent += OnRevenuePaid;

        var mrec = sdk.MRec;
        mrec.OnAdLoadedEvent += OnMRecLoaded;
        mrec.OnAdLoadFailedEvent += OnMRecLoadFailed;
        mrec.OnAdClickedEvent += OnMRecClicked;
        mrec.OnAdRevenuePaidEvent += OnRevenuePaid;

        var inter = sdk.Interstitial;
        inter.OnAdLoadedEvent += OnInterLoaded;
        inter.OnAdLoadFailedEvent += OnInterLoadFailed;
        inter.OnAdDisplayFailedEvent += OnInterDisplayFailed;
        inter.OnAdClickedEvent += OnInterClicked;
        inter.OnAdHiddenEvent += OnInterHidden;
        inter.OnAdRevenuePaidEvent += OnRevenuePaid;

        var reward = sdk.Rewarded;
        reward.OnAdLoadedEvent += OnRewardLoaded;
        reward.OnAdLoadFailedEvent += OnRewardLoadFailed;
        reward.OnAdDisplayFailedEvent += OnRewardDisplayFailed;
        reward.OnAdClickedEvent += OnRewardClicked;
        reward.OnAdHiddenEvent += OnRewardHidden;
        reward.OnAdReceivedRewardEvent += OnRewardReceived;
        reward.OnAdRevenuePaidEvent += OnRevenuePaid;
    }

    private void UnregisterCallbacks()
    {
        // Until initialisation finishes _registered is null, so _sdk, set when the start began, is
        // used; if the service never started, both are null and nothing happens.
        var sdk = _registered ?? _sdk;
        _registered = null;
        sdk?.RemoveListenersOf(this);
    }

    private string Country => _registered?.CountryCode ?? "";

    private void OnRevenuePaid(string adUnit, HouseAdInfo info) => TrackingRevenueUtil.LogEventAdImp(adUnit, info, Country);

    // ---- App-open -----------------------------------------------------------------------------------------

    private void OnAppOpenLoaded(string adUnit, HouseAdInfo info)
    {
        // On a first login with the skip switch on, the loading screen still needs its event, so
        // it is released here without showing the loaded ad.
        if (AnalyticsUtil.SkipAOAInFirstTimeLogin && IsFirstTimeLogin)
        {
            AdOpenFirstEvent.Trigger();
            return;
        }
        // Reloads land here too; once the start-up ad was shown or the loading screen has
        // finished, the flag keeps them from popping up.
        if (!_isAOAInOpen) ShowOpenAdFirst();
    }

    private void OnAppOpenLoadFailed(string adUnit, HouseAdError error) => LoadOpenAd();

    private void OnAppOpenHidden(string adUnit, HouseAdInfo info)
    {
        ServicesGameLink.BlackOverlay(false);
        LoadOpenAd();
        AdOpenFirstEvent.Trigger();
    }

    private void OnAppOpenDisplayFailed(string adUnit, HouseAdError error, HouseAdInfo? info)
    {
        ServicesGameLink.BlackOverlay(false);
        LoadOpenAd();
        // The start-up decision is made (nothing will show), so the first loading screen must not wait on.
        AdOpenFirstEvent.Trigger();
    }

    // ---- Banner and MREC -----------------------------------------------------------------------------------

    private void OnBannerClicked(string adUnit, HouseAdInfo info)
    {
        // The check comes before the count: with a cap of 3, clicks one to three raise the counter
        // to 3 and the fourth hides the banner; with 0 the first click hides it.
        if (_timeClickedBanner >= AnalyticsUtil.MaxClickBanner) HideBannerAd();
        else _timeClickedBanner++;
    }

    private void OnMRecLoaded(string adUnit, HouseAdInfo info) => Log.Info("MREC loaded: " + adUnit);

    private void OnMRecLoadFailed(string adUnit, HouseAdError error)
    {
        Log.Warning("MREC load failed: " + adUnit + ", " + error.Message);
        LoadLater(MRecRetrySeconds, LoadMRecAd);
    }

    private void OnMRecClicked(string adUnit, HouseAdInfo info) => Log.Info("MREC clicked: " + adUnit);

    // ---- Interstitial --------------------------------------------------------------------------------------

    private void OnInterLoaded(string adUnit, HouseAdInfo info) => _retryInter = 0;

    private void OnInterLoadFailed(string adUnit, HouseAdError error)
    {
        // Counted before the delay is worked out, so the first failure waits 2 s, the second 4 s,
        // and the sixth onward 64 s; a successful load sets the count back to 0.
        _retryInter++;
        LoadLater(RetryDelaySeconds(_retryInter), LoadInterAd);
    }

    private void OnInterDisplayFailed(string adUnit, HouseAdError error, HouseAdInfo? info)
    {
        ServicesGameLink.BlackOverlay(false);
        LoadInterAd();
        // The caller waits for the close to go on (respawn, close its popup): a failed display is "not shown".
        RunInterCallback(info?.Placement ?? "", null, null, null);
    }

    private void OnInterClicked(string adUnit, HouseAdInfo info)
    {
        // CanShowInterAds compares this count with MaxClickFull: with a cap of 2, the second click
        // ends interstitials for the run.
        _timeClickInter++;
        AdActionEvent.Trigger(AnalyticsEventEnum.show_interstitial_ads_click, info.Placement ?? "");
    }

    private void OnInterHidden(string adUnit, HouseAdInfo info)
    {
        ServicesGameLink.BlackOverlay(false);
        LoadInterAd();
        var placement = info.Placement ?? "";
        // The pending callback is cleared before it is called, so one that requests another
        // interstitial doesn't lose the new callback.
        RunInterCallback(placement, adUnit, info, Country);
        AdActionEvent.Trigger(AnalyticsEventEnum.show_interstitial_ads_suscces, placement);
    }

    // ---- Rewarded ------------------------------------------------------------------------------------------

    private void OnRewardLoaded(string adUnit, HouseAdInfo info) => _retryReward = 0;

    private void OnRewardLoadFailed(string adUnit, HouseAdError error)
    {
        _retryReward++;
        LoadLater(RetryDelaySeconds(_retryReward), LoadRewardAd);
    }

    private void OnRewardDisplayFailed(string adUnit, HouseAdError error, HouseAdInfo? info)
    {
        ServicesGameLink.BlackOverlay(false);
        LoadRewardAd();
    }

    private void OnRewardClicked(string adUnit, HouseAdInfo info)
    {
        _timeClickReward++;
        AdActionEvent.Trigger(AnalyticsEventEnum.show_rewarded_ads_click, info.Placement ?? "");
    }

    private void OnRewardReceived(string adUnit, HouseAdReward reward, HouseAdInfo info)
    {
        var placement = info.Placement ?? "";
        // Takes the pending callback, so this event must come before OnRewardHidden, which
        // discards whatever is left; a second reward event for the same request finds no callback
        // and grants nothing.
        RunRewardCallback(placement, adUnit, info, Country);
        AdActionEvent.Trigger(AnalyticsEventEnum.show_rewarded_ads_sucess, placement);
    }

    private void OnRewardHidden(string adUnit, HouseAdInfo info)
    {
        ServicesGameLink.BlackOverlay(false);
        LoadRewardAd();
        // Closing without the reward grants nothing; the request is over.
        _rewardCallback = null;
    }
}
