namespace AccessorySystem;

/// <summary>The body slots each shop category occupies (packs and skins occupy none).</summary>
public static class EquipSlots
{
    private static readonly EquipSlot[] None = Array.Empty<EquipSlot>();
    private static readonly EquipSlot[] Head = { EquipSlot.Head };
    private static readonly EquipSlot[] Body = { EquipSlot.Body };
    private static readonly EquipSlot[] Hand = { EquipSlot.LeftHand, EquipSlot.RightHand };
    private static readonly EquipSlot[] Foot = { EquipSlot.Foot };
    private static readonly EquipSlot[] Back = { EquipSlot.Back };

    /// <summary>Every slot, in enumeration order.</summary>
    public static readonly EquipSlot[] All =
        { EquipSlot.Head, EquipSlot.Body, EquipSlot.LeftHand, EquipSlot.Foot, EquipSlot.Back, EquipSlot.RightHand };

    /// <summary>Every category, in enumeration order.</summary>
    public static readonly EquipType[] AllTypes =
        { EquipType.AccessoryPack, EquipType.CharacterSkin, EquipType.Head, EquipType.Body, EquipType.Hand, EquipType.Foot, EquipType.Back };

    /// <summary>The item categories, <see cref="EquipType.Head"/> to <see cref="EquipType.Back"/>.</summary>
    public static readonly EquipType[] ItemTypes = { EquipType.Head, EquipType.Body, EquipType.Hand, EquipType.Foot, EquipType.Back };

    /// <summary>The slots of a category (shared arrays: never change them).</summary>
    public static IReadOnlyList<EquipSlot> GetEquipSlotsFromEquipType(EquipType type) => type switch
    {
        EquipType.Head => Head,
        EquipType.Body => Body,
        EquipType.Hand => Hand,
        EquipType.Foot => Foot,
        EquipType.Back => Back,
        _ => None,
    };
}
