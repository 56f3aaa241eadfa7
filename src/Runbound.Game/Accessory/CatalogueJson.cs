using System.Text.Json;

namespace AccessorySystem;

/// <summary>
/// Reads the three catalogue documents. A document that is not JSON of the expected shape throws a
/// <see cref="JsonException"/> (the loader catches it and keeps its list); what parses is tidied so nothing
/// downstream meets a null: missing entries are dropped, missing texts become empty, missing lists empty.
/// </summary>
public static class CatalogueJson
{
    public static EquipItemListAsset? ParseEquipItems(string text)
    {
        var holder = JsonSerializer.Deserialize(text, CatalogueJsonContext.Default.EquipItemListAsset);
        if (holder?.Items != null) TidyItems(holder.Items);
        return holder;
    }

    public static CharacterListAsset? ParseCharacters(string text)
    {
        var holder = JsonSerializer.Deserialize(text, CatalogueJsonContext.Default.CharacterListAsset);
        if (holder?.characters == null) return holder;
        holder.characters.RemoveAll(static c => c == null);
        foreach (var c in holder.characters)
        {
            Tidy(c);
            c.characterName ??= "";
            c.characterModelPath ??= "";
            c.defaultEquipments ??= new List<EquipItemAsset>();
            TidyItems(c.defaultEquipments);
        }
        return holder;
    }

    public static AccessoryPackListAsset? ParsePacks(string text)
    {
        var holder = JsonSerializer.Deserialize(text, CatalogueJsonContext.Default.AccessoryPackListAsset);
        if (holder?.packs == null) return holder;
        holder.packs.RemoveAll(static p => p == null);
        foreach (var p in holder.packs)
        {
            Tidy(p);
            p.packName ??= "";
            p.items ??= new List<EquipItemAsset>();
            TidyItems(p.items);
        }
        return holder;
    }

    public static string Write(EquipItemListAsset list) => JsonSerializer.Serialize(list, CatalogueJsonContext.Default.EquipItemListAsset);

    public static string Write(CharacterListAsset list) => JsonSerializer.Serialize(list, CatalogueJsonContext.Default.CharacterListAsset);

    public static string Write(AccessoryPackListAsset list) => JsonSerializer.Serialize(list, CatalogueJsonContext.Default.AccessoryPackListAsset);

    private static void TidyItems(List<EquipItemAsset> items)
    {
        items.RemoveAll(static i => i == null);
        foreach (var item in items)
        {
            Tidy(item);
            item.localPrefab ??= "";
            item.slots ??= new List<EquipSlot>();
        }
    }

    private static void Tidy(ItemAsset record)
    {
        record.avatarPath ??= "";
        if (!float.IsFinite(record.Cost)) record.Cost = 0f;
    }
}
