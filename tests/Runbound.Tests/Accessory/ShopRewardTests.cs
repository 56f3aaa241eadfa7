/*
 * Checks that rewarded ads watched to the end count towards a shop record's price in ads, and that
 * the last one unlocks the record and puts it in use. A test chooses a cell through ShopWorld,
 * presses claim and then plays the ad, in that order, because the claim is what starts the ad.
 * Progress is read from the button text, the cell and the record itself.
 */
using AccessorySystem;

namespace Runbound.Tests.Accessory;

/// <summary>Records unlocked by watching rewarded ads, with the house ads running.</summary>
public sealed class ShopRewardTests : IDisposable
{
    private readonly ShopWorld _w = new(online: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The extra 0.2 s carries the ad past its full length before it is closed, so the reward is
    /// earned.
    /// </summary>
    private void Watch() => _w.Flow.WatchAndClose(_w.Flow.Ads.Options.RewardedSeconds + 0.2f);

    [Fact]
    public void A_reward_record_costing_two_ads_stays_locked_after_one_and_is_unlocked_and_used_after_the_second()
    {
        var shop = _w.OpenShop();
        var cell = _w.Choose(EquipType.Head, 105); // Reward, one ad
        // Chosen last, so the claims below count for 203 and not for 105.
        _w.Choose(EquipType.Body, 203); // Reward, two ads
        Assert.True(_w.Shown(shop.ClaimRewardButton));
        Assert.Equal("Claim (0/2)", shop.ProcessRewardText!.Value);
        _w.Flow.ClearEvents();

        shop.OnClickClaimReward();
        Watch();
        Assert.Equal("Claim (1/2)", shop.ProcessRewardText.Value);
        Assert.False(_w.Item(203).IsUnlock);
        Assert.True(_w.Shown(shop.ClaimRewardButton));
        Assert.Equal("1/2", shop.ItemSelected!.Quantity!.Value);
        Assert.Contains("buy_item buy_shop_Body=buy_shop_203", _w.Flow.Events("buy_item"));
        Assert.Contains(_w.Flow.Events("show_rewarded_ads"), e => e.Contains("popup_shop_click_Body"));

        shop.OnClickClaimReward();
        Watch();
        Assert.True(_w.Item(203).IsUnlock);
        Assert.Equal(203, ASPref.GetAccessoryEquip(EquipType.Body));
        Assert.False(_w.Shown(shop.ClaimRewardButton));
        Assert.Equal("2/2", shop.ItemSelected.Quantity.Value);
        _ = cell;
    }

    [Fact]
    public void An_ad_that_closes_early_grants_nothing()
    {
        var shop = _w.OpenShop();
        _w.Choose(EquipType.Head, 104);
        shop.OnClickClaimReward();
        // Past the point where the ad may be skipped but short of its full length, so the count
        // must stay at 0 of 3.
        _w.Flow.WatchAndClose(_w.Flow.Ads.Options.RewardedSkipSeconds + 0.2f);
        Assert.Equal(0, _w.Item(104).CurrentAds);
        Assert.Equal("Claim (0/3)", shop.ProcessRewardText!.Value);
    }

    [Fact]
    public void Unlocking_a_pack_by_ads_unlocks_its_character_and_its_items()
    {
        var shop = _w.OpenShop();
        var pack = _w.Pack(6); // Reward, two ads; character 8
        _w.Choose(EquipType.AccessoryPack, 6);
        shop.OnClickClaimReward();
        Watch();
        shop.OnClickClaimReward();
        Watch();
        Assert.True(pack.IsUnlock);
        Assert.True(_w.Catalogue.GetCharacterById(8)!.IsUnlock);
        Assert.All(pack.items, i => Assert.True(i.IsUnlock));
        // No press of use is needed: the second ad also saves pack 6 as worn and its character 8
        // as the skin.
        Assert.Equal(6, ASPref.AccessoryPack);
        Assert.Equal(8, ASPref.Character);
    }
}
