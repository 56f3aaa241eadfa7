/// <summary>The remote configuration was fetched and activated (the ad service starts its network on it).</summary>
public struct AnalyticsInitEvent
{
    public static ref AnalyticsInitEvent e => ref SharedRecord<AnalyticsInitEvent>.Value;

    public static void Trigger() => NoxEventManager.TriggerEvent(e);
}
