/// <summary>The advertisement network finished starting (attribution starts on it).</summary>
public struct AdInitEvent
{
    public static AdInitEvent e;

    public static void Trigger() => NoxEventManager.TriggerEvent(e);
}
