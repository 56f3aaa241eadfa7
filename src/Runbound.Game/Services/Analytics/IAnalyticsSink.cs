namespace Runbound.Game.Services.Analytics;

/// <summary>
/// Where analytics events go. <see cref="Write"/> is called on the frame thread and must neither block nor
/// allocate in steady state; it never throws for a full or missing destination (the event is lost instead).
/// </summary>
public interface IAnalyticsSink : IDisposable
{
    /// <summary>Records one event; the parameters are copied before the call returns.</summary>
    void Write(string eventName, ReadOnlySpan<AnalyticsParameter> parameters);

    /// <summary>Waits (at most <paramref name="timeout"/>) until every event written so far has been handled.</summary>
    bool Flush(TimeSpan timeout);
}
