/*
 * Offers one item, chosen by the id passed to Show, which looks it up and displays either buy with
 * its ad count or use. ButtonBuy counts one rewarded ad toward the price and, once that buys the
 * item, wears it and closes; ButtonUse wears and closes directly. Both do nothing until Show has
 * found an item.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// A one-offer popup of a course station: the item, its ad count and buy, or use once bought. It pauses the level
/// and hides the touch controls while open.
/// </summary>
public abstract class ShopWalkBase<TData, TButton> : Behaviour, IShopWalkPopup
    where TData : ClassicItemData
    where TButton : ClassicItemButton
{
    [SerializeField] private TData? _modelData;
    [SerializeField] internal TButton? _char;
    public GameObject? Buy;
    public GameObject? Use;
    [SerializeField] internal Text? _txtAds;

    public TData? Offered => _modelData;
    public Text? AdsText => _txtAds;

    protected abstract TData? Find(int id);
    protected abstract string Placement { get; }
    protected abstract void SetData(TButton button, TData data);
    protected abstract void Wear(int id);

    protected override void OnEnable()
    {
        ClassicShop.SetPlaying(false);
        GuiManager.Current?.ActiveController(false);
    }

    protected override void OnDisable()
    {
        ClassicShop.SetPlaying(true);
        GuiManager.Current?.ActiveController(true);
    }

    public void Show(int id)
    {
        // Cleared before the lookup, so an unknown id leaves no action or count from the previous
        // offer.
        SetShown(Buy, false);
        SetShown(Use, false);
        if (_txtAds != null) _txtAds.GameObject.SetActive(false);
        _modelData = Find(id);
        if (_modelData == null) return;
        if (_char != null) SetData(_char, _modelData);
        if (_modelData.IsBuy)
        {
            SetShown(Use, true);
            return;
        }
        if (_txtAds != null)
        {
            _txtAds.Value = string.Format("{0}/{1}", _modelData.CurrentAds, _modelData.PriceAds);
            _txtAds.GameObject.SetActive(true);
        }
        SetShown(Buy, true);
    }

    public void ButtonBuy()
    {
        // Kept in a local so the reward counts for the item the ad was started for, even if Show
        // changes the offer meanwhile.
        var data = _modelData;
        if (data == null) return;
        AdUtil.ShowRewardAd(Placement, (_, unit, info, codes) =>
        {
            if (!ClassicShop.IsReward(unit, info, codes)) return;
            data.CurrentAds += 1;
            // Redraws from the saved state, going from "1/2" to "2/2" only as long as the item
            // isn't bought; at the price the setter has bought it and Use appears instead.
            Show(data.Id);
            // Below the price the popup stays open for the next ad.
            if (!data.IsBuy) return;
            Wear(data.Id);
            Close();
        });
    }

    public void ButtonUse()
    {
        if (_modelData == null) return;
        Wear(_modelData.Id);
        Close();
    }

    private void Close() => GuiManager.Show(GameObject, false);

    private static void SetShown(GameObject? go, bool show)
    {
        if (go != null) go.SetActive(show);
    }
}
