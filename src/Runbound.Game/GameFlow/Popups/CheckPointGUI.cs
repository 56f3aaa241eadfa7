using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Test;

/// <summary>
/// The checkpoint reward popup that follows a save. It pauses the game. It offers one skin or companion for a
/// rewarded ad when there is one to offer, with OK beside the offer (a player who wants no ad, or gets none, goes on
/// with OK), else just the OK button, in the middle, with the checkpoint icon. When it would only say
/// "checkpoint" and close again (nothing to offer, no interstitial due after OK), the short <see cref="CheckPointBanner"/>
/// says it instead and play goes on (our design, see <see cref="TryShowBanner"/>).
/// </summary>
public sealed class CheckPointGUI : Behaviour
{
    [SerializeField] internal ModelSO? _modelSO;
    [SerializeField] internal EquidSO? _equidSO;
    [SerializeField] internal Image? _charImage;
    [SerializeField] internal GameObject? _icon;
    [SerializeField] internal GameObject? _btnOk;
    [SerializeField] internal GameObject? _btnGet;
    [SerializeField] internal CheckPointBanner? _banner;

    /// <summary>OK's place on the card (anchored position and size) alone, and beside the Get button of an offer.</summary>
    [SerializeField] internal Vector2 _okAlonePosition, _okAloneSize, _okBesidePosition, _okBesideSize;
    private ModelData? _modelData;
    private EquidData? _equidData;
    private readonly List<ModelData> _buyModels = new();
    private readonly List<EquidData> _buyEquids = new();

    /// <summary>Picks between the candidate lists and within them; replaceable so tests can pin the draw.</summary>
    public Func<int, int> RandomBelow { get; set; } = static n => Random.Shared.Next(n);

    public ModelData? OfferedModel => _modelData;

    public EquidData? OfferedEquid => _equidData;

    /// <summary>The checkpoint banner goes, if it shows.</summary>
    public void HideBanner() => _banner?.Hide();

    /// <summary>
    /// Instead of opening: with no item to offer and no interstitial due, the popup's OK would close it at once; the
    /// banner shows the save without stopping play. True when the banner was shown (the popup then stays closed).
    /// </summary>
    public bool TryShowBanner()
    {
        if (_banner == null || HasOffer() || AdUtil.CanShowInter) return false;
        var level = GameManager.Instance;
        _banner.Show(Pref.CheckPoint, level != null ? level.ListCheckPoints.Count - 1 : 0);
        return true;
    }

    protected override void OnEnable()
    {
        Helper.SetAcive(_btnOk, false);
        Helper.SetAcive(_btnGet, false);
        Helper.SetAcive(_icon, false);
        if (_charImage != null) Helper.SetAcive(_charImage.GameObject, false);

        var offers = OffersItems && PickOffer();
        PlaceOk(offers);
        Helper.SetAcive(_btnOk, true);
        if (!offers)
        {
            Helper.SetAcive(_icon, true);
        }
        else
        {
            var avatar = _modelData != null ? _modelData.AvatarImage : _equidData?.AvatarImage;
            if (_charImage != null)
            {
                _charImage.Sprite = avatar;
                Helper.SetAcive(_charImage.GameObject, true);
            }
            Helper.SetAcive(_btnGet, true);
        }
        Time.TimeScale = 0f;
    }

    protected override void OnDisable()
    {
        _modelData = null;
        _equidData = null;
    }

    private void PlaceOk(bool besideGet)
    {
        if (_btnOk == null) return;
        var rect = RectTransform.Of(_btnOk);
        rect.AnchoredPosition = besideGet ? _okBesidePosition : _okAlonePosition;
        rect.SizeDelta = besideGet ? _okBesideSize : _okAloneSize;
    }

    public void ButtonOK()
    {
        Time.TimeScale = 1f;
        Ads.AfterInterstitial(nameof(AnalyticsEventEnum.popup_checkpoint), static () => GuiManager.Instance.ShowCheckPointGUI(false));
    }

    /// <summary>A rewarded ad for the offered item; without a reward the popup stays open.</summary>
    public void ButtonGet()
    {
        Time.TimeScale = 1f;
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_checkpoint), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            GrantOffer();
        });
    }

    /// <summary>The offered skin or companion is bought, worn and logged; the popup closes.</summary>
    internal void GrantOffer()
    {
        var player = PlayerController.Find();
        if (_modelData != null)
        {
            _modelData.IsBuy = true;
            player?.ChangeModel(_modelData.Id);
            AnalyticsUtil.LogEventBuySkin(AnalyticsEventEnum.skin, _modelData.Id);
        }
        else if (_equidData != null)
        {
            _equidData.IsBuy = true;
            player?.ChangeEquip(_equidData.Id);
            AnalyticsUtil.LogEventBuySkin(AnalyticsEventEnum.skin_baby, _equidData.Id);
        }
        GuiManager.Instance.ShowCheckPointGUI(false);
    }

    /// <summary>Skins and companions may be offered at all (not in the reduced mode, not while the accessory shop is on).</summary>
    private static bool OffersItems => !AnalyticsUtil.HideKpop && !AnalyticsUtil.IsShowAccessorySystem;

    /// <summary>Whether an item neither bought nor limited is there to offer (no draw made).</summary>
    private bool HasOffer()
    {
        if (!OffersItems) return false;
        if (_modelSO != null)
        {
            foreach (var data in _modelSO.ListModelData)
                if (!data.IsBuy && !data.IsLimit) return true;
        }
        if (_equidSO != null)
        {
            foreach (var data in _equidSO.ListEquipData)
                if (!data.IsBuy && !data.IsLimit) return true;
        }
        return false;
    }

    /// <summary>Chooses one item neither bought nor limited; false when there is none.</summary>
    private bool PickOffer()
    {
        _modelData = null;
        _equidData = null;
        _buyModels.Clear();
        _buyEquids.Clear();
        if (_modelSO != null)
        {
            foreach (var data in _modelSO.ListModelData)
                if (!data.IsBuy && !data.IsLimit) _buyModels.Add(data);
        }
        if (_equidSO != null)
        {
            foreach (var data in _equidSO.ListEquipData)
                if (!data.IsBuy && !data.IsLimit) _buyEquids.Add(data);
        }
        if (_buyModels.Count == 0 && _buyEquids.Count == 0) return false;

        // Both lists: even odds between them (a non-zero draw takes a companion).
        var takeEquid = _buyModels.Count == 0 || (_buyEquids.Count > 0 && RandomBelow(2) != 0);
        if (takeEquid) _equidData = _buyEquids[RandomBelow(_buyEquids.Count)];
        else _modelData = _buyModels[RandomBelow(_buyModels.Count)];
        return true;
    }
}
