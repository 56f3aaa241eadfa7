/*
 * Lists both catalogues side by side and turns a click into wearing, buying or unlocking the item.
 * OnEnable has ClassicShop.Fill hand out buttons, then hooks them to OnSkinClick or
 * OnCompanionClick, which choose a branch from the item's saved flags. Flags change only inside an
 * ad callback that ClassicShop.IsReward accepts, and buying ends in WearSkin or WearCompanion.
 * Skins and companions run the same steps on separate lists, so a change to one usually belongs in
 * the other. OnDisable hides the buttons, which the next Fill needs.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Game.Services.HouseAds;

/// <summary>
/// The full classic shop: skins and companions, each unlocked by one rewarded ad and then bought by another
/// (one ad buys at once with the remote test switch), worn at a click once bought. Opened in a level it pauses it.
/// </summary>
public sealed class ShopGUI : Behaviour
{
    [SerializeField] internal ModelSO? _modelSO;
    [SerializeField] internal EquidSO? _equidSO;
    [SerializeField] internal ButtonChar? _buttonCharPrefab;
    [SerializeField] internal ButtonEquip? _buttonEquipPrefab;
    [SerializeField] internal Transform? _buttonCharParent;
    [SerializeField] private List<ButtonChar> _listButtonChar = new();
    [SerializeField] internal Transform? _buttonEquipParent;
    [SerializeField] private List<ButtonEquip> _listButtonEquip = new();
    [SerializeField] private ButtonChar? _currentButtonChar;
    [SerializeField] private ButtonEquip? _currentButtonEquip;

    public IReadOnlyList<ButtonChar> SkinButtons => _listButtonChar;
    public IReadOnlyList<ButtonEquip> CompanionButtons => _listButtonEquip;
    public ButtonChar? CurrentSkinButton => _currentButtonChar;
    public ButtonEquip? CurrentCompanionButton => _currentButtonEquip;

    protected override void OnEnable()
    {
        ClassicShop.SetPlaying(false);
        // Fill takes hidden buttons first and instantiates the template only when none is left, so
        // the lists grow to the catalogue's size and are then reused.
        if (_modelSO != null) ClassicShop.Fill(_modelSO.ListModelData, _listButtonChar, _buttonCharPrefab, _buttonCharParent, static (b, d) => b.SetData(d));
        if (_equidSO != null) ClassicShop.Fill(_equidSO.ListEquipData, _listButtonEquip, _buttonEquipPrefab, _buttonEquipParent, static (b, d) => b.SetData(d));
        foreach (var button in _listButtonChar)
        {
            var b = button;
            // Assigned rather than added, so reopening the shop replaces the handler and a click
            // still runs it once.
            b.OnClick = () => OnSkinClick(b);
            // A hidden button can still hold data from an earlier opening, so only active ones
            // count. With no match the earlier current button stays.
            if (b.Data?.Id == Pref.IDModel && b.GameObject.ActiveSelf) _currentButtonChar = b;
        }
        foreach (var button in _listButtonEquip)
        {
            var b = button;
            b.OnClick = () => OnCompanionClick(b);
            if (b.Data?.Id == Pref.IDModel_Baby && b.GameObject.ActiveSelf) _currentButtonEquip = b;
        }
    }

    protected override void OnDisable()
    {
        ClassicShop.SetPlaying(true);
        // Without this the next OnEnable would find no free buttons and add a second set beside
        // the first.
        ClassicShop.HideAll(_listButtonChar);
        ClassicShop.HideAll(_listButtonEquip);
    }

    /// <summary>
    /// Wearing needs both flags: a skin with IsBuy set but not IsUnlock still goes to the unlocking
    /// ad. When TestIsUnLockSkin is on and no unlock value is saved, IsUnlock reads true, so the
    /// first click already leads to the buying ad.
    /// </summary>
    public void OnSkinClick(ButtonChar button)
    {
        var data = button.Data;
        if (data == null) return;
        if (data.IsUnlock && data.IsBuy)
        {
            AnalyticsUtil.LogEventUseSkin(AnalyticsEventEnum.skin, data.Id);
            WearSkin(button, data);
        }
        else if (data.IsUnlock)
        {
            AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_click), (_, unit, info, codes) =>
            {
                // A call without a reward leaves the flags untouched, so the player can click
                // again for another ad.
                if (!ClassicShop.IsReward(unit, info, codes)) return;
                AnalyticsUtil.LogEventBuySkin(AnalyticsEventEnum.skin, data.Id);
                // Sets the flag directly, without CurrentAds, so one ad buys here whatever the
                // item's price in ads.
                data.IsBuy = true;
                WearSkin(button, data);
            });
        }
        else
        {
            AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_click_unlock), (_, unit, info, codes) =>
            {
                if (!ClassicShop.IsReward(unit, info, codes)) return;
                AnalyticsUtil.LogEventUnlockSkin(AnalyticsEventEnum.skin, data.Id);
                data.IsUnlock = true;
                button.Refesh();
            });
        }
    }

    /// <summary>
    /// Same three cases as for skins, on the companion's own saved keys; the unlocking ad shares
    /// the skins' placement name, the buying ad has its own.
    /// </summary>
    public void OnCompanionClick(ButtonEquip button)
    {
        var data = button.Data;
        if (data == null) return;
        if (data.IsUnlock && data.IsBuy)
        {
            AnalyticsUtil.LogEventUseSkin(AnalyticsEventEnum.skin_baby, data.Id);
            WearCompanion(button, data);
        }
        else if (data.IsUnlock)
        {
            AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_click_baby), (_, unit, info, codes) =>
            {
                if (!ClassicShop.IsReward(unit, info, codes)) return;
                AnalyticsUtil.LogEventBuySkin(AnalyticsEventEnum.skin_baby, data.Id);
                data.IsBuy = true;
                WearCompanion(button, data);
            });
        }
        else
        {
            AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_click_unlock), (_, unit, info, codes) =>
            {
                if (!ClassicShop.IsReward(unit, info, codes)) return;
                AnalyticsUtil.LogEventUnlockSkin(AnalyticsEventEnum.skin_baby, data.Id);
                data.IsUnlock = true;
                button.Refesh();
            });
        }
    }

    private void WearSkin(ButtonChar button, ModelData data)
    {
        ClassicShop.WearSkin(data.Id);
        var previous = _currentButtonChar;
        _currentButtonChar = button;
        button.Refesh();
        // Null until a button has been matched or worn. When the same button is worn again it is
        // refreshed twice, with the same result.
        previous?.Refesh();
    }

    private void WearCompanion(ButtonEquip button, EquidData data)
    {
        ClassicShop.WearCompanion(data.Id);
        var previous = _currentButtonEquip;
        _currentButtonEquip = button;
        button.Refesh();
        previous?.Refesh();
    }
}
