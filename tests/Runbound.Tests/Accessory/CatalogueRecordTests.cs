/*
 * Checks how catalogue records keep their saved state in Settings, which label and lock state they
 * report, and whether the registered catalogue and its JSON form hold together. xUnit builds a new
 * instance for each test case, so the constructor gives each one its own World and in-memory
 * settings before registering the catalogue, and Dispose shuts that World down. Tests of saved
 * state build records by hand and compare them with the raw settings keys; the catalogue tests
 * read AccessoryContent.BaseData instead.
 */
using AccessorySystem;
using Runbound.Content.Accessory;
using Runbound.Engine.Core;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Accessory;

/// <summary>The records' saved state, their labels and the shipped catalogue.</summary>
public sealed class CatalogueRecordTests : IDisposable
{
    private readonly World _world = new();

    public CatalogueRecordTests()
    {
        // A new in-memory store per test keeps flags and ad counts written by one case from
        // showing up in the next.
        SettingsSystem.Install(_world, SettingsStore.CreateInMemory());
        AccessoryContent.Register();
    }

    public void Dispose() => _world.Shutdown();

    [Fact]
    public void An_item_a_skin_and_a_pack_with_one_id_and_unlock_type_share_one_unlocked_flag_and_every_kind_shares_the_ad_count()
    {
        // The unlock key joins the unlock type and the id, so the item and the skin both resolve
        // to ItemUnlockGem3, while the pack's Reward type gives it a different key.
        var item = new EquipItemAsset { itemId = 3, UnlockType = EquipItemUnlockType.Gem };
        var skin = new CharacterDataAsset { itemId = 3, UnlockType = EquipItemUnlockType.Gem };
        var pack = new AccessoryPackAsset { itemId = 3, UnlockType = EquipItemUnlockType.Reward };
        item.IsUnlock = true;
        Assert.True(skin.IsUnlock);
        Assert.Equal(1, Settings.GetInt("ItemUnlockGem3"));
        Assert.False(pack.IsUnlock); // another unlock type, another key
        // The ad count key holds the id alone. A count written through the pack is therefore read
        // back through the item, although their unlock types differ.
        pack.CurrentAds = 2;
        Assert.Equal(2, item.CurrentAds);
        Assert.Equal(2, Settings.GetInt("ItemCurrentAds3"));

        // A new catalogue that changes the item's unlock type reads it locked again; the ad count stays.
        item.UnlockType = EquipItemUnlockType.Reward;
        // Changing UnlockType changes the key that is read, and nothing was saved under the new
        // one. The flag under ItemUnlockGem3 isn't carried over.
        Assert.False(item.IsUnlock);
        Assert.Equal(2, item.CurrentAds);
    }

    [Fact]
    public void Only_exactly_one_reads_as_unlocked()
    {
        var item = new EquipItemAsset { itemId = 5, UnlockType = EquipItemUnlockType.Gem };
        // Writes the raw key, because the bool setter can't produce a 2. The getter has to compare
        // with 1; a test for non-zero would unlock this item.
        Settings.SetInt("ItemUnlockGem5", 2);
        Assert.False(item.IsUnlock);
    }

    /// <summary>
    /// Id -1 gives an empty label whatever the cost. Gem costs are rounded to whole numbers without
    /// a thousands separator, so 12.6 becomes 13. Reward shows ads watched over cost, but an
    /// unlocked one shows the full 3/3 even with a saved count of 1. An undefined type such as 9
    /// falls through to Free.
    /// </summary>
    [Theory]
    [InlineData(-1, EquipItemUnlockType.Gem, 10f, 0, false, "")]
    [InlineData(7, EquipItemUnlockType.Gem, 12.6f, 0, false, "13")]
    [InlineData(7, EquipItemUnlockType.Gem, 1500f, 0, false, "1500")]
    [InlineData(7, EquipItemUnlockType.Reward, 3f, 1, false, "1/3")]
    [InlineData(7, EquipItemUnlockType.Reward, 3f, 1, true, "3/3")]
    [InlineData(7, EquipItemUnlockType.Free, 9f, 0, false, "Free")]
    [InlineData(7, (EquipItemUnlockType)9, 9f, 0, false, "Free")]
    public void The_progress_label_of_a_cell(int id, EquipItemUnlockType type, float cost, int ads, bool unlocked, string expected)
    {
        var item = new EquipItemAsset { itemId = id, UnlockType = type, Cost = cost };
        // Both setters build their keys from itemId and UnlockType, so the initializer must have
        // set those first.
        item.CurrentAds = ads;
        item.IsUnlock = unlocked;
        Assert.Equal(expected, item.TxtProcess);
    }

    [Fact]
    public void A_free_record_is_never_drawn_locked()
    {
        var item = new EquipItemAsset { itemId = 8, UnlockType = EquipItemUnlockType.Free };
        // No unlock flag is saved for the free item, so IsUnlock stays false; its type alone keeps
        // it from being locked. Code that decides on drawing a lock must ask IsLockedForShop, not
        // negate IsUnlock.
        Assert.False(item.IsUnlock);
        Assert.False(item.IsLockedForShop);
        Assert.True(new EquipItemAsset { itemId = 8, UnlockType = EquipItemUnlockType.Gem }.IsLockedForShop);
    }

    [Fact]
    public void The_base_data_reports_what_it_holds_and_finds_templates_by_id()
    {
        var empty = new BaseDataAsset();
        Assert.False(empty.IsValid());
        Assert.Equal("BaseData - EquipItems: 0, Characters: 0, Packs: 0, Atlas: No, EquipPrefabs: 0, CharacterPrefabs: 0", empty.GetInfo());
        // A lookup in an empty holder returns null instead of throwing.
        Assert.Null(empty.GetEquipItemPrefab(101));

        var data = AccessoryContent.BaseData;
        Assert.True(data.IsValid());
        Assert.StartsWith("BaseData - EquipItems: 30, Characters: 10, Packs: 6, Atlas: Yes, EquipPrefabs: 30, CharacterPrefabs: 10", data.GetInfo());
        Assert.NotNull(data.GetEquipItemPrefab(101));
        Assert.NotNull(data.GetCharacterModelPrefab(1));
        Assert.Null(data.GetEquipItemPrefab(-1));
    }

    [Fact]
    public void The_shipped_catalogue_has_every_category_every_icon_and_every_model_and_packs_carry_known_items()
    {
        var data = AccessoryContent.BaseData;
        var items = data.baseEquipItemList!.Items;
        foreach (var type in EquipSlots.ItemTypes) Assert.Contains(items, i => i.equipType == type);
        Assert.True(data.baseCharacterList!.characters.Count >= 8);
        Assert.True(data.baseAccessoryPackList!.packs.Count >= 6);
        var icons = data.baseAvatarAtlas!.Sprites.Select(s => s.Name).ToHashSet();
        // Items, characters and packs are checked in one pass through their common base type.
        // KeyOf turns the avatar path into the sprite name used by the atlas, so a misspelt path
        // fails here.
        foreach (var record in items.Cast<ItemAsset>().Concat(data.baseCharacterList.characters).Concat(data.baseAccessoryPackList.packs))
            Assert.Contains(DataDB.KeyOf(record.avatarPath), icons);
        foreach (var item in items)
        {
            // The stored slots must match those derived from the category, in the same order,
            // since Assert.Equal compares sequences element by element.
            Assert.Equal(EquipSlots.GetEquipSlotsFromEquipType(item.equipType), item.slots);
            // localPrefab is stored without the bundle prefix, which has to be put in front before
            // Resources can find the model.
            Assert.NotNull(Resources.Load<GameObject>(AddressableAssets.BundlePrefix + item.localPrefab));
        }
        foreach (var pack in data.baseAccessoryPackList.packs)
        {
            Assert.NotEmpty(pack.items);
            // Id and unlock type must both match, because together they form the unlock key. A
            // pack entry with another type would set a flag that the listed item never reads.
            foreach (var packItem in pack.items) Assert.Contains(items, i => i.itemId == packItem.itemId && i.UnlockType == packItem.UnlockType);
            // A characterId of -1 marks a pack without a character; any other value must name a
            // listed one.
            Assert.True(pack.characterId == -1 || data.baseCharacterList.characters.Any(c => c.itemId == pack.characterId));
        }
        Assert.DoesNotContain(data.baseAccessoryPackList.packs, p => p.itemId == 0); // a pack 0 would read as worn on a fresh install
    }

    [Fact]
    public void The_documents_keep_field_names_as_keys_and_enumerations_as_integers()
    {
        // Reward is expected as 2 and RightHand as 5, so renumbering either enumeration would
        // change the meaning of documents already written.
        var list = new EquipItemListAsset { Items = { new EquipItemAsset { itemId = 4, UnlockType = EquipItemUnlockType.Reward, slots = { EquipSlot.RightHand }, equipType = EquipType.Hand } } };
        var json = CatalogueJson.Write(list);
        Assert.Contains("\"Items\":[{\"itemId\":4,", json);
        Assert.Contains("\"UnlockType\":2", json);
        Assert.Contains("\"slots\":[5]", json);
        // Computed properties must stay out of the document: the unlocked flag lives in Settings,
        // and the label is derived from other values.
        Assert.DoesNotContain("IsUnlock", json);
        Assert.DoesNotContain("TxtProcess", json);
        // Keys are case-sensitive; a bare array doesn't map to the holder.
        Assert.Empty(CatalogueJson.ParseEquipItems("{\"items\":[{\"itemId\":1}]}")!.Items);
        // The two mismatches fail differently: a wrongly cased key silently gives an empty list,
        // while a top-level array throws.
        Assert.Throws<System.Text.Json.JsonException>(() => CatalogueJson.ParseEquipItems("[{\"itemId\":1}]"));
    }
}
