/*
 * Holds the handler lists for one advertisement format and lets the rest of the assembly raise and
 * prune them. Listeners subscribe to the public events; the internal methods at the end raise
 * them, because C# lets only the declaring class invoke an event. When a listener goes away,
 * RemoveAllOf rebuilds each list through Without.
 */
namespace Runbound.Game.Services.HouseAds;

/// <summary>
/// The notifications of one format, all raised on the main thread from the network's frame tick (never from
/// inside the call that caused them).
/// </summary>
public sealed class HouseAdCallbacks
{
    public event Action<string, HouseAdInfo>? OnAdLoadedEvent;
    public event Action<string, HouseAdError>? OnAdLoadFailedEvent;
    public event Action<string, HouseAdInfo>? OnAdDisplayedEvent;
    public event Action<string, HouseAdError, HouseAdInfo?>? OnAdDisplayFailedEvent;
    public event Action<string, HouseAdInfo>? OnAdClickedEvent;
    public event Action<string, HouseAdInfo>? OnAdHiddenEvent;
    public event Action<string, HouseAdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, HouseAdReward, HouseAdInfo>? OnAdReceivedRewardEvent;

    /// <summary>Removes every handler that belongs to <paramref name="target"/> (a listener that goes away).</summary>
    internal void RemoveAllOf(object target)
    {
        // Each event needs its own line here; one left out would go on calling the listener and
        // keep it in memory.
        OnAdLoadedEvent = Without(OnAdLoadedEvent, target);
        OnAdLoadFailedEvent = Without(OnAdLoadFailedEvent, target);
        OnAdDisplayedEvent = Without(OnAdDisplayedEvent, target);
        OnAdDisplayFailedEvent = Without(OnAdDisplayFailedEvent, target);
        OnAdClickedEvent = Without(OnAdClickedEvent, target);
        OnAdHiddenEvent = Without(OnAdHiddenEvent, target);
        OnAdRevenuePaidEvent = Without(OnAdRevenuePaidEvent, target);
        OnAdReceivedRewardEvent = Without(OnAdReceivedRewardEvent, target);
    }

    /// <summary>
    /// Ownership is decided by reference on the delegate's Target, so static handlers, whose Target
    /// is null, stay. For the handlers [A.x, B.y, A.z] and target A the result is [B.y]; when none
    /// is left it is null, which the raising methods skip.
    /// </summary>
    internal static T? Without<T>(T? handlers, object target) where T : Delegate
    {
        if (handlers == null) return null;
        Delegate? kept = null;
        foreach (var d in handlers.GetInvocationList())
            if (!ReferenceEquals(d.Target, target)) kept = Delegate.Combine(kept, d);
        return (T?)kept;
    }

    /// <summary>
    /// A handler that throws ends the raise: those after it aren't called and the exception reaches
    /// the caller.
    /// </summary>
    internal void Loaded(string unit, HouseAdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, HouseAdError error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Displayed(string unit, HouseAdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    internal void DisplayFailed(string unit, HouseAdError error, HouseAdInfo? info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    internal void Clicked(string unit, HouseAdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void Hidden(string unit, HouseAdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, HouseAdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    internal void ReceivedReward(string unit, HouseAdReward reward, HouseAdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);
}
