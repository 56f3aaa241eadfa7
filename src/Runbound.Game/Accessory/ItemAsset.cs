namespace AccessorySystem;

/// <summary>Base record of every catalogue entry (items, skins, packs), as read from the catalogue JSON.</summary>
[Serializable]
public class ItemAsset
{
    /// <summary>Identifier within its list; -1 is kept for the shop's "unequip" entry.</summary>
    public int itemId;

    /// <summary>Icon path; only the file name without directory and extension is used.</summary>
    public string avatarPath = "";

    public EquipItemUnlockType UnlockType;

    public EquipItemRank ItemRank;

    /// <summary>Currency price for <see cref="EquipItemUnlockType.Gem"/>, advertisements to watch for <see cref="EquipItemUnlockType.Reward"/>.</summary>
    public float Cost;
}
