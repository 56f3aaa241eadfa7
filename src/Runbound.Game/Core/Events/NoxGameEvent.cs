/// <summary>A named, general-purpose record.</summary>
public struct NoxGameEvent
{
    public string EventName;

    public NoxGameEvent(string newName)
    {
        EventName = newName;
    }

    public static ref NoxGameEvent e => ref SharedRecord<NoxGameEvent>.Value;

    public static void Trigger(string newName)
    {
        e.EventName = newName;
        // Passed by value, so a listener that triggers another name meanwhile does not alter the
        // record still being delivered.
        NoxEventManager.TriggerEvent(e);
    }
}
