using System.Collections;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Engine.Storage;
using Runbound.Game.Services;
using Runbound.Game.Services.HouseAds;

/// <summary>
/// The game's one gateway to the advertisement network (kept across scenes). It starts the network once the
/// remote configuration is active, keeps an app-open ad, a banner, an MREC, an interstitial and a rewarded ad
/// loaded (failed interstitial and rewarded loads are retried after 2, 4, 8 … 64 s), decides whether an
/// interstitial may show (cool-down, click cap, remote switch), shows advertisements on request under a
/// placement, reports every request and outcome as an <see cref="AdActionEvent"/>, and forwards impression
/// revenue. Without remote configuration no interstitial is ever allowed and every rewarded request is refused.
/// Counters and timers live as long as the game runs; nothing of them is stored.
/// </summary>
/// <remarks>
/// The callback of <see cref="ShowInterAd"/> and <see cref="ShowRewardAd"/> takes (placement, ad unit, ad
/// information, country code); an ad that wasn't shown calls it with the placement and three nulls (no reward).
/// </remarks>
public sealed partial class AdUtil : MMPersistentSingleton<AdUtil>, NoxEventListener<AnalyticsInitEvent>
{
    /// <summary>Stored first-login flag; nothing in the game writes it.</summary>
    public const string IsFirstTimeLoginKey = "IS_FIRST_TIME_LOGIN";

    /// <summary>Game-clock seconds without interstitials after an app-open ad.</summary>
    public const float AppOpenInterGapSeconds = 30f;

    /// <summary>Game-clock seconds without interstitials after a rewarded ad.</summary>
    public const float RewardedInterGapSeconds = 15f;

    /// <summary>Real seconds before a failed MREC load is retried.</summary>
    public const float MRecRetrySeconds = 2f;

    /// <summary>Load retries wait 2^min(this, failures) seconds: at most 64 s.</summary>
    public const int MaxBackoffExponent = 6;

    /// <summary>Banner width in interface units.</summary>
    public const float BannerWidth = 728f;

    public bool IsInit;
    public bool IsInitSDKEvent;

    private bool _isAOAInOpen;
    private float _currTimeBetweenShowInter;
    private float _currTimeBetweenRefocus = -1f;
    private int _retryReward;
    private int _retryInter;
    private int _timeClickReward;
    private int _timeClickInter;
    private int _timeClickedBanner;
    private Action<string, string?, HouseAdInfo?, string?>? _interCallback;
    private Action<string, string?, HouseAdInfo?, string?>? _rewardCallback;
    private HouseAdSdk? _sdk;

    private static HouseAdSdk Sdk => ServicesSystem.Current.Ads;

    /// <summary>
    /// An app-open ad was shown at start, or the first loading screen finished: no start-up app-open ad any more.
    /// </summary>
    public static bool IsAOAInOpen
    {
        get => Current?._isAOAInOpen ?? false;
        set => Instance._isAOAInOpen = value;
    }

    /// <summary>Stored "IS_FIRST_TIME_LOGIN", true on a fresh install.</summary>
    public static bool IsFirstTimeLogin => PrefsExtension.GetBool(IsFirstTimeLoginKey, true);

    /// <summary>An interstitial may show now and one is loaded.</summary>
    public static bool CanShowInter =>
        CanShowInterAds && AnalyticsUtil.IsShowInter && IsPastFirstInterPacing &&
        Sdk.IsAdReady(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId);

    /// <summary>
    /// The pacing of the first interstitials (ours, beside the gap and the cap): none before the remote
    /// <c>TimeBeforeFirstFull</c> seconds of game clock, and none in a map before its saved checkpoint reaches the remote
    /// <c>LevelRequireShowInter</c>. A configuration without them (0) paces by the gap alone.
    /// </summary>
    public static bool IsPastFirstInterPacing =>
        Time.GameTime >= AnalyticsUtil.TimeBeforeFirstFull && ServicesGameLink.CheckPoint() >= AnalyticsUtil.LevelRequireShowInter;

    /// <summary>The interstitial cool-down is over and the click cap isn't reached.</summary>
    public static bool CanShowInterAds =>
        Time.GameTime >= (Current?._currTimeBetweenShowInter ?? 0f) && (Current?._timeClickInter ?? 0) < AnalyticsUtil.MaxClickFull;

    /// <summary>The rewarded click cap isn't reached.</summary>
    public static bool CanShowRewardAds => (Current?._timeClickReward ?? 0) < AnalyticsUtil.MaxClickVideo;

    /// <summary>
    /// An app-open ad may show on returning to the game. Deliberately a getter with a side effect: when it answers
    /// yes it also starts the next refocus gap.
    /// </summary>
    public static bool CanShowRefocus
    {
        get
        {
            var ad = Instance;
            if (Time.GameTime < ad._currTimeBetweenRefocus) return false;
            ad._currTimeBetweenRefocus = Time.GameTime + AnalyticsUtil.TimeBetweenRefocusShow;
            return true;
        }
    }

    /// <summary>Seconds before load attempt number <paramref name="failures"/> + 1: 2, 4, 8, 16, 32, 64, then 64.</summary>
    public static float RetryDelaySeconds(int failures) => MathF.Pow(2f, Math.Clamp(failures, 0, MaxBackoffExponent));

    public static void ResetTimeDelayAOAInter()
    {
        var ad = Instance;
        ad._currTimeBetweenShowInter = MathF.Max(ad._currTimeBetweenShowInter, Time.GameTime + AppOpenInterGapSeconds);
    }

    public static void ResetTimeDelayRWInter()
    {
        var ad = Instance;
        ad._currTimeBetweenShowInter = MathF.Max(ad._currTimeBetweenShowInter, Time.GameTime + RewardedInterGapSeconds);
    }

    public static void ResetTimeRefocusShow() => Instance._currTimeBetweenRefocus = Time.GameTime + AnalyticsUtil.TimeBetweenRefocusShow;

    // ---- Lifecycle --------------------------------------------------------------------------------------

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(Current, this)) this.MMEventStartListening<AnalyticsInitEvent>();
    }

    protected override void Start()
    {
        // The configuration may have arrived before this service was made.
        if (ReferenceEquals(Current, this) && AnalyticsUtil.IsFetchComplete) StartSdk();
    }

    protected override void OnDestroy()
    {
        this.MMEventStopListening<AnalyticsInitEvent>();
        UnregisterCallbacks();
    }

    public void OnMMEvent(AnalyticsInitEvent eventType)
    {
        if (AnalyticsUtil.IsFetchComplete) StartSdk();
    }

    /// <summary>The game came back from the background: an app-open ad when allowed.</summary>
    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus && AnalyticsUtil.IsFetchComplete) ShowOpenAd();
    }

    private void StartSdk()
    {
        if (IsInit) return;
        IsInit = true;
        _sdk = Sdk;
        Log.Info("AdUtil: starting the advertisement network.");
        if (_sdk.IsInitialized)
        {
            OnSdkInitialized();
            return;
        }
        _sdk.OnSdkInitializedEvent += OnSdkInitialized;
        _sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        if (IsInitSDKEvent || _sdk == null) return;
        IsInitSDKEvent = true;
        _sdk.OnSdkInitializedEvent -= OnSdkInitialized;
        RegisterCallbacks(_sdk);
        LoadOpenAd();
        LoadBannerAd();
        LoadInterAd();
        LoadRewardAd();
        LoadMRecAd();
        if (AnalyticsUtil.IsBannerInStart) ShowBannerAd();
        AdInitEvent.Trigger();
    }

    // ---- Loading ----------------------------------------------------------------------------------------

    public static void LoadOpenAd() => Sdk.LoadAd(HouseAdFormat.AppOpen, SDKConfig.AppOpenAdUnitId);

    public static void LoadBannerAd()
    {
        var sdk = Sdk;
        sdk.CreateBanner(SDKConfig.BannerAdUnitId, SDKConfig.BANNER_POSITION);
        sdk.SetBannerBackgroundColor(SDKConfig.BannerAdUnitId, Runbound.Engine.Mathematics.Color.Clear);
        sdk.SetBannerWidth(SDKConfig.BannerAdUnitId, BannerWidth);
    }

    public static void LoadInterAd() => Sdk.LoadAd(HouseAdFormat.Interstitial, SDKConfig.InterAdUnitId);

    public static void LoadRewardAd() => Sdk.LoadAd(HouseAdFormat.Rewarded, SDKConfig.RewardAdUnitId);

    public static void LoadMRecAd()
    {
        if (!AnalyticsUtil.IsFetchComplete || !AnalyticsUtil.IsShowMREC) return;
        var sdk = Sdk;
        sdk.CreateMRec(SDKConfig.MRecAdUnitId, SDKConfig.MREC_POSITION);
        sdk.LoadAd(HouseAdFormat.MRec, SDKConfig.MRecAdUnitId);
    }

    /// <summary>Calls <paramref name="load"/> after <paramref name="seconds"/> of real time (a paused game still reloads).</summary>
    private void LoadLater(float seconds, Action load) => StartCoroutine(LoadAfter(seconds, load));

    private static IEnumerator LoadAfter(float seconds, Action load)
    {
        yield return new WaitForSecondsRealtime(seconds);
        load();
    }

    /// <summary>Failed interstitial loads so far in a row (diagnostics and tests).</summary>
    public int InterRetryCount => _retryInter;

    public int RewardRetryCount => _retryReward;

    public int BannerClickCount => _timeClickedBanner;
}
