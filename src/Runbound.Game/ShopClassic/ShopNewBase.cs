/*
 * Runs a shop with one large preview and a single action area, leaving the catalogue, saved id, ad
 * placement and way of wearing to subclasses. OnEnable fills the list and passes the saved item's
 * button to Select, which redraws the preview and action area from the item's saved state.
 * ButtonGetIt and ButonSelect act on the button Select last stored, then call Select again so the
 * screen matches the new state. Progress lives in the item's saved counter, so it outlasts the
 * screen.
 */
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// A counter shop of the classic catalogue: one rewarded ad per step, bought after its price in ads; the chosen
/// item is shown large with get-it (and the count), select or selected. It pauses the level while open.
/// </summary>
public abstract class ShopNewBase<TData, TButton> : Behaviour
    where TData : ClassicItemData
    where TButton : ClassicItemButton
{
    [SerializeField] internal TButton? _buttonCharPrefab;
    [SerializeField] internal Transform? _buttonCharParent;
    [SerializeField] private List<TButton> _listButtonChar = new();
    [SerializeField] internal TButton? _selectedButtonChar;
    [SerializeField] internal GameObject? _buttonSelect;
    [SerializeField] internal GameObject? _buttonGetIt;
    [SerializeField] internal GameObject? _buttonSelected;
    [SerializeField] internal Text? _txtPriceAds;
    [SerializeField] private TButton? _currentButtonChar;

    public IReadOnlyList<TButton> Buttons => _listButtonChar;
    public TButton? CurrentButton => _currentButtonChar;
    public GameObject? SelectButton => _buttonSelect;
    public GameObject? GetItButton => _buttonGetIt;
    public GameObject? SelectedButton => _buttonSelected;
    public Text? PriceText => _txtPriceAds;

    protected abstract IReadOnlyList<TData>? Catalogue { get; }
    protected abstract int SavedId { get; }
    protected abstract string Placement { get; }
    protected abstract void SetData(TButton button, TData data);
    protected abstract void Wear(int id);

    protected override void OnEnable()
    {
        ClassicShop.SetPlaying(false);
        var catalogue = Catalogue;
        if (catalogue != null) ClassicShop.Fill(catalogue, _listButtonChar, _buttonCharPrefab, _buttonCharParent, SetData);
        TButton? saved = null;
        foreach (var button in _listButtonChar)
        {
            var b = button;
            b.OnClick = () => Select(b);
            if (b.GameObject.ActiveSelf && b.Item?.Id == SavedId) saved = b;
        }
        // When no shown item has the saved id, nothing is selected here and the preview and
        // actions stay as they were.
        if (saved != null) Select(saved);
    }

    protected override void OnDisable()
    {
        ClassicShop.SetPlaying(true);
        // Hidden buttons are what Fill reuses at the next opening; left active, they would be
        // joined by duplicates.
        ClassicShop.HideAll(_listButtonChar);
    }

    public void Select(TButton button)
    {
        // Also turns away a button whose Item is still null, before any of the display is touched.
        if (button.Item is not TData data) return;
        if (_selectedButtonChar != null) SetData(_selectedButtonChar, data);
        _currentButtonChar = button;
        // Everything is switched off first, so each path below only turns on what it needs and no
        // earlier item's action remains.
        Show(_buttonGetIt, false);
        Show(_buttonSelect, false);
        Show(_buttonSelected, false);
        if (_txtPriceAds != null) _txtPriceAds.GameObject.SetActive(false);
        if (data.IsBuy)
        {
            if (data.Id == SavedId) Show(_buttonSelected, true);
            else Show(_buttonSelect, true);
            return;
        }
        Show(_buttonGetIt, true);
        if (_txtPriceAds != null)
        {
            // With a price of 3 and one ad watched this reads "1/3".
            _txtPriceAds.Value = string.Format("{0}/{1}", data.CurrentAds, data.PriceAds);
            _txtPriceAds.GameObject.SetActive(true);
        }
    }

    public void ButtonGetIt()
    {
        var button = _currentButtonChar;
        if (button?.Item is not TData data) return;
        AdUtil.ShowRewardAd(Placement, (_, unit, info, codes) =>
        {
            if (!ClassicShop.IsReward(unit, info, codes)) return;
            // The CurrentAds setter also sets IsBuy once the count reaches the price. At a price
            // of 3, the first two ads only move the count to 1/3 and 2/3; the third buys, and the
            // item is worn at once.
            data.CurrentAds += 1;
            if (data.IsBuy)
            {
                Wear(data.Id);
                button.Refesh();
            }
            // Runs after Wear because Select compares the item with SavedId, and runs for a
            // partial count too, to redraw the number.
            Select(button);
        });
    }

    public void ButonSelect()
    {
        if (_currentButtonChar?.Item is not TData data) return;
        Wear(data.Id);
        Select(_currentButtonChar);
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go != null) go.SetActive(show);
    }
}
