using System.Collections;
using System.Numerics;
using AccessorySystem;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;
using Test;

namespace Runbound.Tools.Tours;

/// <summary>
/// Walks the shops with scripted keyboard and mouse input and saves a picture of each: the accessory shop that
/// opens by itself at home, every tab with a cell chosen on the preview (and a drag that turns it), a free item
/// and a pack put on, the classic skin shop, the companion shop; then a map where the chosen companion follows
/// the player, who wears what was put on.
/// </summary>
public sealed class ShopTour : ScriptedTour
{
    protected override string TourName => "Shop tour";

    protected override bool ClosesAdsOnTheWay => true;

    public static ShopTour Start(World world) => Begin<ShopTour>(world);

    protected override IEnumerator Run()
    {
        var input = Input!;
        yield return Until("home", () => Find<ChooseGameManager>() != null);
        yield return Until("shop", () => FindActive("AccessoryShop") != null && Find<UIEquipItemManager>() is { ItemUIs.Count: > 0 });
        yield return Frames(60);
        var shop = Find<UIEquipItemManager>()!;
        string[] names = { "packs", "skins", "head", "body", "hand", "foot", "back" };
        for (var tab = 0; tab < names.Length; tab++)
        {
            if (tab > 0) yield return Tap(Key.E);
            yield return Frames(10);
            // The second cell (on item tabs the first record, after the unequip cell), clicked.
            yield return ClickAt(RectTransform.Of(shop.ItemUIs[1].GameObject));
            yield return Frames(50);
            yield return Shot("shop-" + names[tab]);
        }
        // A drag on the preview turns the character, and it keeps turning as it slows.
        yield return DragPreview();
        yield return Shot("shop-back-turning");
        // On the head tab the free party cone, chosen with the keys: focus the cell, move right, Enter; then Use.
        for (var i = 0; i < 4; i++) yield return Tap(Key.Q);
        yield return Frames(10);
        FocusNavigator.Current?.Focus(shop.ItemUIs[1].Button!);
        yield return Tap(Key.Right);
        yield return Tap(Key.Enter);
        yield return Frames(20);
        yield return Click("Use");
        yield return Frames(40);
        yield return Shot("shop-head-used");
        // The free party pack, from the pack tab.
        yield return Tap(Key.Q);
        yield return Tap(Key.Q);
        yield return Frames(10);
        yield return ClickAt(RectTransform.Of(shop.ItemUIs[1].GameObject));
        yield return Frames(20);
        yield return Click("Use");
        yield return Frames(50);
        yield return Shot("shop-pack-used");
        yield return Click("Companions");
        yield return Until("companion shop", () => FindActive("CompanionShop") != null);
        yield return Frames(40);
        yield return Shot("shop-companions");
        yield return Tap(Key.Escape);
        yield return Tap(Key.Escape);
        yield return Until("shop closed", () => FindActive("AccessoryShop") == null);
        yield return Frames(20);
        yield return Shot("home-dressed");

        // The classic skin shop (what the shop button opens with the accessory system off).
        GuiManager.Show(Find<ShopGUI>(true)?.GameObject, true);
        yield return Until("skin shop", () => FindActive("SkinShop") != null);
        yield return Frames(40);
        yield return Shot("skin-shop");
        yield return Tap(Key.Escape);
        yield return Until("skin shop closed", () => FindActive("SkinShop") == null);

        // A companion to take along (as if bought), then a map.
        Pref.IDModel_Baby = 2;
        yield return Frames(30);
        if (FindActive("OfflinePanel") != null)
        {
            yield return Click("OfflinePlay");
            yield return Frames(30);
        }
        yield return ClickFirstCard();
        yield return Until("course", () => GameManager.Instance is { IsPlaying: true } && PlayerController.Find() != null);
        yield return Frames(60);
        input.Press(Key.D);
        yield return Frames(25);
        input.Release(Key.D);
        input.Press(Key.W);
        yield return Frames(50);
        input.Release(Key.W);
        yield return Frames(30);
        yield return Shot("map-companion");
    }

    private IEnumerator DragPreview()
    {
        var input = Input!;
        var area = FindActive("Render");
        if (area == null) yield break;
        var centre = RectTransform.Of(area).ScreenRect.Center;
        input.MoveMouseTo(centre);
        yield return null;
        input.Press(MouseButton.Left);
        yield return null;
        for (var i = 1; i <= 12; i++)
        {
            input.MoveMouseTo(centre + new Vector2(i * 9f, 0f));
            yield return null;
        }
        input.Release(MouseButton.Left);
        yield return Frames(8);
    }

    private static T? Find<T>(bool includeInactive) where T : class => GameObject.FindObjectOfType<T>(includeInactive);
}
