using AccessorySystem;
using Runbound.Content.Characters;
using Runbound.Content.Player;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;
using Runbound.Engine.UI;

namespace Runbound.Content.Accessory;

/// <summary>
/// The shipped accessory catalogue: the three documents beside the game ("Accessory/EquipItems.json",
/// "Character.json", "AccessoryPacks.json"), the item and character model templates they name (also loadable
/// by their addresses), the icon atlas, and the tab and rank tables. Built once per process, on first use.
/// </summary>
public static class AccessoryContent
{
    /// <summary>Folder of the shipped documents, beside the executable.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "Accessory");

    private static readonly Lazy<Bundle> Shipped = new(BuildBundle, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Makes the base data, the icon tables and every model address loadable in the current world.</summary>
    public static void Register()
    {
        Resources.RegisterLazy(AccessoryManager.BaseDataResource, () => Shipped.Value.BaseData);
        Resources.RegisterLazy(AccessoryManager.EquipTypeSpritesResource, () => Shipped.Value.Tabs);
        Resources.RegisterLazy(AccessoryManager.RankSpritesResource, () => Shipped.Value.Ranks);
        Resources.RegisterLazy(DataDB.DefaultIconName, () => Shipped.Value.Icons[AccessoryIcons.DefaultIcon]);
        foreach (var name in AccessoryModels.All.Keys)
        {
            var model = name;
            AddressableAssets.RegisterBundleAsset(ItemAddress(model), () => Shipped.Value.Items[model]);
        }
        foreach (var look in CharacterLooks.All)
        {
            var id = look.Id;
            AddressableAssets.RegisterBundleAsset(CharacterAddress(look.Name), () => Shipped.Value.Characters[id]);
        }
    }

    public static string ItemAddress(string model) => "Accessory/Items/" + model;

    public static string CharacterAddress(string lookName) => "Accessory/Characters/" + lookName;

    /// <summary>The shipped base data (built on first use).</summary>
    public static BaseDataAsset BaseData => Shipped.Value.BaseData;

    /// <summary>The icon of that name in the shipped atlas, or null.</summary>
    public static Sprite? Icon(string name) => Shipped.Value.Icons.TryGetValue(name, out var s) ? s : null;

    /// <summary>The character look a skin record is drawn with: the look named by its model address, else id − 1.</summary>
    public static int LookOf(CharacterDataAsset character)
    {
        var name = AccessoryIcons.ModelName(character.characterModelPath);
        foreach (var look in CharacterLooks.All)
        {
            if (look.Name == name) return look.Id;
        }
        return Math.Clamp(character.itemId - 1, 0, CharacterLooks.Count - 1);
    }

    /// <summary>
    /// An accessory character: the player model of a look with an equip system whose points are found on the
    /// skeleton (head top, hips, spine, both hands).
    /// </summary>
    public static GameObject CreateCharacterTemplate(int lookId)
    {
        var model = PlayerSkins.CreateModelTemplate(lookId);
        var equip = model.GameObject.AddComponent<CharacterEquipSystem>();
        equip.AutoCreateEquipPoints();
        return model.GameObject;
    }

    private sealed record Bundle(
        BaseDataAsset BaseData,
        EquipTypeSpriteList Tabs,
        EquipItemRankSpriteList Ranks,
        Dictionary<string, Sprite> Icons,
        Dictionary<string, GameObject> Items,
        Dictionary<int, GameObject> Characters);

    private static Bundle BuildBundle()
    {
        var items = Read("EquipItems.json", CatalogueJson.ParseEquipItems) ?? new EquipItemListAsset();
        var characters = Read("Character.json", CatalogueJson.ParseCharacters) ?? new CharacterListAsset();
        var packs = Read("AccessoryPacks.json", CatalogueJson.ParsePacks) ?? new AccessoryPackListAsset();
        var atlas = AccessoryIcons.Build(items, characters, packs, out var icons);

        var itemTemplates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var (name, _) in AccessoryModels.All) itemTemplates[name] = AccessoryModels.CreateTemplate(name)!;
        var characterTemplates = new Dictionary<int, GameObject>();
        foreach (var look in CharacterLooks.All) characterTemplates[look.Id] = CreateCharacterTemplate(look.Id);

        var data = new BaseDataAsset
        {
            baseEquipItemList = items,
            baseCharacterList = characters,
            baseAccessoryPackList = packs,
            baseAvatarAtlas = atlas,
        };
        foreach (var item in items.Items)
        {
            if (itemTemplates.TryGetValue(AccessoryIcons.ModelName(item.localPrefab), out var template))
                data.baseEquipItemPrefabs.Add(new ItemPrefabMapping { itemId = item.itemId, prefab = template });
        }
        foreach (var character in characters.characters)
            data.baseCharacterModelPrefabs.Add(new CharacterPrefabMapping { characterId = character.itemId, characterModelPrefab = characterTemplates[LookOf(character)] });

        var tabs = new EquipTypeSpriteList();
        void Tab(EquipType type, string name, string icon) =>
            tabs.equipTypeSprites.Add(new EquipTypeSprite { equipType = type, name = name, sprite = icons.GetValueOrDefault(icon) });
        Tab(EquipType.AccessoryPack, "Packs", "tab_AccessoryPack");
        Tab(EquipType.CharacterSkin, "Skins", "tab_CharacterSkin");
        Tab(EquipType.Head, "Head", "icon_item_101");
        Tab(EquipType.Body, "Body", "icon_item_202");
        Tab(EquipType.Hand, "Hand", "icon_item_306");
        Tab(EquipType.Foot, "Foot", "icon_item_404");
        Tab(EquipType.Back, "Back", "icon_item_501");
        var ranks = new EquipItemRankSpriteList();
        foreach (var rank in new[] { EquipItemRank.Common, EquipItemRank.Rare, EquipItemRank.Epic, EquipItemRank.Legendary })
            ranks.stateSprites.Add(new EquipItemRankSprite { state = rank, sprite = icons.GetValueOrDefault("rank_" + rank) });
        return new Bundle(data, tabs, ranks, icons, itemTemplates, characterTemplates);
    }

    private static T? Read<T>(string fileName, Func<string, T?> parse) where T : class
    {
        var path = Path.Combine(DataFolder, fileName);
        if (!GuardedFile.TryReadAllBytes(path, AddressableAssets.MaxDocumentBytes, out var bytes, out var error))
        {
            Log.Error("[AccessoryContent] The shipped catalogue file can't be read: " + error);
            return null;
        }
        try
        {
            return parse(System.Text.Encoding.UTF8.GetString(bytes));
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("[AccessoryContent] The shipped catalogue file " + path + " is not a catalogue: " + e.Message);
            return null;
        }
    }
}
