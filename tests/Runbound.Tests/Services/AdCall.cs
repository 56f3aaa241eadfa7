/*
 * Collects callback invocations in order so that tests can check them afterwards.
 */
using Runbound.Game.Services.HouseAds;

namespace Runbound.Tests.Services;

/// <summary>Records the calls of an ad callback.</summary>
internal sealed class AdCall
{
    public List<(string Placement, string? AdUnit, HouseAdInfo? Info, string? Country)> Calls { get; } = new();

    public Action<string, string?, HouseAdInfo?, string?> Callback => (p, u, i, c) => Calls.Add((p, u, i, c));

    /// <summary>
    /// A second call turns this false, as does a null ad unit.
    /// </summary>
    public bool Rewarded => Calls.Count == 1 && Calls[0].AdUnit != null;
}
