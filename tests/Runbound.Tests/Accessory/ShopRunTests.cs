/*
 * Plays one long story through the real screens: checkpoints pay coins, the shop spends them, and
 * the character on the map wears the result. The settings live in a file on disk, and a second
 * ShopWorld opened on that file stands for a restart. OpenMap and AssertDressed are repeated after
 * the purchase, after a respawn and after the restart, so the same outfit is checked against a
 * newly built character.
 */
using AccessorySystem;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;
using Test;

namespace Runbound.Tests.Accessory;

/// <summary>The whole road: coins earned on a map, spent in the shop at home, worn on the map and after a restart.</summary>
public sealed class ShopRunTests
{
    private static void OpenMap(ShopWorld w)
    {
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        w.Flow.Open(SceneType.Garden, 20);
        // The model appears some frames after the scene opens, so this waits up to 5 s for it, and
        // ten more frames let it be dressed.
        Assert.True(w.Flow.Host.RunUntil(() => w.Flow.Player.Model != null, 5f));
        w.Step(10);
    }

    /// <summary>What the player's character wears, slot by slot (the item model's name).</summary>
    private static Dictionary<EquipSlot, string> Worn(ShopWorld w)
    {
        var equip = w.Flow.Player.CharacterAccessory!.CharacterEquipSystem!;
        return equip.equippedItems.ToDictionary(p => p.Key, p => p.Value.Name);
    }

    private static void AssertDressed(ShopWorld w)
    {
        var worn = Worn(w);
        // Only the start of the name is compared, so whatever follows it does not matter. The hat
        // was bought separately and the rest comes from the pack, whose one hand item fills both
        // hands.
        Assert.StartsWith("Item_CowboyHat", worn[EquipSlot.Head]);
        Assert.StartsWith("Item_BowTie", worn[EquipSlot.Body]);
        Assert.StartsWith("Item_IceCream", worn[EquipSlot.LeftHand]);
        Assert.StartsWith("Item_IceCream", worn[EquipSlot.RightHand]);
        Assert.StartsWith("Item_FlowerRing", worn[EquipSlot.Foot]);
        Assert.False(worn.ContainsKey(EquipSlot.Back));
        // The dressed object must be the model the player has now, which matters after a respawn
        // has replaced it.
        Assert.Same(w.Flow.Player.Model!.GameObject, w.Flow.Player.CharacterAccessory.currentCharacterGO);
    }

    [Fact]
    public void Coins_earned_on_a_map_buy_a_hat_at_home_that_the_player_wears_with_a_pack_on_the_map_and_after_a_restart()
    {
        var folder = Directory.CreateTempSubdirectory("runbound-shop-").FullName;
        var file = Path.Combine(folder, "settings.db");
        var earned = 0;
        try
        {
            using (var w = new ShopWorld(SettingsStore.Open(file)))
            {
                OpenMap(w);
                var last = w.Flow.Level.ListCheckPoints.Count - 1;
                // Starts at 1, as index 0 earns nothing in the sum below. With five checkpoints,
                // last is 4 and the total is four checkpoint rewards plus the finish reward.
                for (var i = 1; i <= last; i++) w.Flow.Level.SaveCheckPoint(i);
                earned = last * CoinRewards.FirstCheckpoint + CoinRewards.Finish;
                Assert.Equal(earned, ASPref.CurrentCurrency);
                w.Flow.Host.RunSeconds(1f);
                Assert.Equal(earned.ToString(), w.Flow.Find("Balance").GetComponent<UICurrency>()!.GetComponentInChildren<Text>()!.Value);

                w.Flow.Open(SceneType.Home, 10);
                var shop = w.OpenShop();
                w.Choose(EquipType.AccessoryPack, 2); // the free party pack
                shop.OnClickUse();
                w.Choose(EquipType.Head, 101); // the cowboy hat, 60 coins
                shop.OnClickClaimGem();
                Assert.Equal(earned - 60, ASPref.CurrentCurrency);
                Assert.True(w.Flow.Gui.CloseTopShop());
                w.Step(30);

                OpenMap(w);
                AssertDressed(w);
                // A death and respawn builds the character again, dressed the same.
                w.Flow.Player.Die();
                w.Flow.Host.RunSeconds(2.5f);
                w.Flow.Level.Respawn();
                w.Step(10);
                AssertDressed(w);
            }

            // The first world is disposed by now, so the balance and outfit can only come from the
            // file.
            using (var again = new ShopWorld(SettingsStore.Open(file)))
            {
                Assert.Equal(earned - 60, ASPref.CurrentCurrency);
                OpenMap(again);
                AssertDressed(again);
            }
        }
        finally
        {
            // A file still held open must not turn a passed test into a failure or hide the real
            // one.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
