/*
 * Carries the emptied slot in one shared static record, which Trigger fills and the bus copies to
 * each subscriber.
 */
namespace AccessorySystem;

/// <summary>One body slot was emptied.</summary>
public struct EventUnEquipSlot
{
    public EquipSlot EquipSlot;

    public static EventUnEquipSlot e;

    public static void Trigger(EquipSlot equipSlot)
    {
        e.EquipSlot = equipSlot;
        NoxEventManager.TriggerEvent(e);
    }
}
