/// <summary>
/// The advertisement and feature switches of the remote "ad_config" value. The initial values are what a field
/// missing from the document (or holding a value that can't be used) reads as; what the game reads before any
/// configuration arrived is decided by <see cref="AnalyticsUtil"/>, not here.
/// </summary>
[Serializable]
public sealed partial class AdConfigData
{
    public bool IsShowBanner;
    public bool IsBannerInStart;
    public bool IsShowMREC;

    /// <summary>Banner clicks allowed per run before the banner hides.</summary>
    public int MaxClickBanner;

    /// <summary>Seconds of game clock between two interstitials.</summary>
    public int TimeBetweenShowFull;

    /// <summary>Interstitial clicks per run after which no more interstitials are allowed.</summary>
    public int MaxClickFull;

    /// <summary>Rewarded-ad clicks per run after which rewarded requests are refused.</summary>
    public int MaxClickVideo;

    public bool IsShowAOA;

    /// <summary>Seconds of game clock the first loading screen waits at most for the start-up app-open ad.</summary>
    public int MaxTimeLoadAOAInStart;

    /// <summary>Seconds of game clock between two app-open ads on returning to the game.</summary>
    public int TimeBetweenRefocusShow;

    public bool IsRefocusShowAds;
    public bool IsShowInter;
    public bool SkipAOAInFirstTimeLogin;
    public int TypeRevenue;

    /// <summary>Saved checkpoint of the current map from which interstitials may show (0: from the start).</summary>
    public int LevelRequireShowInter;

    /// <summary>Seconds of game clock from the game's start before the first interstitial may show (ours; 0: none).</summary>
    public int TimeBeforeFirstFull;

    /// <summary>First checkpoint that may open the checkpoint popup.</summary>
    public int InitPopupCheckPoint;

    public int DistancePopupCheckPoint;

    /// <summary>A review request every this many checkpoints.</summary>
    public int ShowRating;

    /// <summary>Seconds (unused by the game so far).</summary>
    public float TimeToClosePopupTele;

    public bool IsMapConfig;
    public bool BossConfig;
    public bool Test1;
    public bool Test2;
    public bool IsUIHack;
    public bool TestHeart;
    public bool TestIsUnLockSkin;
    public bool TestIslimitSkin;
    public bool TestBabyBack;

    /// <summary>Map button order: comma-separated sort numbers, 0 hides a button; empty when not sent.</summary>
    public string? ListBtn;

    public bool MRECParent;
    public bool BanerAndMREC;
    public bool IsShowPopupWalk = true;
    public bool HideKpop;
    public bool IsABJetpack;
    public bool IsChangeBGAccessoryItem;
    public bool IsShowAccessorySystem = true;
    public bool IsUseBaseAccessorySystem = true;

    /// <summary>A field-by-field copy (callers get their own record and can't change the fetched one).</summary>
    public AdConfigData Clone() => (AdConfigData)MemberwiseClone();
}
