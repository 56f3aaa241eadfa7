/*
 * Shows one shop record in a cell and keeps the cell's badges in step with it. Init stores the
 * record, then sets the icon, rank tile, badges, background and progress text from it;
 * UpdateTextQuantity later re-reads that stored record, so it needs an earlier Init. The selected,
 * locked and in-use states have no fields of their own: the setters switch the badge objects, and
 * the matching properties read them back. A missing scene reference skips its step.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>One cell of the shop list: the record's icon, its lock, in-use and ad badges and its progress label.</summary>
public sealed class UIItem : Behaviour
{
    [SerializeField] internal Image? avatarImage;
    [SerializeField] internal Image? backgroundImage;
    [SerializeField] internal GameObject? _objSelected;
    [SerializeField] internal GameObject? _objLocked;
    [SerializeField] internal GameObject? _objUsing;
    [SerializeField] internal Image? _imgIcon;
    [SerializeField] internal Text? _txtQuantity;
    [SerializeField] private Sprite? _sprNormal;
    [SerializeField] private Sprite? _sprActive;
    [SerializeField] private ItemAsset? _itemAsset;
    [SerializeField] internal Button? _button;

    /// <summary>The rarity tile behind the icon (ours: the rank's picture from the catalogue's table).</summary>
    [SerializeField] internal Image? _imgRank;

    public ItemAsset? GetItemAsset => _itemAsset;

    /// <summary>The cell's button (its click is wired by the shop).</summary>
    public Button? Button => _button ??= GetComponent<Button>();

    /// <summary>
    /// Read from the badge object, so a cell without one reports false even after
    /// SetSelected(true).
    /// </summary>
    public bool IsSelected => _objSelected != null && _objSelected.ActiveSelf;

    public bool IsLocked => _objLocked != null && _objLocked.ActiveSelf;

    public bool IsUsing => _objUsing != null && _objUsing.ActiveSelf;

    /// <summary>
    /// The ad badge is _imgIcon, switched in UpdateBackground; the item's own picture is
    /// avatarImage.
    /// </summary>
    public bool ShowsAdBadge => _imgIcon != null && _imgIcon.GameObject.ActiveSelf;

    public Text? Quantity => _txtQuantity;

    public Image? Avatar => avatarImage;

    public void Init(ItemAsset? record, EquipType tab)
    {
        if (record == null)
        {
            _itemAsset = null;
            ClearIcon();
            SetLocked(false);
            SetUsing(false);
            return;
        }
        // Stored before the steps below because UpdateBackground takes the unlock type from this
        // field, not from a parameter.
        _itemAsset = record;
        LoadAvatarSpriteAsync(record.avatarPath);
        if (_imgRank != null) _imgRank.Sprite = AccessoryManager.Current?.EquipItemStateAsset?.GetRankSprite(record.ItemRank);
        SetSelected(false);
        var locked = record.IsLockedForShop;
        SetLocked(locked);
        SetUsing(CheckIfItemIsUsing(record, tab));
        UpdateBackground(locked);
        if (_txtQuantity != null) _txtQuantity.Value = record.TxtProcess;
    }

    public void SetSelected(bool selected)
    {
        if (_objSelected != null) _objSelected.SetActive(selected);
    }

    public void SetLocked(bool locked)
    {
        if (_objLocked != null) _objLocked.SetActive(locked);
        SwapBackground(locked);
    }

    public void SetUsing(bool usingIt)
    {
        if (_objUsing != null) _objUsing.SetActive(usingIt);
    }

    /// <summary>
    /// Does nothing until Init has stored a record, and again after Init with null.
    /// </summary>
    public void UpdateTextQuantity()
    {
        if (_itemAsset == null) return;
        if (_txtQuantity != null) _txtQuantity.Value = _itemAsset.TxtProcess;
        UpdateBackground(_itemAsset.IsLockedForShop);
    }

    public void UpdateBackground(bool locked)
    {
        SwapBackground(locked);
        // The badge needs both conditions: a locked Reward record shows it, while an unlocked
        // Reward record or one locked by another unlock type hides it. With no record the
        // comparison is false, so the badge is hidden.
        if (_imgIcon != null) _imgIcon.GameObject.SetActive(locked && _itemAsset?.UnlockType == EquipItemUnlockType.Reward);
    }

    /// <summary>Whether the record is the saved one of its tab.</summary>
    public bool CheckIfItemIsUsing(ItemAsset? record, EquipType tab) => UIEquipItemManager.IsSavedOfTab(record, tab);

    /// <summary>Shows the icon named by the path's file name from the icon cache (the lookup is immediate).</summary>
    public void LoadAvatarSpriteAsync(string? path)
    {
        if (avatarImage == null) return;
        if (string.IsNullOrEmpty(path))
        {
            ClearIcon();
            return;
        }
        var key = DataDB.KeyOf(path);
        try
        {
            var sprite = DataDB.Get(key);
            if (sprite != null)
            {
                avatarImage.Sprite = sprite;
                avatarImage.GameObject.SetActive(true);
            }
            else
            {
                Log.Warning("[UIItem] Sprite '" + key + "' not found in DataDB");
                // The old sprite stays assigned, so hiding the object is what keeps a reused cell
                // from showing the previous record's picture.
                avatarImage.GameObject.SetActive(false);
            }
        }
        catch (Exception e)
        {
            // A failed lookup costs the cell its icon and a log line; the exception stops here, so
            // Init goes on to set the badges and text.
            Log.Error("[UIItem] Error loading sprite from DataDB: " + e.Message);
            avatarImage.GameObject.SetActive(false);
        }
    }

    /// <summary>The cell's own click does nothing: the shop wires its button.</summary>
    public void OnClick()
    {
    }

    private void ClearIcon()
    {
        if (avatarImage == null) return;
        avatarImage.Sprite = null;
        avatarImage.GameObject.SetActive(false);
    }

    private void SwapBackground(bool locked)
    {
        // With the switch off the background keeps the sprite it already has, whatever the lock
        // state.
        if (!AnalyticsUtil.IsChangeBGAccessoryItem || backgroundImage == null) return;
        backgroundImage.Sprite = locked ? _sprNormal : _sprActive;
    }
}
