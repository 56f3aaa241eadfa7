namespace Runbound.Game.Services.Analytics;

/// <summary>Drops every event: a world given no data folder and no collector.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public static readonly NullAnalyticsSink Instance = new();

    public void Write(string eventName, ReadOnlySpan<AnalyticsParameter> parameters) { }

    public bool Flush(TimeSpan timeout) => true;

    public void Dispose() { }
}
