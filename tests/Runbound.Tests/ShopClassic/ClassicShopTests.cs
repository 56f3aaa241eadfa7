using System.Numerics;
using AccessorySystem;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;
using Runbound.Tests.Accessory;
using Test;

namespace Runbound.Tests.ShopClassic;

/// <summary>The classic skin and companion shops, the station popups and the companion on a map.</summary>
public sealed class ClassicShopTests : IDisposable
{
    private ShopWorld? _world;

    private ShopWorld W => _world ?? throw new InvalidOperationException();

    private ShopWorld Start(string extra = "", bool online = true)
    {
        _world = new ShopWorld(online: online);
        if (extra.Length > 0) _world.Flow.Activate(Runbound.Tests.Services.RemoteConfigs.AllOn(extra));
        return _world;
    }

    public void Dispose() => _world?.Dispose();

    private void Watch() => W.Flow.WatchAndClose(W.Flow.Ads.Options.RewardedSeconds + 0.2f);

    private ShopGUI OpenSkinShop()
    {
        var shop = W.Flow.Find("SkinShop");
        GuiManager.Show(shop, true);
        W.Step(5);
        return shop.GetComponent<ShopGUI>()!;
    }

    private static void OpenMap(ShopWorld w)
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        w.Flow.Open(SceneType.Garden, 20);
        Assert.True(w.Flow.Host.RunUntil(() => w.Flow.Player.Model != null, 5f));
    }

    [Fact]
    public void A_button_takes_the_background_of_its_price_and_the_last_one_for_dearer_items()
    {
        Start();
        var shop = OpenSkinShop();
        var button = shop.SkinButtons[0];
        var backgrounds = button._bg;
        button.SetData(new ModelData { Id = 77, _priceAds = 9 });
        Assert.Same(backgrounds[^1], button.Background!.Sprite);
        button.SetData(new ModelData { Id = 78, _priceAds = 1 });
        Assert.Same(backgrounds[1], button.Background.Sprite);
        Assert.True(button.IsLockShown);
    }

    [Fact]
    public void A_locked_skin_takes_one_ad_to_unlock_and_another_to_buy_and_wear()
    {
        Start();
        var shop = OpenSkinShop();
        var button = shop.SkinButtons[3];
        var skin = button.Data!;
        Assert.False(skin.IsUnlock);
        button.OnClickButton();
        Watch();
        Assert.True(skin.IsUnlock);
        Assert.False(skin.IsBuy);
        Assert.True(button.IsLockShown);
        button.OnClickButton();
        Watch();
        Assert.True(skin.IsBuy);
        Assert.False(button.IsLockShown);
        Assert.Equal(skin.Id, Pref.IDModel); // at home the choice is stored
        Assert.Same(button, shop.CurrentSkinButton);
        Assert.Contains(W.Flow.Events("show_rewarded_ads"), e => e.Contains("popup_shop_click_unlock"));
    }

    [Fact]
    public void With_the_remote_unlock_switch_the_first_ad_already_buys()
    {
        Start("\"TestIsUnLockSkin\": true");
        var shop = OpenSkinShop();
        var button = shop.SkinButtons[4];
        button.OnClickButton();
        Watch();
        Assert.True(button.Data!.IsBuy);
        Assert.Equal(button.Data.Id, Pref.IDModel);
    }

    [Fact]
    public void With_the_remote_limit_switch_a_skin_is_limited_exactly_when_it_is_unlocked()
    {
        Start("\"TestIslimitSkin\": true");
        var skin = PlayerSkins.Catalogue.ListModelData[5];
        Settings.SetInt("IsLimit" + skin.Id, 1);
        Assert.False(skin.IsLimit);
        skin.IsUnlock = true;
        Assert.True(skin.IsLimit);
    }

    [Fact]
    public void A_companion_priced_one_ad_is_bought_by_the_first_ad_of_the_counter_shop_and_taken_along()
    {
        Start();
        var screen = W.Flow.Find("CompanionShop");
        GuiManager.Show(screen, true);
        W.Step(5);
        var shop = screen.GetComponent<ShopNewEquip>()!;
        var chick = shop.Buttons.First(b => b.Data!.Id == 1);
        chick.OnClickButton();
        Assert.True(W.Shown(shop.GetItButton));
        Assert.Equal("0/1", shop.PriceText!.Value);
        shop.ButtonGetIt();
        Watch();
        Assert.True(chick.Data!.IsBuy);
        Assert.Equal(1, Pref.IDModel_Baby);
        Assert.True(W.Shown(shop.SelectedButton));
        Assert.Equal(1, Settings.GetInt("CurrentAds_Equip1"));
    }

    [Fact]
    public void The_shop_pauses_a_level_while_open_and_the_level_shop_button_opens_the_companions_with_the_accessory_system_on()
    {
        Start();
        OpenMap(W);
        Assert.True(W.Flow.Level.IsPlaying);
        W.Flow.Find("ShopButton").GetComponent<Button>()!.Press();
        W.Step(5);
        Assert.True(W.Flow.Shown("CompanionShop"));
        Assert.False(W.Flow.Level.IsPlaying);
        Assert.True(W.Flow.Gui.CloseTopShop());
        W.Step(5);
        Assert.True(W.Flow.Level.IsPlaying);

        Settings.SetInt("IsShowAccessorySystem", 0);
        W.Flow.Activate(Runbound.Tests.Services.RemoteConfigs.AllOn("\"IsShowAccessorySystem\": false"));
        W.Flow.Find("ShopButton").GetComponent<Button>()!.Press();
        W.Step(5);
        Assert.True(W.Flow.Shown("SkinShop"));
        Assert.False(W.Flow.Level.IsPlaying);
    }

    [Fact]
    public void A_skin_station_offers_its_skin_counts_ads_and_puts_it_on_the_player_when_bought()
    {
        Start("\"IsShowAccessorySystem\": false");
        OpenMap(W);
        var skin = PlayerSkins.Catalogue.GetModelData(1)!; // two ads
        W.Flow.Gui.ShowShopWalkGUI(1);
        W.Step(5);
        var popup = W.Flow.Gui.ShopWalkGUI!;
        Assert.True(W.Shown(popup.Buy));
        Assert.Equal("0/2", popup.AdsText!.Value);
        Assert.False(W.Flow.Level.IsPlaying);
        W.Flow.Gui.ShowShopWalkBabyGUI(1); // not over the skin popup
        Assert.False(W.Flow.Shown("ShopWalkBabyPopup"));
        popup.ButtonBuy();
        Watch();
        Assert.Equal("1/2", popup.AdsText.Value);
        popup.ButtonBuy();
        Watch();
        Assert.True(skin.IsBuy);
        W.Step(30);
        Assert.False(W.Flow.Shown("ShopWalkPopup"));
        Assert.Equal(1, W.Flow.Player.Model!.Id);
        Assert.True(W.Flow.Level.IsPlaying);
    }

    [Fact]
    public void Respawning_on_the_classic_path_keeps_the_classic_skin_whatever_the_accessory_shop_saved()
    {
        Start("\"IsShowAccessorySystem\": false");
        Pref.IDModel = 3;
        ASPref.Character = 6;
        OpenMap(W);
        W.Flow.Level.Respawn();
        W.Step(5);
        Assert.Equal(3, Pref.IDModel);
        Assert.Equal(3, W.Flow.Player.Model!.Id);
    }

    [Fact]
    public void The_chosen_companion_follows_the_player_on_a_map_and_changes_with_the_choice()
    {
        Start(online: false);
        Pref.IDModel_Baby = 2;
        OpenMap(W);
        var follower = GameObject.FindObjectOfType<CompanionFollower>()!;
        W.Step(5);
        Assert.StartsWith("Companion_Puppy", follower.Model!.Name);
        var player = W.Flow.Player;
        player.Transform.Position += new Vector3(0f, 0f, 6f);
        W.Flow.Host.RunSeconds(2f);
        var gap = Vector3.Distance(follower.Model.Transform.Position, follower.Target!.Position);
        Assert.InRange(gap, 0.5f, 2.5f);
        Pref.IDModel_Baby = 0;
        W.Step(2);
        Assert.Null(follower.Model);
    }

    [Fact]
    public void Keys_move_over_the_companions_choose_one_and_get_it_and_esc_goes_back()
    {
        Start();
        var screen = W.Flow.Find("CompanionShop");
        GuiManager.Show(screen, true);
        W.Step(5);
        var shop = screen.GetComponent<ShopNewEquip>()!;
        var input = new Runbound.Engine.Input.ScriptedInputSource();
        Runbound.Engine.Input.InputState.Current!.Source = input;
        void Tap(Runbound.Engine.Input.Key key)
        {
            input.Press(key);
            W.Step();
            input.Release(key);
            W.Step();
        }
        var navigator = Runbound.Engine.UI.FocusNavigator.Current!;
        Assert.Equal(0, navigator.Focused!.GetComponent<ButtonEquip>()!.Data!.Id); // the first companion of the list
        Tap(Runbound.Engine.Input.Key.Right);
        Assert.Equal(1, navigator.Focused!.GetComponent<ButtonEquip>()!.Data!.Id);
        Tap(Runbound.Engine.Input.Key.Enter);
        Assert.Equal(1, shop.CurrentButton!.Data!.Id);
        Assert.True(W.Shown(shop.GetItButton));
        Assert.True(navigator.Focus(shop.GetItButton!.GetComponent<Button>()!));
        Tap(Runbound.Engine.Input.Key.Enter);
        W.Step(5);
        Assert.Equal(SDKConfigRewarded, W.Flow.Ads.ShowingFullScreen);
        Watch();
        Assert.Equal(1, Pref.IDModel_Baby);
        Tap(Runbound.Engine.Input.Key.Escape);
        W.Step(30);
        Assert.False(screen.ActiveInHierarchy);
    }

    private const Runbound.Game.Services.HouseAds.HouseAdFormat SDKConfigRewarded = Runbound.Game.Services.HouseAds.HouseAdFormat.Rewarded;
}
