using AccessorySystem;

/// <summary>
/// The player's look changed in the shop: a character skin or an accessory pack was put on. The player rebuilds
/// its model for <see cref="ItemID"/>.
/// </summary>
public struct EventChangeSkin
{
    public CharacterDataAsset? Asset;
    public bool IsEquipFromPrefs;
    public int ItemID;
    public bool IsRefreshItem;

    /// <summary>The shared record every trigger fills; fields a trigger does not take keep their last value.</summary>
    public static ref EventChangeSkin e => ref SharedRecord<EventChangeSkin>.Value;

    public static void Trigger(CharacterDataAsset asset, bool isInitItem)
    {
        e.Asset = asset;
        e.IsEquipFromPrefs = isInitItem;
        NoxEventManager.TriggerEvent(e);
    }

    public static void Trigger(int itemID, bool isInitItem, bool isRefreshItem)
    {
        e.ItemID = itemID;
        e.IsEquipFromPrefs = isInitItem;
        e.IsRefreshItem = isRefreshItem;
        NoxEventManager.TriggerEvent(e);
    }
}
