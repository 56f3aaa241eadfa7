namespace AccessorySystem;

/// <summary>Top-level filter of the accessory shop.</summary>
public enum ShopTabType
{
    AccessoryPack = 0,
    CharacterSkin = 1,
    EquipItems = 2,
}
