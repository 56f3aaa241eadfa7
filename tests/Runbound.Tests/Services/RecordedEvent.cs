/*
 * Holds one event and finds its parameters by exact name; with duplicates the first wins, and
 * Parameter throws when none matches.
 */
using Runbound.Game.Services.Analytics;

namespace Runbound.Tests.Services;

/// <summary>One event as a sink received it.</summary>
internal sealed record RecordedEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters)
{
    public string? Text(string parameter) => Parameters.FirstOrDefault(p => p.Name == parameter).Text;

    public AnalyticsParameter Parameter(string parameter) => Parameters.First(p => p.Name == parameter);

    public override string ToString() => Name + "(" + string.Join(", ", Parameters) + ")";
}
