/// <summary>An advertisement request or outcome, named by its analytics event, under a placement.</summary>
public struct AdActionEvent
{
    public AnalyticsEventEnum EventName;
    public string Placement;

    /// <summary>The shared record every trigger fills.</summary>
    public static ref AdActionEvent e => ref SharedRecord<AdActionEvent>.Value;

    public static void Trigger(AnalyticsEventEnum eventName, string placement)
    {
        e.EventName = eventName;
        e.Placement = placement ?? "";
        NoxEventManager.TriggerEvent(e);
    }
}
