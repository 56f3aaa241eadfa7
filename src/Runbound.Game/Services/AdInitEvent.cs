/// <summary>The advertisement network finished starting (attribution starts on it).</summary>
public struct AdInitEvent
{
    public static ref AdInitEvent e => ref SharedRecord<AdInitEvent>.Value;

    public static void Trigger() => NoxEventManager.TriggerEvent(e);
}
