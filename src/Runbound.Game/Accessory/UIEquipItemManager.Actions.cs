/*
 * Carries a shop cell from being looked at to being worn. OnItemSelected previews the record and
 * picks the button to show; the use and claim handlers unlock it where needed and end in UseItem,
 * which saves the choice in ASPref and raises events about it. _previewedPackSlots lists the
 * categories a pack filled on the preview, and _packSelected says whether the saved pack still
 * counts as worn; once it is false, closing the shop drops the saved pack. Saved ids have to be
 * written before cells and buttons are refreshed, since both are worked out from them.
 */
using System.Collections;
using System.Globalization;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Game.Services.Analytics;
using Runbound.Game.Services.HouseAds;

namespace AccessorySystem;

/// <summary>What a chosen cell and the action buttons do: preview, unlock by currency or ads, use, take off.</summary>
public sealed partial class UIEquipItemManager
{
    /// <summary>Longest wait for a pack's character to appear on the preview before dressing it anyway, seconds.</summary>
    private const float PackSpawnTimeout = 5f;

    /// <summary>
    /// Made on the first reward claim and reused, so later claims pass the same delegate.
    /// </summary>
    private Action<string, string?, HouseAdInfo?, string?>? _rewardCallback;

    private ItemAsset? SelectedRecord => _itemSelected?.GetItemAsset;

    private void GetPreviewEquipSystem()
    {
        if (_uiCharacterModel != null) _previewEquipSystem = _uiCharacterModel.GetEquipSystem();
    }

    /// <summary>
    /// Fetches the equip system again when the held one is missing or no longer alive, then tests
    /// the result, because the preview may have none to give. Callers may use _previewEquipSystem
    /// only after this returns true.
    /// </summary>
    private bool EnsurePreviewEquipSystem()
    {
        if (_previewEquipSystem == null || !_previewEquipSystem.IsAlive()) GetPreviewEquipSystem();
        return _previewEquipSystem != null && _previewEquipSystem.IsAlive();
    }

    public void OnItemSelected(int index)
    {
        if (index < 0 || index >= _itemUIs.Count) return;
        _itemSelected?.SetSelected(false);
        _itemSelected = _itemUIs[index];
        var record = _itemSelected.GetItemAsset;
        // Remembered so that changing tab can tell a pack that was only previewed from the saved
        // one, and take it off the preview.
        if (_currentSlot == EquipType.AccessoryPack && record != null) _currentIndexPack = record.itemId;
        _itemSelected.SetSelected(true);
        if (record == null) return;
        if (record.itemId == UNEQUIP_ITEM_ID)
        {
            HandleUnEquipItemSelection();
            return;
        }
        PreviewItemOnModel();
        // Locked gem and reward records leave inside the switch with their claim button showing. A
        // locked record of another unlock type falls through and is treated like an unlocked one.
        if (!record.IsUnlock)
        {
            switch (record.UnlockType)
            {
                case EquipItemUnlockType.Gem:
                    if (_txtRequireCurrency != null) _txtRequireCurrency.Value = "Claim " + ItemAsset.Whole(record.Cost);
                    SetActive(_objBtnClaim, true);
                    SetActive(_objBtnUse, false);
                    SetActive(_objBtnClaimReward, false);
                    return;
                case EquipItemUnlockType.Reward:
                    if (_txtProcessReward != null) _txtProcessReward.Value = RewardLabel(record.CurrentAds, record.Cost);
                    SetActive(_objBtnClaimReward, true);
                    SetActive(_objBtnUse, false);
                    SetActive(_objBtnClaim, false);
                    return;
            }
        }
        // The use button is offered only when the record is not already the saved one of its tab.
        var used = IsSavedOfTab(record, _currentSlot);
        if (_currentSlot == EquipType.AccessoryPack) SetActive(_objBtnUnequip, false);
        else CheckEquip();
        SetActive(_objBtnUse, !used);
        SetActive(_objBtnClaim, false);
        SetActive(_objBtnClaimReward, false);
    }

    private static string RewardLabel(int count, float cost) =>
        "Claim (" + count.ToString(CultureInfo.InvariantCulture) + "/" + ItemAsset.Whole(cost) + ")";

    /// <summary>
    /// Looks at every slot of the preview, not just those of the current tab, so the button stays
    /// available while anything is worn there.
    /// </summary>
    public void CheckEquip()
    {
        var any = false;
        if (EnsurePreviewEquipSystem())
        {
            foreach (var slot in EquipSlots.All) any |= _previewEquipSystem!.GetEquippedItem(slot);
        }
        SetActive(_objBtnUnequip, any);
    }

    private void HandleUnEquipItemSelection()
    {
        if (EnsurePreviewEquipSystem())
        {
            foreach (var slot in EquipSlots.GetEquipSlotsFromEquipType(_currentSlot)) _previewEquipSystem!.Unequip(slot);
        }
        // Nothing is saved yet; UseItem does that. With a saved id of 7 the use button appears,
        // with -1 there is nothing to take off and it stays hidden.
        SetActive(_objBtnUse, ASPref.GetAccessoryEquip(_currentSlot) != -1);
        SetActive(_objBtnClaim, false);
        SetActive(_objBtnClaimReward, false);
    }

    private void PreviewItemOnModel()
    {
        var record = SelectedRecord;
        if (record == null) return;
        if (_uiCharacterModel == null) _uiCharacterModel = GameObject.FindObjectOfType<UICharacterModel>(true);
        // Fetched anew for each preview, since an earlier choice may have changed the character
        // shown and with it the equip system.
        GetPreviewEquipSystem();
        switch (_currentSlot)
        {
            case EquipType.CharacterSkin:
                // A skin needs no equip system of the one shown: it replaces it.
                PreviewCharacter();
                return;
            case EquipType.AccessoryPack:
                PreviewAccessoryPack(record as AccessoryPackAsset);
                return;
        }
        if (_previewEquipSystem == null) return;
        PreviewEquipItem();
        // Only item tabs get here, as skins and packs return above. UpdateItemList prefers this id
        // to the saved one when it marks a cell.
        _dictCurrentIndexSelected[_currentSlot] = record.itemId;
    }

    private void PreviewCharacter() => _uiCharacterModel?.ChangeSkill(SelectedRecord as CharacterDataAsset, true);

    private void PreviewEquipItem()
    {
        if (SelectedRecord is not EquipItemAsset { slots: not null } item || !EnsurePreviewEquipSystem()) return;
        // Empties all slots of the category first, so an item that fills fewer of them leaves no
        // piece of the previous one behind.
        foreach (var slot in EquipSlots.GetEquipSlotsFromEquipType(_currentSlot)) _previewEquipSystem!.Unequip(slot);
        _previewEquipSystem!.Equip(item);
    }

    public void PreviewAccessoryPack(AccessoryPackAsset? pack)
    {
        if (pack == null) return;
        var shown = _uiCharacterModel?.GetCurrentCharacterId() ?? -1;
        var saved = ASPref.Character;
        var packCharacter = pack.characterId;
        // Dresses at once only if the preview already shows the pack's character and that
        // character is also the saved one. With pack character 3, shown 3 and saved 1, the
        // character is set again below and the items follow from the coroutine.
        if (shown == packCharacter && (saved == packCharacter || packCharacter == -1))
        {
            UnequipAllSlots();
            InitIndexSelected();
            // EquipPackItems only adds to this set, so categories of an earlier pack must be
            // cleared before it runs.
            _previewedPackSlots.Clear();
            EquipPackItems(pack);
            return;
        }
        var character = AccessoryManager.Current?.GetCharacterById(packCharacter);
        if (character == null || _uiCharacterModel == null) return;
        _uiCharacterModel.ChangeSkill(character, false);
        StartCoroutine(DressPackAfterSpawn(pack));
    }

    private void EquipPackItems(AccessoryPackAsset pack)
    {
        if (!EnsurePreviewEquipSystem() || pack.items == null) return;
        for (var i = 0; i < pack.items.Count; i++)
        {
            var item = pack.items[i];
            if (item == null || item.itemId == UNEQUIP_ITEM_ID) continue;
            _previewEquipSystem!.Equip(item);
            // UseItem later checks this set: using or removing a single item in one of these
            // categories means the pack is no longer worn whole.
            _previewedPackSlots.Add(item.equipType);
        }
    }

    /// <summary>
    /// Polls once a frame until the preview has an equip system and reports the pack's character,
    /// then lets one more frame pass before dressing it.
    /// </summary>
    private IEnumerator DressPackAfterSpawn(AccessoryPackAsset pack)
    {
        var elapsed = 0f;
        while (elapsed < PackSpawnTimeout)
        {
            _previewEquipSystem = _uiCharacterModel?.GetEquipSystem();
            if (_previewEquipSystem != null && _uiCharacterModel != null && _uiCharacterModel.GetCurrentCharacterId() == pack.characterId)
            {
                yield return null;
                InitIndexSelected();
                _previewedPackSlots.Clear();
                EquipPackItems(pack);
                yield break;
            }
            yield return null;
            // Unscaled time keeps the timeout running even when the game's time scale is zero.
            elapsed += Time.UnscaledDeltaTime;
        }
        // After the timeout the last equip system read may still belong to another character, so
        // its slots are emptied before the pack goes on. Without any system the pack is not
        // dressed.
        if (_previewEquipSystem != null)
        {
            Log.Warning("[UIEquipItemManager] Timeout waiting for character spawn, attempting to equip items anyway");
            UnequipAllSlots();
            InitIndexSelected();
            _previewedPackSlots.Clear();
            EquipPackItems(pack);
        }
        else Log.Error(string.Format("[UIEquipItemManager] Failed to spawn character or get equip system after {0} seconds", PackSpawnTimeout));
    }

    public void OnClickUse() => UseItem();

    public void OnClickClaimGem()
    {
        var record = SelectedRecord;
        if (record == null) return;
        var balance = ASPref.CurrentCurrency;
        // A balance equal to the cost is enough: 100 against 100 passes and leaves 0.
        if (balance < record.Cost) return;
        ASPref.CurrentCurrency = balance - record.Cost;
        record.IsUnlock = true;
        _itemSelected!.SetLocked(false);
        _itemSelected.UpdateTextQuantity();
        if (_currentSlot == EquipType.AccessoryPack) AccessoryPacks.UnlockItems(record as AccessoryPackAsset);
        // A claimed record is put on straight away, without a second press on the use button.
        UseItem();
        SetActive(_objBtnClaim, false);
    }

    public void OnClickClaimReward()
    {
        if (SelectedRecord == null) return;
        _rewardCallback ??= OnRewarded;
        AdUtil.ShowRewardAd(nameof(AnalyticsEventEnum.popup_shop_click) + "_" + _currentSlot, _rewardCallback);
    }

    private void OnRewarded(string placement, string? adUnit, HouseAdInfo? info, string? countryCodes)
    {
        // A callback with ad unit, info and country codes all null counts no view.
        if (adUnit == null && info == null && countryCodes == null) return;
        var record = SelectedRecord;
        if (record == null) return;
        ASCommon.LogAnalyticsBuyItem(record, ASAnalyticsParamEnum.buy_shop, _currentSlot);
        var count = record.CurrentAds + 1;
        record.CurrentAds = count;
        // Cost is the number of views needed here. At a cost of 3, counts 1 and 2 only update the
        // texts; the third view unlocks the record and uses it.
        if (record.Cost <= count)
        {
            record.IsUnlock = true;
            _itemSelected?.SetLocked(false);
            if (_currentSlot == EquipType.AccessoryPack) AccessoryPacks.UnlockItems(record as AccessoryPackAsset);
            UseItem();
            SetActive(_objBtnClaimReward, false);
        }
        _itemSelected?.UpdateTextQuantity();
        if (_txtProcessReward != null) _txtProcessReward.Value = RewardLabel(count, record.Cost);
    }

    public void UseItem()
    {
        var record = SelectedRecord;
        if (record == null) return;
        var tab = _currentSlot.ToString();
        AnalyticsUtil.LogEvent(nameof(ASAnalyticsEventEnum.use_item),
            new AnalyticsParameter(nameof(ASAnalyticsParamEnum.use_item) + "_" + tab, tab + "_" + record.itemId.ToString(CultureInfo.InvariantCulture)));
        if (record.itemId == UNEQUIP_ITEM_ID)
        {
            PerformUnEquip();
            // Clearing the flag leaves the saved pack id alone for now; OnDisable or the next
            // listing of the pack tab resets it to -1.
            if (_previewedPackSlots.Contains(_currentSlot)) _packSelected = false;
            return;
        }
        switch (_currentSlot)
        {
            case EquipType.CharacterSkin:
                EquipSelectedCharacter();
                var savedPack = ASPref.AccessoryPack;
                if (savedPack != -1)
                {
                    var pack = AccessoryManager.Current?.GetAccessoryPackById(savedPack);
                    // A skin other than the pack's breaks the pack.
                    if (pack != null && pack.characterId != ASPref.Character) _packSelected = false;
                }
                HideUseButton();
                return;
            case EquipType.AccessoryPack:
                EquipSelectedPack();
                HideUseButton();
                return;
            default:
                EquipSelectedItem();
                if (record is EquipItemAsset item && _previewedPackSlots.Contains(item.equipType)) _packSelected = false;
                HideUseButton();
                return;
        }
    }

    private void EquipSelectedCharacter()
    {
        var record = SelectedRecord!;
        // Skips the save and the event only when the skin is both saved and shown; a saved skin
        // missing from the preview is still announced.
        if (ASPref.Character == record.itemId && _uiCharacterModel?.GetCurrentCharacterId() == record.itemId) return;
        ASPref.Character = record.itemId;
        EventChangeSkin.Trigger(record.itemId, true, false);
        UpdateItemsUsingState();
    }

    private void EquipSelectedPack()
    {
        if (SelectedRecord is not AccessoryPackAsset pack) return;
        AccessoryPacks.Wear(pack);
        // Keeps OnDisable from dropping the pack that has just been put on.
        _packSelected = true;
        UpdateItemsUsingState();
        EventChangeSkin.Trigger(pack.characterId, true, true);
    }

    private void EquipSelectedItem()
    {
        if (SelectedRecord is not EquipItemAsset item) return;
        // Saved before UpdateItemsUsingState, which reads this id to move the in-use badge.
        ASPref.SetAccessoryEquip(item.equipType, item.itemId);
        EventEquipItem.Trigger(item, true);
        UpdateItemsUsingState();
    }

    /// <summary>
    /// A category may span several slots: each is emptied on the preview and announced by its own
    /// event, while a single saved id of -1 covers them all.
    /// </summary>
    private void PerformUnEquip()
    {
        foreach (var slot in EquipSlots.GetEquipSlotsFromEquipType(_currentSlot))
        {
            if (EnsurePreviewEquipSystem()) _previewEquipSystem!.Unequip(slot);
            EventUnEquipSlot.Trigger(slot);
        }
        ASPref.SetAccessoryEquip(_currentSlot, -1);
        SetActive(_objBtnUse, false);
        SetActive(_objBtnClaim, false);
        SetActive(_objBtnClaimReward, false);
        UpdateItemsUsingState();
        Log.Info(string.Format("[UIEquipItemManager] Unequipped items at slot: {0}", _currentSlot));
    }

    /// <summary>Takes everything off, on the preview and for real.</summary>
    public void UnequipAll()
    {
        if (EnsurePreviewEquipSystem())
        {
            foreach (var slot in EquipSlots.All) _previewEquipSystem!.Unequip(slot);
        }
        foreach (var type in EquipSlots.AllTypes) ASPref.SetAccessoryEquip(type, -1);
        ASPref.AccessoryPack = -1;
        EventEquipItem.Trigger(true);
        _previewedPackSlots.Clear();
        // Skin cells are left alone because their mark follows ASPref.Character, which is not
        // assigned here. On an item tab the saved id is now -1, so the mark moves to the unequip
        // cell.
        if (_currentSlot != EquipType.CharacterSkin)
        {
            foreach (var cell in _itemUIs)
            {
                var used = IsSavedOfTab(cell.GetItemAsset, _currentSlot);
                cell.SetUsing(used);
                cell.SetSelected(used);
            }
        }
        InitIndexSelected();
        SetActive(_objBtnUnequip, false);
    }

    /// <summary>
    /// Clears the preview only. Saved ids and _packSelected stay as they are, so the badges
    /// refreshed here still show what is saved, unlike after UnequipAll.
    /// </summary>
    private void UnequipAllSlots()
    {
        if (EnsurePreviewEquipSystem())
        {
            foreach (var slot in EquipSlots.All) _previewEquipSystem!.Unequip(slot);
        }
        _previewedPackSlots.Clear();
        UpdateItemsUsingState();
        Log.Info("[UIEquipItemManager] Unequipped all slots.");
    }

    private void HideUseButton()
    {
        // Run after a use: if the record did not become the saved one, the buttons stay as they
        // were.
        if (!IsSavedOfTab(SelectedRecord, _currentSlot)) return;
        SetActive(_objBtnUse, false);
        SetActive(_objBtnClaim, false);
        SetActive(_objBtnClaimReward, false);
    }

    private void UpdateItemsUsingState()
    {
        for (var i = 0; i < _itemUIs.Count; i++) _itemUIs[i].SetUsing(IsSavedOfTab(_itemUIs[i].GetItemAsset, _currentSlot));
    }
}
