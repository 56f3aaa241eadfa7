using AccessorySystem;

/// <summary>The shop's tab changed (or its camera went back to the default view); the preview camera frames that category.</summary>
public struct EventCamUIMoveFollowTab
{
    public EquipType equipType;

    public static ref EventCamUIMoveFollowTab e => ref SharedRecord<EventCamUIMoveFollowTab>.Value;

    public static void Trigger(EquipType equipType)
    {
        e.equipType = equipType;
        NoxEventManager.TriggerEvent(e);
    }
}
