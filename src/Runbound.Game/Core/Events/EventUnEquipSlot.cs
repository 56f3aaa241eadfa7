/*
 * Trigger stores the slot in the current world's shared record, then NoxEventManager hands each
 * subscriber a copy before returning.
 */
namespace AccessorySystem;

/// <summary>One body slot was emptied.</summary>
public struct EventUnEquipSlot
{
    public EquipSlot EquipSlot;

    public static ref EventUnEquipSlot e => ref SharedRecord<EventUnEquipSlot>.Value;

    public static void Trigger(EquipSlot equipSlot)
    {
        e.EquipSlot = equipSlot;
        NoxEventManager.TriggerEvent(e);
    }
}
