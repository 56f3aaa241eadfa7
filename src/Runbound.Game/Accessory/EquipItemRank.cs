namespace AccessorySystem;

/// <summary>Rarity grade of a catalogue record.</summary>
public enum EquipItemRank
{
    Common = 0,
    Rare = 1,
    Epic = 2,
    Legendary = 3,
}
