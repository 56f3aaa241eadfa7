using Runbound.Engine.Diagnostics;

namespace AccessorySystem;

/// <summary>What unlocking and wearing a pack means, the same from the shop and from a course's pack station.</summary>
public static class AccessoryPacks
{
    /// <summary>
    /// Unlocks what comes with <paramref name="pack"/>: its character (when it has one and the catalogue knows it) and
    /// every item of its list (the unequip entry, id -1, aside). Nothing without a pack or a list.
    /// </summary>
    public static void UnlockItems(AccessoryPackAsset? pack)
    {
        if (pack?.items == null) return;
        if (pack.characterId != -1)
        {
            var character = AccessoryManager.Current?.GetCharacterById(pack.characterId);
            if (character != null)
            {
                character.IsUnlock = true;
                Log.Info(string.Format("[AccessoryPacks] Unlocked character in pack: ID {0}, Name: {1}", character.itemId, character.characterName));
            }
        }
        foreach (var item in pack.items)
        {
            if (item == null || item.itemId == -1) continue;
            item.IsUnlock = true;
            Log.Info(string.Format("[AccessoryPacks] Unlocked item in pack: ID {0}", item.itemId));
        }
        Log.Info(string.Format("[AccessoryPacks] Unlocked {0} items in pack: {1}", pack.items.Count, pack.packName));
    }

    /// <summary>
    /// Saves <paramref name="pack"/> as worn: the pack, its character (a pack without one keeps the character worn),
    /// each of its items in its category, and nothing in the item categories it does not fill.
    /// </summary>
    public static void Wear(AccessoryPackAsset pack)
    {
        ASPref.AccessoryPack = pack.itemId;
        if (pack.characterId != -1) ASPref.Character = pack.characterId;
        Span<bool> covered = stackalloc bool[EquipSlots.AllTypes.Length];
        if (pack.items != null)
        {
            foreach (var item in pack.items)
            {
                if (item == null || item.itemId == -1) continue;
                ASPref.SetAccessoryEquip(item.equipType, item.itemId);
                if ((uint)item.equipType < (uint)covered.Length) covered[(int)item.equipType] = true;
            }
        }
        foreach (var type in EquipSlots.ItemTypes)
        {
            if (!covered[(int)type]) ASPref.SetAccessoryEquip(type, -1);
        }
    }
}
