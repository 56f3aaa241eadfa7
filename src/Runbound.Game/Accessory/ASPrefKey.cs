/*
 * Names settings entries such as those behind ASPref; renaming a string orphans saved values, and
 * ACCESSORY_PREF_KEY is a prefix completed per equip type.
 */
namespace AccessorySystem;

/// <summary>Saved keys of the accessory shop.</summary>
public static class ASPrefKey
{
    public const string CHARACTER_PREF_KEY = "Character";
    public const string ACCESSORY_PACK_KEY = "AccessoryPack";
    public const string ACCESSORY_PREF_KEY = "AccessoryEquip";
    public const string ITEM_UNLOCK = "ItemUnlock";
    public const string ITEM_CURRENT_ADS = "ItemCurrentAds";
    public const string CURRENCY_KEY = "Currency";
}
