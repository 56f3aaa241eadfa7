using System.Globalization;
using System.Text.Json.Serialization;
using Runbound.Engine.Storage;

namespace AccessorySystem;

/// <summary>
/// Base record of every catalogue entry (items, skins, packs), as read from the catalogue JSON. The unlock state
/// is not part of the record: it lives in the settings store under keys made from the id (and unlock type), read
/// at every access, so it survives a catalogue reload.
/// </summary>
// The base fields come first in a document, before the fields of the kind of record.
[Serializable]
public class ItemAsset
{
    /// <summary>Identifier within its list; -1 is kept for the shop's "unequip" entry.</summary>
    [JsonPropertyOrder(-5)] public int itemId;

    /// <summary>Icon path; only the file name without directory and extension is used.</summary>
    [JsonPropertyOrder(-4)] public string avatarPath = "";

    [JsonPropertyOrder(-3)] public EquipItemUnlockType UnlockType;

    [JsonPropertyOrder(-2)] public EquipItemRank ItemRank;

    /// <summary>Currency price for <see cref="EquipItemUnlockType.Gem"/>, advertisements to watch for <see cref="EquipItemUnlockType.Reward"/>.</summary>
    [JsonPropertyOrder(-1)] public float Cost;

    /// <summary>
    /// Unlocked flag, "ItemUnlock" + unlock type name + id ("ItemUnlockGem12"). The key does not name the kind of
    /// record, so an item, a skin and a pack sharing an id and unlock type share one flag.
    /// </summary>
    [JsonIgnore]
    public bool IsUnlock
    {
        get => Settings.GetInt(UnlockKey, 0) == 1;
        set => Settings.SetInt(UnlockKey, value ? 1 : 0);
    }

    /// <summary>Rewarded advertisements watched for this record, "ItemCurrentAds" + id (shared across kinds and unlock types).</summary>
    [JsonIgnore]
    public int CurrentAds
    {
        get => Settings.GetInt(ASPrefKey.ITEM_CURRENT_ADS + itemId.ToString(CultureInfo.InvariantCulture), 0);
        set => Settings.SetInt(ASPrefKey.ITEM_CURRENT_ADS + itemId.ToString(CultureInfo.InvariantCulture), value);
    }

    /// <summary>The progress label of a shop cell: "" for the unequip entry, the price, "watched/needed", or "Free".</summary>
    [JsonIgnore]
    public string TxtProcess
    {
        get
        {
            if (itemId == -1) return "";
            switch (UnlockType)
            {
                case EquipItemUnlockType.Gem:
                    return Whole(Cost);
                case EquipItemUnlockType.Reward:
                    var cost = Whole(Cost);
                    return IsUnlock ? cost + "/" + cost : CurrentAds.ToString(CultureInfo.InvariantCulture) + "/" + cost;
                default:
                    return "Free";
            }
        }
    }

    /// <summary>Drawn locked in the shop: not unlocked and not free (a free record is never shown locked).</summary>
    [JsonIgnore]
    public bool IsLockedForShop => !IsUnlock && UnlockType != EquipItemUnlockType.Free;

    private string UnlockKey => ASPrefKey.ITEM_UNLOCK + UnlockType + itemId.ToString(CultureInfo.InvariantCulture);

    /// <summary>A number as a whole number with no separators ("3", "-2").</summary>
    internal static string Whole(float value) =>
        float.IsFinite(value) ? MathF.Round(value).ToString("0", CultureInfo.InvariantCulture) : "0";
}
