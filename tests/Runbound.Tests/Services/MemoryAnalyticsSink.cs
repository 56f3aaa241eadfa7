/*
 * Keeps analytics events in a list so tests can read them back in order or by name.
 */
using Runbound.Game.Services.Analytics;

namespace Runbound.Tests.Services;

/// <summary>Keeps every event in memory, in order.</summary>
internal sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<RecordedEvent> _events = new();

    public IReadOnlyList<RecordedEvent> Events => _events;

    public IEnumerable<RecordedEvent> Named(string name) => _events.Where(e => e.Name == name);

    /// <summary>
    /// A span can't be stored beyond the call, so the parameters are copied into an array.
    /// </summary>
    public void Write(string eventName, ReadOnlySpan<AnalyticsParameter> parameters) => _events.Add(new RecordedEvent(eventName, parameters.ToArray()));

    /// <summary>
    /// Nothing is buffered, so there is nothing to wait for.
    /// </summary>
    public bool Flush(TimeSpan timeout) => true;

    public void Clear() => _events.Clear();

    public void Dispose() { }
}
