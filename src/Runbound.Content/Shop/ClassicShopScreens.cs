/*
 * Builds the classic shop's screens and station popups, hands each one's controller its catalogue,
 * tile buttons and labels, and returns them for the level to open. The two full screens give their
 * controller a sample tile and a grid to fill, while the popups and the companion shop's large
 * tile are single live buttons. The private Button method makes every tile, so a change there
 * reaches all the screens. StationPopup builds both popups, which differ only in their types,
 * texts and catalogue.
 */
using System.Numerics;
using Runbound.Content.Accessory;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Shop;

/// <summary>
/// The classic shop's screens: the full skin and companion shop, the companion counter shop, and the station
/// popups of a level. Buttons are tiles whose background says the price in ads (one, two, three or more).
/// </summary>
public static class ClassicShopScreens
{
    /// <summary>
    /// The grids below are sized around this. Nine columns need 9 * 118 + 8 * 10 + 2 * 10 = 1162 of
    /// the 1180 available, and the companion shop's six need 778 of 790, so a larger tile means
    /// wider grids.
    /// </summary>
    private static readonly Vector2 Tile = new(118f, 118f);

    /// <summary>The full shop (skins and companions), hidden.</summary>
    public static GameObject ShopGui(int sortOrder)
    {
        GameObject? screen = null;
        var root = ShopKit.Screen("SkinShop", "SKINS & COMPANIONS", sortOrder, () => GuiManager.Show(screen, false));
        screen = root.GameObject;
        var t = root.Transform;
        UiKit.Label(t, "Skins: one ad unlocks, another buys", new Vector2(40f, -100f), 22, new Vector2(600f, 30f), Color.White,
            TextAnchor.MiddleLeft, UiKit.TopLeft).RectTransform.Pivot = new Vector2(0f, 0.5f);
        // The height of 260 shows two full rows (10 + 118 + 10 + 118 = 256); further rows are
        // reached by scrolling.
        var skins = ShopKit.Grid(t, "Skins", UiKit.TopCenter, new Vector2(0f, -250f), new Vector2(1180f, 260f), 9, 10f);
        UiKit.Label(t, "Companions follow you on every map", new Vector2(40f, -400f), 22, new Vector2(600f, 30f), Color.White,
            TextAnchor.MiddleLeft, UiKit.TopLeft).RectTransform.Pivot = new Vector2(0f, 0.5f);
        // One row high: 118 plus the padding of 10 above and below is 138, within 140.
        var companions = ShopKit.Grid(t, "Companions", UiKit.TopCenter, new Vector2(0f, -510f), new Vector2(1180f, 140f), 9, 10f);
        var holder = GameObject.CreateTemplate("ShopTemplates");
        var shopGUI = root.GameObject.AddComponent<ShopGUI>();
        shopGUI._modelSO = PlayerSkins.Catalogue;
        shopGUI._equidSO = Companions.Catalogue;
        // The sample tiles hang under the holder, not in the grids, so they do not show up as
        // entries of their own.
        shopGUI._buttonCharPrefab = Button<ButtonChar>(holder.Transform, "SkinButton", Tile);
        shopGUI._buttonEquipPrefab = Button<ButtonEquip>(holder.Transform, "CompanionButton", Tile);
        shopGUI._buttonCharParent = skins;
        shopGUI._buttonEquipParent = companions;
        root.GameObject.GetComponent<FocusPanel>()!.DefaultArea = skins;
        return root.GameObject;
    }

    /// <summary>The companion counter shop, hidden.</summary>
    public static GameObject CompanionShop(int sortOrder)
    {
        GameObject? screen = null;
        var root = ShopKit.Screen("CompanionShop", "COMPANIONS", sortOrder, () => GuiManager.Show(screen, false));
        screen = root.GameObject;
        var t = root.Transform;
        var list = ShopKit.Grid(t, "Companions", UiKit.TopLeft, new Vector2(40f + 395f, -300f), new Vector2(790f, 380f), 6, 10f);
        var holder = GameObject.CreateTemplate("CompanionTemplates");
        // A live tile showing the chosen companion, not a sample for copying. Button places every
        // tile at its parent's centre, so the anchors and position are changed afterwards to put
        // it at the top right.
        var shown = Button<ButtonEquip>(t, "Chosen", new Vector2(260f, 260f));
        var shownRect = RectTransform.Of(shown.GameObject);
        shownRect.AnchorMin = shownRect.AnchorMax = UiKit.TopRight;
        shownRect.AnchoredPosition = new Vector2(-250f, -260f);
        // It only displays the choice, so it must not react to clicks like the tiles in the list.
        shown.GetComponent<Button>()!.Interactable = false;
        // Added before the buttons because its methods are their click handlers; its fields follow
        // once those buttons exist.
        var shop = root.GameObject.AddComponent<ShopNewEquip>();
        var price = UiKit.Label(t, "0/1", new Vector2(-250f, -420f), 30, new Vector2(240f, 40f), UiKit.Accent, anchor: UiKit.TopRight);
        price.FontStyle = FontStyle.Bold;
        // Get it, Select and Selected share one position and size, standing for three states of
        // the chosen companion. All start hidden, and the shop holds each one's object so that it
        // can show the right one.
        var getIt = UiKit.TextButton(t, "GetIt", "Get it (ad)", new Vector2(-250f, -490f), new Vector2(260f, 64f), ShopKit.Blue, shop.ButtonGetIt,
            UiKit.TopRight);
        var select = UiKit.TextButton(t, "Select", "Take along", new Vector2(-250f, -490f), new Vector2(260f, 64f), UiKit.Go, shop.ButonSelect,
            UiKit.TopRight);
        // Has no click handler: it tells the player that the companion is already chosen.
        var selected = UiKit.TextButton(t, "Selected", "With you", new Vector2(-250f, -490f), new Vector2(260f, 64f), UiKit.Muted, null, UiKit.TopRight);
        foreach (var go in new[] { getIt.GameObject, select.GameObject, selected.GameObject, price.GameObject }) go.SetActive(false);
        shop._modelSO = Companions.Catalogue;
        shop._buttonCharPrefab = Button<ButtonEquip>(holder.Transform, "CompanionButton", Tile);
        shop._buttonCharParent = list;
        shop._selectedButtonChar = shown;
        shop._buttonSelect = select.GameObject;
        shop._buttonGetIt = getIt.GameObject;
        shop._buttonSelected = selected.GameObject;
        shop._txtPriceAds = price;
        root.GameObject.GetComponent<FocusPanel>()!.DefaultArea = list;
        return root.GameObject;
    }

    /// <summary>The skin station's popup of a level, hidden.</summary>
    public static ShopWalkGUI SkinStationPopup(Transform hud) =>
        StationPopup<ShopWalkGUI, ModelData, ButtonChar>(hud, "ShopWalkPopup", "New skin!", "Watch ads to wear it on this run.",
            p => p._modelSO = PlayerSkins.Catalogue);

    /// <summary>The companion station's popup of a level, hidden.</summary>
    public static ShopWalkBabyGUI CompanionStationPopup(Transform hud) =>
        StationPopup<ShopWalkBabyGUI, EquidData, ButtonEquip>(hud, "ShopWalkBabyPopup", "A new friend!", "Watch ads to take it along.",
            p => p._modelSO = Companions.Catalogue);

    /// <summary>
    /// The constraints tie each popup to its data and tile types, so pairing the skin popup with
    /// ButtonEquip would not compile. The catalogue is set through a callback because the callback
    /// sees the popup as its concrete type.
    /// </summary>
    private static TPopup StationPopup<TPopup, TData, TButton>(Transform hud, string name, string title, string body,
        Action<TPopup> setCatalogue)
        where TPopup : ShopWalkBase<TData, TButton>, new()
        where TData : ClassicItemData
        where TButton : ClassicItemButton, new()
    {
        var card = PopupCard.Build(hud, name, title, body, height: PopupCard.TallCardHeight);
        var popup = card.Root.AddComponent<TPopup>();
        var shown = Button<TButton>(card.Card, "Offered", new Vector2(120f, 120f));
        // Ten below the centre, the 120 high tile ends at -70, just above the ad count, whose top
        // is at -88 + 16 = -72.
        RectTransform.Of(shown.GameObject).AnchoredPosition = new Vector2(0f, -10f);
        var ads = UiKit.Label(card.Card, "0/1", new Vector2(0f, -88f), 24, new Vector2(200f, 32f), UiKit.Accent);
        // Buy and Use take the same slot (-1), with Close opposite (1). The popup gets both
        // objects below so that it can swap them.
        var buy = card.Button("Buy", "Watch ad", -1f, ShopKit.Blue, popup.ButtonBuy);
        var use = card.Button("Use", "Use", -1f, UiKit.Go, popup.ButtonUse);
        // The card already exists here, so the handler can name its root directly, without the
        // variable assigned later that the full screens need.
        var close = card.Button("Close", "Not now", 1f, UiKit.Muted, () => GuiManager.Show(card.Root, false));
        UiKit.Focus(card.Root, buy, close).AddDefault(use);
        setCatalogue(popup);
        popup._char = shown;
        popup.Buy = buy.GameObject;
        popup.Use = use.GameObject;
        popup._txtAds = ads;
        return popup;
    }

    /// <summary>A tile button: price background, icon, lock badge.</summary>
    private static TButton Button<TButton>(Transform parent, string name, Vector2 size) where TButton : ClassicItemButton, new()
    {
        var rect = UiKit.Rect(parent, name, UiKit.Center, Vector2.Zero, size);
        var back = rect.GameObject.AddComponent<Image>();
        back.Sprite = Sprite.RoundedRectangle(0.18f);
        // White leaves the price background's own colours untinted, since this same image is
        // handed to the tile as _bgImage.
        back.Color = Color.White;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        UiKit.Clicky(button);
        var avatar = UiKit.Rect(rect.Transform, "Avatar", UiKit.Center, Vector2.Zero, size * 0.8f).GameObject.AddComponent<Image>();
        avatar.RaycastTarget = false;
        avatar.PreserveAspect = true;
        // Offsets and size scale with the tile. At 118 the badge is about 30.7 wide and 16.5 in
        // from the corner, so it stays just inside the edge; at 260 it is 67.6 wide and 36.4 in.
        var lockBadge = ShopKit.Badge(rect.Transform, "Lock", UiKit.TopRight, new Vector2(-size.X * 0.14f, -size.Y * 0.14f), size.X * 0.26f,
            IconShape.Lock, new Color(0.15f, 0.15f, 0.2f, 0.9f));
        // The order matters, because the array goes to the tile as it stands and a swap would
        // change which background a price gets. The element type allows null, so code reading _bg
        // has to expect an entry without a sprite.
        var backgrounds = new Sprite?[]
        {
            AccessoryContent.Icon("rank_Common"), AccessoryContent.Icon("rank_Rare"), AccessoryContent.Icon("rank_Epic"),
            AccessoryContent.Icon("rank_Legendary"),
        };
        var tile = rect.GameObject.AddComponent<TButton>();
        tile._bg = backgrounds;
        tile._bgImage = back;
        tile._avatarImage = avatar;
        tile._lock = lockBadge;
        return tile;
    }
}
