/*
 * Serves the bundled catalogue from public fields that are filled from outside. Nothing is cached
 * or indexed: both prefab lookups scan their mapping list on each call, so changes to the lists
 * take effect at once. IsValid judges only the three record lists, so a valid asset can still lack
 * its atlas or a template, and callers must handle null from the lookups. The atlas reaches DataDB
 * only when LoadBaseAvatarAtlas is called.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace AccessorySystem;

/// <summary>
/// The catalogue shipped with the game: the fallback for each list the remote catalogue can't give, the icon
/// atlas, and model templates by id.
/// </summary>
public class BaseDataAsset
{
    public EquipItemListAsset? baseEquipItemList;
    public CharacterListAsset? baseCharacterList;
    public AccessoryPackListAsset? baseAccessoryPackList;
    public SpriteAtlas? baseAvatarAtlas;
    public List<ItemPrefabMapping> baseEquipItemPrefabs = new();
    public List<CharacterPrefabMapping> baseCharacterModelPrefabs = new();

    /// <summary>All three lists exist and each holds at least one record.</summary>
    public bool IsValid() =>
        baseEquipItemList?.Items is { Count: > 0 }
        && baseCharacterList?.characters is { Count: > 0 }
        && baseAccessoryPackList?.packs is { Count: > 0 };

    /// <summary>
    /// Null lists count as 0, so this can be logged even for a half-filled asset.
    /// </summary>
    public string GetInfo() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "BaseData - EquipItems: {0}, Characters: {1}, Packs: {2}, ",
            baseEquipItemList?.Items?.Count ?? 0, baseCharacterList?.characters?.Count ?? 0, baseAccessoryPackList?.packs?.Count ?? 0)
        + string.Format(System.Globalization.CultureInfo.InvariantCulture, "Atlas: {0}, EquipPrefabs: {1}, CharacterPrefabs: {2}",
            baseAvatarAtlas != null ? "Yes" : "No", baseEquipItemPrefabs?.Count ?? 0, baseCharacterModelPrefabs?.Count ?? 0);

    /// <summary>
    /// Returns the first row that has both the id and a prefab. With rows (7, null) and (7, A), id
    /// 7 gives A, because a row without a prefab doesn't end the search.
    /// </summary>
    public GameObject? GetEquipItemPrefab(int itemId)
    {
        if (baseEquipItemPrefabs == null) return null;
        for (var i = 0; i < baseEquipItemPrefabs.Count; i++)
        {
            var m = baseEquipItemPrefabs[i];
            if (m != null && m.itemId == itemId && m.prefab != null) return m.prefab;
        }
        return null;
    }

    /// <summary>
    /// Same scan as for items, keyed by characterId; null when no row with that id has a model.
    /// </summary>
    public GameObject? GetCharacterModelPrefab(int characterId)
    {
        if (baseCharacterModelPrefabs == null) return null;
        for (var i = 0; i < baseCharacterModelPrefabs.Count; i++)
        {
            var m = baseCharacterModelPrefabs[i];
            if (m != null && m.characterId == characterId && m.characterModelPrefab != null) return m.characterModelPrefab;
        }
        return null;
    }

    public void LoadBaseAvatarAtlas()
    {
        // Without an atlas nothing is registered, and DataDB is left as it was.
        if (baseAvatarAtlas == null)
        {
            Log.Warning("[BaseDataAsset] Base avatar atlas is not assigned!");
            return;
        }
        DataDB.RegisterAtlas(baseAvatarAtlas);
        Log.Info("[BaseDataAsset] Base avatar atlas loaded into DataDB");
    }
}
