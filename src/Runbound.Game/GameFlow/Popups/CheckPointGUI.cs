using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;
using Test;

/// <summary>
/// The checkpoint reward popup that follows a save. It pauses the game. It offers one skin or companion for a
/// rewarded ad when there is one to offer, else just the OK button with the checkpoint icon.
/// </summary>
public sealed class CheckPointGUI : Behaviour
{
    [SerializeField] private ModelSO? _modelSO;
    [SerializeField] private EquidSO? _equidSO;
    [SerializeField] private Image? _charImage;
    [SerializeField] private GameObject? _icon;
    [SerializeField] private GameObject? _btnOk;
    [SerializeField] private GameObject? _btnGet;
    private ModelData? _modelData;
    private EquidData? _equidData;
    private readonly List<ModelData> _buyModels = new();
    private readonly List<EquidData> _buyEquids = new();

    /// <summary>Picks between the candidate lists and within them; replaceable so tests can pin the draw.</summary>
    public Func<int, int> RandomBelow { get; set; } = static n => Random.Shared.Next(n);

    public ModelData? OfferedModel => _modelData;

    public EquidData? OfferedEquid => _equidData;

    protected override void OnEnable()
    {
        Helper.SetAcive(_btnOk, false);
        Helper.SetAcive(_btnGet, false);
        Helper.SetAcive(_icon, false);
        if (_charImage != null) Helper.SetAcive(_charImage.GameObject, false);

        if (AnalyticsUtil.HideKpop || AnalyticsUtil.IsShowAccessorySystem || !PickOffer())
        {
            Helper.SetAcive(_icon, true);
            Helper.SetAcive(_btnOk, true);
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
