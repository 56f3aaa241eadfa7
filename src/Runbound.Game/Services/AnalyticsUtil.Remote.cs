using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;

/// <summary>The remote settings, each with its value for the not-fetched case.</summary>
public sealed partial class AnalyticsUtil
{
    /// <summary>The stored map-button order and its fresh-install value.</summary>
    private const string ListBtnKey = "LIST_BTN";
    private const string DefaultListBtn = "1,2,3,4,5,6,7,8,9,10,11,12";

    /// <summary>The fetched record, or null before a fetch (or when the document held no usable one).</summary>
    private static AdConfigData? Config => Current is { _isFetchComplete: true } u ? u._adConfig : null;

    public static bool IsUseRateNew => Current is { _isFetchComplete: true, _remote: { } r } && r.UseRateNew;

    public static int LevelShowRate => Current is { _isFetchComplete: true, _remote: { } r } ? r.LevelShowRate : -1;

    /// <summary>A copy of the fetched "ad_config" record, or null when there is none.</summary>
    public static AdConfigData? AdConfigData => Config?.Clone();

    public static bool IsShowBanner => Config?.IsShowBanner ?? false;
    public static bool IsBannerInStart => Config?.IsBannerInStart ?? false;
    public static bool IsShowMREC => Config?.IsShowMREC ?? false;
    public static int MaxClickBanner => Config?.MaxClickBanner ?? -1;
    public static int TimeBetweenShowFull => Config?.TimeBetweenShowFull ?? -1;
    public static int MaxClickFull => Config?.MaxClickFull ?? -1;
    public static int MaxClickVideo => Config?.MaxClickVideo ?? -1;
    public static bool IsShowAOA => Config?.IsShowAOA ?? false;
    public static int MaxTimeLoadAOAInStart => Config?.MaxTimeLoadAOAInStart ?? -1;
    public static int TimeBetweenRefocusShow => Config?.TimeBetweenRefocusShow ?? -1;
    public static bool IsRefocusShowAds => Config?.IsRefocusShowAds ?? false;
    public static bool IsShowInter => Config?.IsShowInter ?? false;
    public static bool SkipAOAInFirstTimeLogin => Config?.SkipAOAInFirstTimeLogin ?? true;
    public static int TypeRevenue => Config?.TypeRevenue ?? 1;
    public static int LevelRequireShowInter => Config?.LevelRequireShowInter ?? 3;
    public static int TimeBeforeFirstFull => Config?.TimeBeforeFirstFull ?? 0;
    public static int InitPopupCheckPoint => Config?.InitPopupCheckPoint ?? 2;
    public static int DistancePopupCheckPoint => Config?.DistancePopupCheckPoint ?? 0;
    public static int ShowRating => Config?.ShowRating ?? 99;
    public static float TimeToClosePopupTele => Config?.TimeToClosePopupTele ?? 0f;
    public static bool IsMapConfig => Config?.IsMapConfig ?? false;
    public static bool BossConfig => Config?.BossConfig ?? false;
    public static bool Test1 => Config?.Test1 ?? false;
    public static bool Test2 => Config?.Test2 ?? false;
    public static bool IsUIHack => Config?.IsUIHack ?? false;
    public static bool TestHeart => Config?.TestHeart ?? false;
    public static bool TestIsUnLockSkin => Config?.TestIsUnLockSkin ?? false;
    public static bool TestIslimitSkin => Config?.TestIslimitSkin ?? false;
    public static bool MRECParent => Config?.MRECParent ?? false;
    public static bool BanerAndMREC => Config?.BanerAndMREC ?? false;

    /// <summary>Reduced mode: true only once a fetched configuration sets it.</summary>
    public static bool HideKpop => Config?.HideKpop ?? false;

    /// <summary>The map button order: the fetched list when it holds one, else the stored one.</summary>
    public static string ListBtn
    {
        get
        {
            var remote = Config?.ListBtn;
            return !string.IsNullOrEmpty(remote) ? remote : Settings.GetString(ListBtnKey, DefaultListBtn);
        }
    }

    // Remembered flags: a fetched value is stored first, then the stored value is what the game reads.
    public static bool TestBabyBack => Cached(nameof(TestBabyBack), true, Config?.TestBabyBack);
    public static bool IsShowPopupWalk => Cached(nameof(IsShowPopupWalk), true, Config?.IsShowPopupWalk);

    /// <summary>Counted jetpack unlock: a flight never times out and only the toggle ends it.</summary>
    public static bool IsABJetpack => Cached(nameof(IsABJetpack), false, Config?.IsABJetpack);

    public static bool IsChangeBGAccessoryItem => Cached(nameof(IsChangeBGAccessoryItem), false, Config?.IsChangeBGAccessoryItem);

    /// <summary>Characters are dressed by the accessory system instead of classic skins.</summary>
    public static bool IsShowAccessorySystem => Cached(nameof(IsShowAccessorySystem), true, Config?.IsShowAccessorySystem);

    public static bool IsUseBaseAccessorySystem => Cached(nameof(IsUseBaseAccessorySystem), true, Config?.IsUseBaseAccessorySystem);

    /// <summary>
    /// Longest the game waits at start for an app-open ad to load, game seconds, whatever the remote configuration
    /// asks: a remote document may delay the start, never block it (a wait of 2147483647 s with no ad to fill it kept
    /// the loading screen up for good). Our own cap, beside the remote value.
    /// </summary>
    public const int MaxStartupAdWaitSeconds = 10;

    /// <summary>
    /// The first loading screen may stop waiting for the start-up app-open ad: none is on screen and the game
    /// clock is past the remote longest wait (always, before a fetch, as that wait reads −1), which is capped at
    /// <see cref="MaxStartupAdWaitSeconds"/>.
    /// </summary>
    public static bool IsPassMaxTimeLoadAOAInStart =>
        !AdUtil.IsAOAInOpen && Time.GameTime > Math.Min(MaxTimeLoadAOAInStart, MaxStartupAdWaitSeconds);

    private static bool Cached(string key, bool storedDefault, bool? fetched)
    {
        // Written only when it differs, so reading a flag every frame never marks the store changed.
        if (fetched is { } value && (!Settings.HasKey(key) || PrefsExtension.GetBool(key, storedDefault) != value))
            PrefsExtension.SetBool(key, value);
        return PrefsExtension.GetBool(key, storedDefault);
    }
}
