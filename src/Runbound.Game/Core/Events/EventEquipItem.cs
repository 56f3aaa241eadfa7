namespace AccessorySystem;

/// <summary>An item was put on, or everything was taken off (<see cref="IsUnEquipAlls"/>).</summary>
public struct EventEquipItem
{
    public EquipItemAsset? ItemAsset;
    public bool IsEquipped;
    public bool IsUnEquipAlls;

    /// <summary>The shared record every trigger fills; fields a trigger does not take keep their last value.</summary>
    public static ref EventEquipItem e => ref SharedRecord<EventEquipItem>.Value;

    public static void Trigger(EquipItemAsset itemAsset, bool isEquipped)
    {
        e.IsEquipped = isEquipped;
        e.ItemAsset = itemAsset;
        e.IsUnEquipAlls = false;
        NoxEventManager.TriggerEvent(e);
    }

    public static void Trigger(bool isUnEquipAlls)
    {
        e.IsUnEquipAlls = isUnEquipAlls;
        NoxEventManager.TriggerEvent(e);
    }
}
