using MiraEx;

/// <summary>Sends every advertisement request and outcome (<see cref="AdActionEvent"/>) to analytics.</summary>
public sealed class AdActionListener : MMPersistentSingleton<AdActionListener>, NoxEventListener<AdActionEvent>
{
    protected override void OnEnable() => this.MMEventStartListening<AdActionEvent>();

    protected override void OnDisable() => this.MMEventStopListening<AdActionEvent>();

    public void OnMMEvent(AdActionEvent eventType) => AnalyticsUtil.LogEventAdAction(eventType.EventName, eventType.Placement);
}
