using Runbound.Content.Accessory;
using System.Numerics;
using AccessorySystem;
using Runbound.Content.Gui;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

namespace Runbound.Content.Shop;

/// <summary>
/// The shop's part of a level: the balance with its "+N" when coins are earned, the shop button (the classic shop,
/// or the companions while the accessory shop dresses the player), the station popups, and the companion.
/// </summary>
public static class ShopHud
{
    /// <param name="hud">The playing screen's layer (balance, shop button).</param>
    /// <param name="popups">The popups' layer (the station popups).</param>
    public static void AddTo(Transform hud, Transform popups, GuiManager gui)
    {
        // Top right, beside the shop button: the top left under the play time is the jetpack fuel ring's.
        var balance = ShopKit.Balance(hud, UiKit.TopRight, new Vector2(-290f, -56f));
        var gain = UiKit.Label(balance.Transform, "", new Vector2(-140f, 0f), 28, new Vector2(100f, 40f), UiKit.Accent, TextAnchor.MiddleRight);
        gain.FontStyle = FontStyle.Bold;
        var currencyGain = balance.GameObject.AddComponent<UICurrencyGain>();
        currencyGain._txtGain = gain;

        var shop = ClassicShopScreens.ShopGui(40);
        var companions = ClassicShopScreens.CompanionShop(40);
        var button = UiKit.IconButton(hud, "ShopButton", UiKit.TopRight, new Vector2(-146f, -56f), 76f, IconShape.Star, null);
        var btnShop = button.GameObject.AddComponent<BtnShop>();
        btnShop._baseShop = shop;
        btnShop._accessory = companions;
        button.OnClick.AddListener(btnShop.OnClickBtnShop);

        gui._shopBtn = button.GameObject;
        gui._popupShop = shop;
        gui._shopWalkGUI = ClassicShopScreens.SkinStationPopup(popups);
        gui._shopWalkBabyGUI = ClassicShopScreens.CompanionStationPopup(popups);
        gui._shopScreens = new List<GameObject> { shop, companions };
    }

    /// <summary>The chosen companion, trotting after the player's model.</summary>
    public static CompanionFollower Companion(PlayerRig rig)
    {
        var go = new GameObject("Companion");
        go.SetActive(false);
        var follower = go.AddComponent<CompanionFollower>();
        follower._equidSO = Companions.Catalogue;
        follower.Target = rig.Player.ModelParent;
        go.SetActive(true);
        return follower;
    }
}
