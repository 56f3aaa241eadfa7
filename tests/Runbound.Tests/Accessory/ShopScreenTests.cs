/*
 * Drives the accessory shop as a player would and checks what it shows, saves and announces. A
 * test opens the shop through ShopWorld, chooses a tab and a cell, then calls the handler of a
 * button such as use or claim. Choosing only changes the preview, while using writes the choice to
 * ASPref and sends events to the player's character. Small listener classes at the end record
 * those events, and they are disposed with the test so that they do not stay registered.
 */
using AccessorySystem;
using Runbound.Content.Accessory;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Tests.Accessory;

/// <summary>The accessory shop: opening it, its tabs and cells, and what each cell and button does.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly ShopWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_first_home_visit_of_a_run_opens_the_shop_by_itself_and_the_button_opens_it_again()
    {
        Assert.False(_w.ShopShown); // the fixture's run has seen it already
        _w.Flow.Find("ShopButton").GetComponent<Button>()!.Press();
        _w.Step(5);
        Assert.True(_w.ShopShown);
        Assert.True(_w.Flow.Gui.CloseTopShop());
        _w.Step(30);
        Assert.False(_w.ShopShown);

        // Clears the mark that the shop has been shown this run. The next visit home opens it and
        // sets the mark again, so the visit after that does not.
        ChoosGameManager.IsAccessoryOpen = false;
        _w.Flow.Open(SceneType.Home, 10);
        Assert.True(_w.ShopShown);
        _w.Flow.Open(SceneType.Home, 10);
        Assert.False(_w.ShopShown); // once a run
    }

    [Fact]
    public void With_the_accessory_system_off_the_shop_button_opens_the_classic_skin_shop()
    {
        // Written while the home screen is already open, so the button has to heed the setting as
        // it stands when pressed.
        Settings.SetInt("IsShowAccessorySystem", 0);
        _w.Flow.Find("ShopButton").GetComponent<Button>()!.Press();
        _w.Step(5);
        Assert.True(_w.Flow.Shown("SkinShop"));
        Assert.False(_w.ShopShown);
    }

    [Fact]
    public void The_first_tab_change_logs_the_default_pack_tab_and_later_ones_log_the_tab_that_was_left()
    {
        _w.Flow.ClearEvents();
        var shop = _w.OpenShop();
        shop.OnTabSelected((int)EquipType.Head);
        shop.OnTabSelected((int)EquipType.Back);
        // Events were cleared before OpenShop, so the list covers the opening as well as the two
        // calls. Selecting Head logs AccessoryPack and selecting Back logs Head: the tab left, not
        // the one entered.
        Assert.Equal(new[] { "click_action click_tab=AccessoryPack", "click_action click_tab=AccessoryPack", "click_action click_tab=Head" },
            _w.Flow.Events("click_action"));
        // The object keeps its name while its text follows the current tab.
        Assert.Equal("Back", _w.Flow.Find("Label AccessoryPack").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void An_item_tab_lists_the_unequip_cell_first_with_an_empty_label_then_the_category_in_catalogue_order()
    {
        var shop = _w.OpenShop();
        shop.OnTabSelected((int)EquipType.Hand);
        _w.Step();
        var first = shop.ItemUIs[0];
        Assert.Equal(-1, first.GetItemAsset!.itemId);
        Assert.Equal("", first.Quantity!.Value);
        Assert.Same(AccessoryContent.Icon(AccessoryIcons.NotEquippedIcon), first.Avatar!.Sprite);
        Assert.Equal(new[] { 301, 302, 303, 304, 305, 306 }, shop.ItemUIs.Skip(1).Select(c => c.GetItemAsset!.itemId));
        // The unequip record carries both hand slots, so using it empties both hands.
        Assert.Equal(new[] { EquipSlot.LeftHand, EquipSlot.RightHand }, ((EquipItemAsset)first.GetItemAsset).slots);
        Assert.True(first.IsUsing); // nothing worn: the unequip cell is the saved -1
        Assert.True(shop.ItemUIs[1].GetItemAsset!.UnlockType == EquipItemUnlockType.Free && !shop.ItemUIs[1].IsLocked);
        Assert.True(shop.ItemUIs[3].ShowsAdBadge); // a locked Reward record
    }

    [Fact]
    public void Building_the_pack_list_while_the_saved_pack_is_no_longer_worn_whole_drops_it()
    {
        var shop = _w.OpenShop();
        // Pack 1 is saved while the shop's flag says no pack is worn whole. Selecting the tab
        // rebuilds its list, which settles the conflict by saving -1, so no cell is left in use.
        ASPref.AccessoryPack = 1;
        shop._packSelected = false;
        shop.OnTabSelected((int)EquipType.AccessoryPack);
        Assert.Equal(-1, ASPref.AccessoryPack);
        Assert.DoesNotContain(shop.ItemUIs, c => c.IsUsing);
    }

    [Fact]
    public void Two_records_with_one_id_both_show_in_use_and_the_later_one_is_the_chosen_cell()
    {
        var items = _w.Catalogue.EquipItemListAsset.Items;
        // The braces after slots add to the list the record already has. The twin goes to the end
        // of the catalogue, so its cell comes after the first 102.
        var twin = new EquipItemAsset { itemId = 102, equipType = EquipType.Head, slots = { EquipSlot.Head }, localPrefab = "Accessory/Items/Halo" };
        items.Add(twin);
        ASPref.SetAccessoryEquip(EquipType.Head, 102);
        var shop = _w.OpenShop();
        shop.OnTabSelected((int)EquipType.Head);
        var twins = shop.ItemUIs.Where(c => c.GetItemAsset!.itemId == 102).ToList();
        Assert.Equal(2, twins.Count);
        Assert.All(twins, c => Assert.True(c.IsUsing));
        // Both cells match the saved id and show in use, but only one can be the chosen cell, and
        // the last match wins.
        Assert.Same(twin, shop.ItemSelected!.GetItemAsset);
        Assert.False(twins[0].IsSelected);
    }

    [Fact]
    public void A_cell_whose_icon_is_not_in_the_cache_shows_the_default_icon()
    {
        // Added last, so its cell is the last one on the Head tab, where the test looks for it.
        _w.Catalogue.EquipItemListAsset.Items.Add(new EquipItemAsset { itemId = 150, avatarPath = "x/not_drawn.png", equipType = EquipType.Head });
        var shop = _w.OpenShop();
        shop.OnTabSelected((int)EquipType.Head);
        var cell = shop.ItemUIs.Last();
        Assert.Same(AccessoryContent.Icon(DataDB.DefaultIconName), cell.Avatar!.Sprite);
    }

    [Fact]
    public void A_gem_record_needs_the_balance_then_is_paid_unlocked_and_used_at_once()
    {
        var shop = _w.OpenShop();
        var cell = _w.Choose(EquipType.Head, 101);
        Assert.True(_w.Shown(shop.ClaimButton));
        Assert.Equal("Claim 60", shop.RequireCurrencyText!.Value);
        // One coin short of the price of 60: the claim must neither unlock the record nor take
        // anything.
        ASPref.CurrentCurrency = 59f;
        shop.OnClickClaimGem();
        Assert.False(_w.Item(101).IsUnlock);
        Assert.Equal(59f, ASPref.CurrentCurrency);

        ASPref.CurrentCurrency = 100f;
        shop.OnClickClaimGem();
        _w.Step(5);
        // 100 less 60. The same press unlocks the hat and puts it on, so no separate use follows.
        Assert.Equal(40f, ASPref.CurrentCurrency);
        Assert.True(_w.Item(101).IsUnlock);
        Assert.False(cell.IsLocked);
        Assert.Equal(101, ASPref.GetAccessoryEquip(EquipType.Head));
        Assert.True(cell.IsUsing);
        Assert.False(_w.Shown(shop.ClaimButton));
        // An item that is already worn offers neither claim nor use.
        Assert.False(_w.Shown(shop.UseButton));
        Assert.Contains("use_item use_item_Head=Head_101", _w.Flow.Events("use_item"));
    }

    [Fact]
    public void A_free_record_shows_use_at_once_and_using_it_saves_it_without_unlocking_it()
    {
        var shop = _w.OpenShop();
        _w.Choose(EquipType.Head, 102);
        Assert.True(_w.Shown(shop.UseButton));
        Assert.False(_w.Shown(shop.ClaimButton));
        shop.OnClickUse();
        Assert.Equal(102, ASPref.GetAccessoryEquip(EquipType.Head));
        // A free record can be used because of its unlock type, so IsUnlock stays false and must
        // not be read as "may be worn".
        Assert.False(_w.Item(102).IsUnlock);
        Assert.True(_w.Shown(shop.UnequipButton));
    }

    [Fact]
    public void The_unequip_cell_previews_the_bare_category_and_use_clears_the_saved_item_and_tells_the_player()
    {
        var shop = _w.OpenShop();
        _w.Choose(EquipType.Head, 102);
        shop.OnClickUse();
        _w.Step(5);
        var preview = shop.Preview!.GetEquipSystem()!;
        Assert.True(preview.equippedItems.ContainsKey(EquipSlot.Head));
        // Registered only after the halo was put on, so the list holds just what the unequip cell
        // causes.
        var cleared = new List<EquipSlot>();
        using var listener = new SlotListener(cleared);
        _w.Choose(EquipType.Head, -1);
        Assert.False(preview.equippedItems.ContainsKey(EquipSlot.Head));
        Assert.Equal(102, ASPref.GetAccessoryEquip(EquipType.Head)); // only previewed
        Assert.True(_w.Shown(shop.UseButton));
        shop.OnClickUse();
        Assert.Equal(-1, ASPref.GetAccessoryEquip(EquipType.Head));
        // Exactly one event: the preview above took the item off the shop's character without
        // telling the player's.
        Assert.Equal(new[] { EquipSlot.Head }, cleared);
    }

    [Fact]
    public void Using_a_pack_saves_its_items_clears_the_other_categories_and_changes_the_skin_to_the_packs_character()
    {
        // A back item from outside the pack, which the pack's own 504 must replace.
        ASPref.SetAccessoryEquip(EquipType.Back, 502);
        var shop = _w.OpenShop();
        var pack = _w.Pack(3);
        // Unlocked by hand, so that use works without paying for the pack.
        pack.IsUnlock = true;
        var skins = new List<(int, bool)>();
        using var listener = new SkinListener(skins);
        _w.Choose(EquipType.AccessoryPack, 3);
        shop.OnClickUse();
        Assert.Equal(3, ASPref.AccessoryPack);
        Assert.Equal(7, ASPref.Character);
        Assert.Equal(103, ASPref.GetAccessoryEquip(EquipType.Head));
        Assert.Equal(206, ASPref.GetAccessoryEquip(EquipType.Body));
        Assert.Equal(303, ASPref.GetAccessoryEquip(EquipType.Hand));
        Assert.Equal(504, ASPref.GetAccessoryEquip(EquipType.Back));
        Assert.Equal(-1, ASPref.GetAccessoryEquip(EquipType.Foot)); // the pack has no foot item
        // One event for the whole pack, carrying its character and the refresh flag, not one for
        // each item.
        Assert.Equal(new[] { (7, true) }, skins);
        Assert.True(shop.PackSelected);
    }

    [Fact]
    public void A_pack_without_a_character_names_none_and_leaves_the_preview_as_it_is()
    {
        var shop = _w.OpenShop();
        _w.Step(10);
        var shown = shop.Preview!.currentCharacterGO;
        var skins = new List<(int, bool)>();
        using var listener = new SkinListener(skins);
        _w.Choose(EquipType.AccessoryPack, 2);
        _w.Step(5);
        // The same object, not merely an equal one: choosing this pack must not rebuild the
        // preview character.
        Assert.Same(shown, shop.Preview.currentCharacterGO);
        shop.OnClickUse();
        // The event carries -1 for "no character", but that -1 must not reach the saved skin,
        // which stays at the default.
        Assert.Equal(new[] { (-1, true) }, skins);
        Assert.Equal(ASPref.DefaultCharacter, ASPref.Character);
    }

    [Fact]
    public void A_head_item_used_over_a_pack_breaks_the_pack_when_the_shop_closes_and_the_other_pack_items_stay()
    {
        var shop = _w.OpenShop();
        _w.Pack(1).IsUnlock = true;
        _w.Choose(EquipType.AccessoryPack, 1);
        _w.Step(10); // the pack's character appears on the preview and is dressed
        Assert.Contains(EquipType.Head, shop.PreviewedPackSlots);
        shop.OnClickUse();
        Assert.True(shop.PackSelected);
        _w.Item(104).IsUnlock = true;
        _w.Choose(EquipType.Head, 104);
        shop.OnClickUse();
        // The flag drops as soon as the head item is used, while the saved pack is checked only
        // after the shop has closed.
        Assert.False(shop.PackSelected);
        _w.Flow.Gui.CloseTopShop();
        _w.Step(30);
        Assert.Equal(-1, ASPref.AccessoryPack);
        Assert.Equal(104, ASPref.GetAccessoryEquip(EquipType.Head));
        Assert.Equal(202, ASPref.GetAccessoryEquip(EquipType.Body)); // the other pack items stay
        // Breaking the pack does not undo its skin: character 4 stays, as does body item 202.
        Assert.Equal(4, ASPref.Character);
    }

    [Fact]
    public void Taking_everything_off_clears_every_saved_choice_and_tells_the_player_once()
    {
        var shop = _w.OpenShop();
        _w.Choose(EquipType.AccessoryPack, 2);
        shop.OnClickUse();
        // Only previewed, so UnequipAll has to deal with a saved pack and an unsaved choice
        // together.
        _w.Choose(EquipType.Head, 102);
        var all = 0;
        using var listener = new AllOffListener(() => all++);
        shop.UnequipAll();
        // One event covers everything, so a listener must not wait for one per category.
        Assert.Equal(1, all);
        Assert.Equal(-1, ASPref.AccessoryPack);
        foreach (var type in EquipSlots.AllTypes) Assert.Equal(-1, ASPref.GetAccessoryEquip(type));
        Assert.False(_w.Shown(shop.UnequipButton));
        Assert.Empty(shop.PreviewedPackSlots);
    }

    [Fact]
    public void Keys_change_tabs_move_over_the_cells_choose_one_press_use_and_esc_closes_the_shop()
    {
        var shop = _w.OpenShop();
        var input = new Runbound.Engine.Input.ScriptedInputSource();
        Runbound.Engine.Input.InputState.Current!.Source = input;
        // Press and release get a frame each, so the game sees the key go down and come up again,
        // and two taps of one key count as two.
        void Tap(Runbound.Engine.Input.Key key)
        {
            input.Press(key);
            _w.Step();
            input.Release(key);
            _w.Step();
        }
        var navigator = FocusNavigator.Current!;
        Tap(Runbound.Engine.Input.Key.E);
        Tap(Runbound.Engine.Input.Key.E);
        Assert.Equal(EquipType.Head, shop.CurrentSlot);
        Assert.True(navigator.Focus(shop.ItemUIs[0].Button!));
        Tap(Runbound.Engine.Input.Key.Right);
        Tap(Runbound.Engine.Input.Key.Right);
        // Cell 0 is the unequip cell and 101 follows it, so two steps right land on 102.
        Assert.Same(shop.ItemUIs[2].Button, navigator.Focused);
        Tap(Runbound.Engine.Input.Key.Enter);
        // Moving the focus does not choose a cell; Enter does.
        Assert.Equal(102, shop.ItemSelected!.GetItemAsset!.itemId);
        Assert.True(_w.Shown(shop.UseButton));
        // Down from the cells reaches the action row.
        for (var i = 0; i < 3 && navigator.Focused != shop.UseButton!.GetComponent<Button>(); i++) Tap(Runbound.Engine.Input.Key.Down);
        // The loop allows up to three presses, so the test does not depend on how many rows lie in
        // between, and this line fails if the button was not reached.
        Assert.Same(shop.UseButton!.GetComponent<Button>(), navigator.Focused);
        Tap(Runbound.Engine.Input.Key.Enter);
        Assert.Equal(102, ASPref.GetAccessoryEquip(EquipType.Head));
        Tap(Runbound.Engine.Input.Key.Delete);
        Assert.Equal(-1, ASPref.GetAccessoryEquip(EquipType.Head));
        Tap(Runbound.Engine.Input.Key.Escape);
        _w.Step(30);
        Assert.False(_w.ShopShown);
        Assert.False(_w.Flow.Gui.SettingGUI!.IsShown); // the shop took the Esc: the settings did not open as well
    }

    /// <summary>
    /// Adds the slot of each event to the caller's list. It registers in the constructor, after the
    /// list is stored, and must be disposed to stop listening.
    /// </summary>
    private sealed class SlotListener : NoxEventListener<EventUnEquipSlot>, IDisposable
    {
        private readonly List<EquipSlot> _into;
        public SlotListener(List<EquipSlot> into) { _into = into; NoxEventManager.AddListener(this); }
        public void OnMMEvent(EventUnEquipSlot e) => _into.Add(e.EquipSlot);
        public void Dispose() => NoxEventManager.RemoveListener(this);
    }

    private sealed class SkinListener : NoxEventListener<EventChangeSkin>, IDisposable
    {
        private readonly List<(int, bool)> _into;
        public SkinListener(List<(int, bool)> into) { _into = into; NoxEventManager.AddListener(this); }
        /// <summary>
        /// Keeps the item id and the refresh flag as a pair, so a test can compare both at once.
        /// </summary>
        public void OnMMEvent(EventChangeSkin e) => _into.Add((e.ItemID, e.IsRefreshItem));
        public void Dispose() => NoxEventManager.RemoveListener(this);
    }

    private sealed class AllOffListener : NoxEventListener<EventEquipItem>, IDisposable
    {
        private readonly Action _onAllOff;
        public AllOffListener(Action onAllOff) { _onAllOff = onAllOff; NoxEventManager.AddListener(this); }
        /// <summary>
        /// Ordinary equip events arrive here too, and only those that take everything off are
        /// passed on.
        /// </summary>
        public void OnMMEvent(EventEquipItem e) { if (e.IsUnEquipAlls) _onAllOff(); }
        public void Dispose() => NoxEventManager.RemoveListener(this);
    }
}
