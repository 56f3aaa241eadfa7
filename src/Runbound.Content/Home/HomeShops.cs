using Runbound.Content.Accessory;
using System.Numerics;
using AccessorySystem;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Content.Shop;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Content.Home;

/// <summary>
/// The home screen's shops: the shop button and the balance in the top bar, the accessory shop (or, with the
/// accessory system off, the classic skin shop) it opens, the companion shop, and the dressed character and its
/// companion on the podium.
/// </summary>
public static class HomeShops
{
    public sealed record Shops(GameObject Accessory, GameObject Classic, GameObject Companions, GameObject Button, List<GameObject> Screens);

    public static Shops Build(Transform canvas)
    {
        var classic = ClassicShopScreens.ShopGui(20);
        var companions = ClassicShopScreens.CompanionShop(25);
        var accessory = AccessoryShopScreen.Build(companions);
        var button = UiKit.TextButton(canvas, "ShopButton", "SHOP", new Vector2(110f, -56f), new Vector2(170f, 64f), UiKit.Accent, null,
            UiKit.TopLeft, 28);
        UiKit.Icon(button.Transform, IconShape.Star, 30f, Color.White, new Vector2(-58f, 0f));
        var btnShop = button.GameObject.AddComponent<BtnShop>();
        btnShop._baseShop = classic;
        btnShop._accessory = accessory;
        button.OnClick.AddListener(btnShop.OnClickBtnShop);
        ShopKit.Balance(canvas, UiKit.TopLeft, new Vector2(300f, -56f));
        return new Shops(accessory, classic, companions, button.GameObject, new List<GameObject> { classic, accessory, companions });
    }

    /// <summary>The podium's character (dressed by the accessory shop, or the classic skin) and the chosen companion beside it.</summary>
    public static void Podium(Transform turntable)
    {
        var holder = new GameObject("PodiumCharacter", turntable);
        holder.SetActive(false);
        var accessory = holder.AddComponent<CharacterAccessory>();
        accessory.characterRoot = holder.Transform;
        var podiumCharacter = holder.AddComponent<PodiumCharacter>();
        podiumCharacter._accessory = accessory;
        podiumCharacter._modelSO = PlayerSkins.Catalogue;
        holder.SetActive(true);

        var friend = new GameObject("PodiumCompanion", turntable);
        friend.Transform.LocalPosition = new Vector3(0.8f, 0f, 0.35f);
        friend.Transform.LocalRotation = QuaternionUtil.Euler(0f, -20f, 0f);
        friend.SetActive(false);
        var companionFollower = friend.AddComponent<CompanionFollower>();
        companionFollower._equidSO = Companions.Catalogue;
        friend.SetActive(true);
    }
}
