using MiraEx;
using Runbound.Engine.UI;

/// <summary>
/// What a classic skin and a companion share: the id, icon, price in ads and the three saved flags, read from
/// the store with the item's own defaults (booleans as 1/0, the id in decimal right after the key's prefix).
/// </summary>
public abstract class ClassicItemData
{
    public int Id;
    public Sprite? AvatarImage;
    public int _priceAds = 1;
    public bool _isBuy;
    public bool _isUnLock;
    public bool _isLimit;

    public int PriceAds => _priceAds;

    /// <summary>Ends the saved keys' prefixes: "" for skins, "_Equid" for companions.</summary>
    protected abstract string KeySuffix { get; }

    /// <summary>Ends the ad counter key's prefix: "" for skins, "_Equip" for companions.</summary>
    protected abstract string AdsKeySuffix { get; }

    /// <summary>Rewarded ads watched toward buying; reaching the price in ads buys the item.</summary>
    public int CurrentAds
    {
        get => Runbound.Engine.Storage.Settings.GetInt("CurrentAds" + AdsKeySuffix + Id, 0);
        set
        {
            Runbound.Engine.Storage.Settings.SetInt("CurrentAds" + AdsKeySuffix + Id, value);
            if (value >= _priceAds) IsBuy = true;
        }
    }

    public bool IsBuy
    {
        get => PrefsExtension.GetBool("IsBuy" + KeySuffix + Id, _isBuy);
        set => PrefsExtension.SetBool("IsBuy" + KeySuffix + Id, value);
    }

    public bool IsUnlock
    {
        get => PrefsExtension.GetBool("IsUnlock" + KeySuffix + Id, AnalyticsUtil.TestIsUnLockSkin || _isUnLock);
        set => PrefsExtension.SetBool("IsUnlock" + KeySuffix + Id, value);
    }

    /// <summary>Limited items are never offered; with the remote test flag the unlocked key decides instead.</summary>
    public bool IsLimit => AnalyticsUtil.TestIslimitSkin
        ? PrefsExtension.GetBool("IsUnlock" + KeySuffix + Id, false)
        : PrefsExtension.GetBool("IsLimit" + KeySuffix + Id, _isLimit);
}
