using Runbound.Engine.Storage;

namespace AccessorySystem;

/// <summary>
/// What the player wears from the accessory shop and the currency balance, read from the settings store at every
/// access (nothing cached, so every screen and course object agrees without notification).
/// </summary>
public static class ASPref
{
    /// <summary>The skin of a fresh install.</summary>
    public const int DefaultCharacter = 1;

    /// <summary>The pack of a fresh install (0, not -1: a pack with id 0 would read as worn).</summary>
    public const int DefaultAccessoryPack = 0;

    private static readonly string[] EquipKeys = BuildEquipKeys();

    /// <summary><c>itemId</c> of the character skin worn.</summary>
    public static int Character
    {
        get => Settings.GetInt(ASPrefKey.CHARACTER_PREF_KEY, DefaultCharacter);
        set => Settings.SetInt(ASPrefKey.CHARACTER_PREF_KEY, value);
    }

    /// <summary><c>itemId</c> of the pack worn; -1 means none.</summary>
    public static int AccessoryPack
    {
        get => Settings.GetInt(ASPrefKey.ACCESSORY_PACK_KEY, DefaultAccessoryPack);
        set => Settings.SetInt(ASPrefKey.ACCESSORY_PACK_KEY, value);
    }

    /// <summary>The item worn in a category ("AccessoryEquip_Head"); -1 means nothing.</summary>
    public static int GetAccessoryEquip(EquipType type) => Settings.GetInt(KeyOf(type), -1);

    public static void SetAccessoryEquip(EquipType type, int id) => Settings.SetInt(KeyOf(type), id);

    /// <summary>The currency balance; writing it announces the new value (<see cref="EventUpdateCurrency"/>).</summary>
    public static float CurrentCurrency
    {
        get => Settings.GetFloat(ASPrefKey.CURRENCY_KEY, 0f);
        set
        {
            Settings.SetFloat(ASPrefKey.CURRENCY_KEY, value);
            EventUpdateCurrency.Trigger(value);
        }
    }

    public static string KeyOf(EquipType type) =>
        (uint)type < (uint)EquipKeys.Length ? EquipKeys[(int)type] : ASPrefKey.ACCESSORY_PREF_KEY + "_" + type;

    private static string[] BuildEquipKeys()
    {
        var keys = new string[EquipSlots.AllTypes.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = ASPrefKey.ACCESSORY_PREF_KEY + "_" + EquipSlots.AllTypes[i];
        return keys;
    }
}
