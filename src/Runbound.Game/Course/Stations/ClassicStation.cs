using System.Globalization;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Test;

/// <summary>
/// A station of the classic catalogue (a skin, or a companion): its display model on the plinth, its ads watched
/// against its price in ads on the panel, and its offer: handed to the level screen's station popup when the remote
/// popup switch is on, worn at once when already bought, otherwise one rewarded ad ("popup_shop_walk") counted
/// toward the price, bought and worn when the count reaches it. A bought item's panel stays hidden for the level.
/// </summary>
public abstract class ClassicStation<TData> : CourseStation where TData : ClassicItemData
{
    [SerializeField] protected internal int _id;
    [SerializeField] protected internal Transform? _modelParent;
    [NonSerialized] protected TData? _modelData;
    [NonSerialized] protected PlayerController? _playerController;
    [NonSerialized] private GameObject? _display;
    [NonSerialized] private bool _warned;

    /// <summary>The catalogue id of the item shown.</summary>
    public int ID
    {
        get => _id;
        set => TakeId(value);
    }

    /// <summary>The catalogue entry shown (classic mode).</summary>
    public TData? ModelData => _modelData;

    /// <summary>The copy of the item's model standing on the plinth.</summary>
    public GameObject? Display => _display;

    /// <summary>How much bigger than worn the display model stands.</summary>
    protected abstract float DisplayScale { get; }

    /// <summary>The analytics event of a bought item ("skin" or "skin_baby").</summary>
    protected abstract AnalyticsEventEnum BuyEvent { get; }

    protected abstract TData? Find(int id);

    /// <summary>The item's model template; none for an item without one.</summary>
    protected abstract GameObject? ModelOf(TData data);

    /// <summary>Puts the item on the player.</summary>
    protected abstract void Wear(PlayerController player, int id);

    /// <summary>Hands the offer to the level screen's popup for this item.</summary>
    protected abstract void ShowPopup(GuiManager gui, int id);

    /// <summary>The accessory system dresses the player: the remote switch is on and the catalogue is there.</summary>
    protected static bool IsAccessoryMode() => AnalyticsUtil.IsShowAccessorySystem && AccessorySystem.AccessoryManager.HasInstance;

    /// <summary>What a group's id does to this station (kept or taken).</summary>
    protected virtual void TakeId(int id) => _id = id;

    /// <summary>The classic start: the entry, its copy on the plinth, the counter, the panel hidden when bought.</summary>
    protected void StartClassic()
    {
        _modelData = Find(_id);
        ClearDisplay();
        if (_modelData == null)
        {
            WarnOnce($"[Station] {Name}: the catalogue has no item {_id}; the station offers nothing.");
            ShowPanel(false);
            return;
        }
        var template = ModelOf(_modelData);
        if (template != null && _modelParent != null)
        {
            var copy = GameObject.Instantiate(template, _modelParent);
            copy.Transform.SetPositionAndRotation(_modelParent.Position, _modelParent.Rotation);
            copy.Transform.LocalScale *= DisplayScale;
            StopModelLogic(copy);
            copy.SetActive(true);
            _display = copy;
        }
        SetLabel(Counter(_modelData.CurrentAds, _modelData.PriceAds));
        SetFill(0f);
        if (_modelData.IsBuy) ShowPanel(false);
        if (AnalyticsUtil.IsShowPopupWalk) ShowPanel(false);
    }

    /// <summary>The copy on the plinth is only a look: what drives the model in play is switched off.</summary>
    protected virtual void StopModelLogic(GameObject copy)
    {
    }

    protected void OfferClassic()
    {
        var data = _modelData;
        if (data == null) return;
        if (AnalyticsUtil.IsShowPopupWalk)
        {
            ShowPanel(false);
            var gui = GuiManager.Current;
            if (gui != null) ShowPopup(gui, _id);
            return;
        }
        if (data.IsBuy)
        {
            WearOnPlayer(data.Id);
            return;
        }
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_walk), (_, unit, info, country) =>
        {
            if (Ads.NoReward(unit, info, country)) return;
            data.CurrentAds += 1;
            SetLabel(Counter(data.CurrentAds, data.PriceAds));
            if (!data.IsBuy) return;
            AnalyticsUtil.LogEventBuySkin(BuyEvent, data.Id);
            WearOnPlayer(data.Id);
            ShowPanel(false);
        });
    }

    private void WearOnPlayer(int id)
    {
        var player = _playerController.IsAlive() ? _playerController : PlayerController.Find();
        if (player != null) Wear(player, id);
    }

    protected void ClearDisplay()
    {
        if (_display != null) GameObject.Destroy(_display);
        _display = null;
    }

    protected void WarnOnce(string message)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning(message);
    }

    /// <summary>"watched/price".</summary>
    protected static string Counter(int watched, int price) =>
        watched.ToString(CultureInfo.InvariantCulture) + "/" + price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The copy's scale, kept for tests.</summary>
    public Vector3 DisplayLocalScale => _display?.Transform.LocalScale ?? Vector3.Zero;
}
