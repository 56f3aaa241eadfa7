using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Runbound.Engine.UI;
using Runbound.Game.Services.Analytics;

namespace AccessorySystem;

/// <summary>
/// The accessory shop screen: a tab per category, a list of cells for the current tab, the 3D preview beside it
/// and the action buttons (partial files: the actions on cells and buttons, keyboard and gamepad).
/// Three levels of wearing are kept apart: previewed (on the preview only), used (saved and announced to the
/// player's character) and in use (a cell whose record is its tab's saved one).
/// </summary>
public sealed partial class UIEquipItemManager : Behaviour
{
    public const int UNEQUIP_ITEM_ID = -1;

    /// <summary>Icon path of the unequip cell (its icon is the sprite named icon_not_equipped).</summary>
    public const string UnequipIconPath = "Assets/_Accessory System/Sprites/UI/icon_not_equipped.png";

    /// <summary>Seconds after the first start before the preview camera is sent to the first tab.</summary>
    private const float CameraStartDelay = 0.2f;

    [SerializeField] private List<UITabEquipSlot> _tabButtons = new();
    [SerializeField] private List<UIItem> _itemUIs = new();
    [SerializeField] private EquipType _currentSlot = EquipType.AccessoryPack;
    [SerializeField] private ShopTabType _currentTabType;
    [SerializeField] internal UICharacterModel? _uiCharacterModel;
    [SerializeField] internal GameObject? _objRender;
    [SerializeField] internal PoolerObject<UITabEquipSlot> _tabPool = new();
    [SerializeField] internal PoolerObject<UIItem> _itemPool = new();
    [SerializeField] private PoolerObject<UIButtonShopTabType> _shopTabTypePool = new();
    [SerializeField] private Transform? _tabEquipItem;
    [SerializeField] internal Text? _txtTitle;
    [SerializeField] internal GameObject? _objBtnUse;
    [SerializeField] internal GameObject? _objBtnClaim;
    [SerializeField] internal GameObject? _objBtnClaimReward;
    [SerializeField] internal GameObject? _objBtnUnequip;
    [SerializeField] internal Text? _txtRequireCurrency;
    [SerializeField] internal Text? _txtProcessReward;
    [SerializeField] private List<UIButtonShopTabType> _shopTabTypeButtons = new();
    private readonly Dictionary<EquipType, int> _dictCurrentIndexSelected = new();
    [SerializeField] private int _currentIndexPack = -1;
    private UIItem? _itemSelected;
    private CharacterEquipSystem? _previewEquipSystem;
    private readonly HashSet<EquipType> _previewedPackSlots = new();
    [SerializeField] internal bool _packSelected;
    private readonly List<ItemAsset> _records = new();

    public EquipType CurrentSlot => _currentSlot;
    public IReadOnlyList<UIItem> ItemUIs => _itemUIs;
    public IReadOnlyList<UITabEquipSlot> TabButtons => _tabButtons;
    public UIItem? ItemSelected => _itemSelected;
    public bool PackSelected => _packSelected;
    public int CurrentIndexPack => _currentIndexPack;
    public IReadOnlyCollection<EquipType> PreviewedPackSlots => _previewedPackSlots;
    public UICharacterModel? Preview => _uiCharacterModel;
    public GameObject? UseButton => _objBtnUse;
    public GameObject? ClaimButton => _objBtnClaim;
    public GameObject? ClaimRewardButton => _objBtnClaimReward;
    public GameObject? UnequipButton => _objBtnUnequip;
    public Text? RequireCurrencyText => _txtRequireCurrency;
    public Text? ProcessRewardText => _txtProcessReward;

    /// <summary>The record id last previewed on a tab, -2 for none.</summary>
    public int IndexSelected(EquipType tab) => _dictCurrentIndexSelected.TryGetValue(tab, out var id) ? id : -2;

    protected override void OnEnable()
    {
        AdUtil.HideBannerAd();
        if (ASPref.AccessoryPack != -1) _packSelected = true;
        InitIndexSelected();
        if (_objRender != null) _objRender.SetActive(true);
    }

    protected override void OnDisable()
    {
        AdUtil.ShowBannerAd();
        if (!_packSelected) ASPref.AccessoryPack = -1;
        if (_objRender != null) _objRender.SetActive(false);
    }

    protected override void Start()
    {
        if (_uiCharacterModel == null) _uiCharacterModel = GameObject.FindObjectOfType<UICharacterModel>(true);
        InitTabs();
        if (_tabButtons.Count > 0) OnTabSelected(0);
        StartCoroutine(MoveCameraAfterStart());
    }

    /// <summary>The list was built before the catalogue's first load finished: it is built again once it has.</summary>
    private bool _builtBeforeCatalogue;

    private void RebuildWhenCatalogueArrives()
    {
        if (!_builtBeforeCatalogue || AccessoryManager.Current is not { LoadFinished: true }) return;
        _builtBeforeCatalogue = false;
        InitTabs();
        for (var i = 0; i < _tabButtons.Count; i++) _tabButtons[i].ActiveSelect(i == (int)_currentSlot);
        UpdateItemList();
    }

    private IEnumerator MoveCameraAfterStart()
    {
        yield return new WaitForSecondsRealtime(CameraStartDelay);
        EventCamUIMoveFollowTab.Trigger(_currentSlot);
    }

    private void InitIndexSelected()
    {
        foreach (var type in EquipSlots.AllTypes) _dictCurrentIndexSelected[type] = -2;
    }

    public void InitTabs()
    {
        _tabButtons.Clear();
        var types = EquipSlots.AllTypes;
        for (var i = 0; i < types.Length; i++)
        {
            var tab = _tabPool.Spawn(i);
            tab.Transform.SetSiblingIndex(i);
            var index = i;
            tab.Init(() => OnTabSelected(index), types[i]);
            _tabButtons.Add(tab);
            tab.GameObject.SetActive(true);
        }
        _tabPool.Hide(types.Length);
    }

    /// <summary>The saved id of a tab: the character, the pack, or the category's item.</summary>
    public static int SavedIdOf(EquipType tab) => tab switch
    {
        EquipType.CharacterSkin => ASPref.Character,
        EquipType.AccessoryPack => ASPref.AccessoryPack,
        _ => ASPref.GetAccessoryEquip(tab),
    };

    /// <summary>Whether the record is the saved one of its tab (what the in-use badge shows).</summary>
    public static bool IsSavedOfTab(ItemAsset? record, EquipType tab) => record != null && SavedIdOf(tab) == record.itemId;

    public bool CheckIfItemIsUsing(ItemAsset? record, EquipType tab) => IsSavedOfTab(record, tab);

    public void OnTabSelected(int tabIndex)
    {
        AnalyticsUtil.LogEvent(nameof(ASAnalyticsEventEnum.click_action), new AnalyticsParameter(nameof(ASAnalyticsParamEnum.click_tab), _currentSlot.ToString()));
        var jumped = RevertUnsavedPackPreview();
        if (!jumped && _uiCharacterModel != null && _uiCharacterModel.GetCurrentCharacterId() != ASPref.Character)
            _uiCharacterModel.ChangeSkill(AccessoryManager.Current?.GetCharacterById(ASPref.Character), true);

        for (var i = 0; i < _tabButtons.Count; i++) _tabButtons[i].ActiveSelect(i == tabIndex);
        _currentSlot = (EquipType)tabIndex;
        EventCamUIMoveFollowTab.Trigger(_currentSlot);
        if (_txtTitle != null) _txtTitle.Value = _currentSlot.ToString();
        UpdateItemList();
        SetActive(_objBtnUse, false);
        SetActive(_objBtnClaim, false);
        SetActive(_objBtnClaimReward, false);
    }

    /// <summary>
    /// A pack chosen on the pack tab but not used is taken off the preview when the tab changes. True when the
    /// preview was put back on the saved look here (so the saved-character check is skipped).
    /// </summary>
    private bool RevertUnsavedPackPreview()
    {
        var savedPack = ASPref.AccessoryPack;
        if (_currentIndexPack == savedPack || _currentIndexPack == -1) return false;
        _currentIndexPack = savedPack;
        var manager = AccessoryManager.Current;
        if (savedPack == -1)
        {
            if (_uiCharacterModel != null && _uiCharacterModel.GetCurrentCharacterId() == ASPref.Character)
            {
                UnequipAllSlots();
                _uiCharacterModel.GetEquipSystem()?.InitEquipItem();
                _previewedPackSlots.Clear();
                return true;
            }
            var saved = manager?.GetCharacterById(ASPref.Character);
            if (saved != null && _uiCharacterModel != null)
            {
                _uiCharacterModel.ChangeSkill(saved, true);
                return true;
            }
            return false;
        }
        var pack = manager?.GetAccessoryPackById(savedPack);
        if (pack != null) PreviewAccessoryPack(pack);
        return false;
    }

    public void UpdateItemList()
    {
        if (_itemSelected != null)
        {
            _itemSelected.SetSelected(false);
            _itemSelected = null;
        }
        _itemUIs.Clear();
        if (AccessoryManager.Current is { LoadFinished: false }) _builtBeforeCatalogue = true;
        var marked = CollectRecords(_currentSlot, _records);
        var remembered = IndexSelected(_currentSlot);
        var toMark = remembered != -2 ? remembered : marked;
        for (var i = 0; i < _records.Count; i++)
        {
            var cell = _itemPool.Spawn(i);
            cell.Transform.SetSiblingIndex(i);
            cell.Init(_records[i], _currentSlot);
            var index = i;
            var button = cell.Button;
            if (button != null)
            {
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => OnItemSelected(index));
            }
            _itemUIs.Add(cell);
            if (_records[i].itemId == toMark)
            {
                _itemSelected?.SetSelected(false);
                cell.SetSelected(true);
                _itemSelected = cell;
            }
            cell.GameObject.SetActive(true);
        }
        _itemPool.Hide(_records.Count);
    }

    /// <summary>Fills <paramref name="into"/> with the tab's records and gives the id marked on it.</summary>
    private int CollectRecords(EquipType tab, List<ItemAsset> into)
    {
        into.Clear();
        var manager = AccessoryManager.Current;
        switch (tab)
        {
            case EquipType.CharacterSkin:
                if (manager?.CharacterListAsset?.characters is { } characters) into.AddRange(characters);
                return ASPref.Character;
            case EquipType.AccessoryPack:
                if (manager?.AccessoryPackListAsset?.packs is { } packs) into.AddRange(packs);
                if (_packSelected || ASPref.AccessoryPack == -1) return ASPref.AccessoryPack;
                // The saved pack is no longer worn whole: it is dropped before the list is shown.
                ASPref.AccessoryPack = -1;
                return -1;
            default:
                into.Add(CreateUnEquipItem(tab));
                if (manager?.EquipItemListAsset?.Items is { } items)
                {
                    for (var i = 0; i < items.Count; i++)
                    {
                        if (items[i] != null && items[i].equipType == tab) into.Add(items[i]);
                    }
                }
                return ASPref.GetAccessoryEquip(tab);
        }
    }

    /// <summary>The cell that takes a category off: id -1, free, with the category's slots.</summary>
    public static EquipItemAsset CreateUnEquipItem(EquipType tab)
    {
        var item = new EquipItemAsset
        {
            itemId = UNEQUIP_ITEM_ID,
            UnlockType = EquipItemUnlockType.Free,
            ItemRank = EquipItemRank.Common,
            Cost = 0f,
            avatarPath = UnequipIconPath,
            equipType = tab,
        };
        item.slots.AddRange(EquipSlots.GetEquipSlotsFromEquipType(tab));
        return item;
    }

    public void InitShopTabTypes()
    {
        _shopTabTypeButtons.Clear();
        var types = new[] { ShopTabType.AccessoryPack, ShopTabType.CharacterSkin, ShopTabType.EquipItems };
        for (var i = 0; i < types.Length; i++)
        {
            var button = _shopTabTypePool.Spawn(i);
            var type = types[i];
            button.Init(() => OnShopTabTypeSelected(type), type);
            button.SetSelected(type == ShopTabType.EquipItems);
            _shopTabTypeButtons.Add(button);
            button.GameObject.SetActive(true);
        }
        _shopTabTypePool.Hide(types.Length);
        _currentTabType = ShopTabType.EquipItems;
    }

    public void OnShopTabTypeSelected(ShopTabType type)
    {
        _currentTabType = type;
        for (var i = 0; i < _shopTabTypeButtons.Count; i++) _shopTabTypeButtons[i].SetSelected(_shopTabTypeButtons[i].TabType == type);
        UpdateItemList();
        if (_tabEquipItem != null) _tabEquipItem.GameObject.SetActive(type == ShopTabType.EquipItems);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go != null) go.SetActive(active);
    }
}
