using Runbound.Engine.Core;

/// <summary>
/// The game's typed publish/subscribe bus. Publishers hand a record to <see cref="TriggerEvent{T}"/> and every
/// subscriber of that record type gets its own copy at once, on the calling thread, in subscription order.
/// Any record type works (the shop's records and the services' start-up and ad records share this bus).
/// </summary>
/// <remarks>
/// Subscribers are held by plain references and are never kept alive on purpose: every listener adds itself when
/// its object is enabled and removes itself when it is disabled, and a disabled or destroyed behaviour always goes
/// through its disable step first. Plain references keep delivery deterministic (a weak reference could vanish
/// between two triggers and silently change who hears what) and cost nothing per delivery.
/// Main thread only.
/// </remarks>
public static class NoxEventManager
{
    /// <summary>One world's subscriptions.</summary>
    private sealed class Subscriptions
    {
        public readonly Dictionary<Type, List<NoxEventListenerBase>> Lists = new();

        // Lists of types whose last subscriber left. Keeping them lets a listener that toggles on and off every few
        // frames subscribe again without allocating, and lets a delivery that is still walking the old list see a
        // subscriber that comes back during it.
        public readonly Dictionary<Type, List<NoxEventListenerBase>> Spares = new();
    }

    private static Dictionary<Type, List<NoxEventListenerBase>> _subscribersList => WorldState<Subscriptions>.Current.Lists;

    private static Dictionary<Type, List<NoxEventListenerBase>> _spareLists => WorldState<Subscriptions>.Current.Spares;

    /// <summary>Subscribes <paramref name="listener"/> to records of type <typeparamref name="T"/> (once only).</summary>
    public static void AddListener<T>(NoxEventListener<T> listener)
    {
        if (listener is null) return;
        var type = typeof(T);
        if (!_subscribersList.TryGetValue(type, out var list))
        {
            if (_spareLists.Remove(type, out var spare)) list = spare;
            else list = new List<NoxEventListenerBase>();
            _subscribersList[type] = list;
        }
        if (Contains(list, listener)) return;
        list.Add(listener);
    }

    /// <summary>Unsubscribes the first entry that is this very object; the type's entry goes once it is empty.</summary>
    public static void RemoveListener<T>(NoxEventListener<T> listener)
    {
        var type = typeof(T);
        if (listener is null || !_subscribersList.TryGetValue(type, out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], listener)) continue;
            list.RemoveAt(i);
            if (list.Count == 0)
            {
                _subscribersList.Remove(type);
                _spareLists[type] = list;
            }
            return;
        }
    }

    /// <summary>
    /// Delivers <paramref name="newEvent"/> to every subscriber of <typeparamref name="T"/>. The list length is
    /// read again before each delivery: a subscriber added meanwhile hears this record, and one that leaves shifts
    /// the rest forward. A subscriber's exception stops the delivery and reaches the caller.
    /// </summary>
    public static void TriggerEvent<T>(T newEvent)
    {
        if (!_subscribersList.TryGetValue(typeof(T), out var list)) return;
        for (var i = 0; i < list.Count; i++)
        {
            ((NoxEventListener<T>)list[i]).OnMMEvent(newEvent);
        }
    }

    /// <summary>Whether <paramref name="receiver"/> (by identity) is subscribed to records of <paramref name="type"/>.</summary>
    public static bool SubscriptionExists(Type type, NoxEventListenerBase receiver)
    {
        return _subscribersList.TryGetValue(type, out var list) && Contains(list, receiver);
    }

    /// <summary>Number of subscribers of <typeparamref name="T"/> (diagnostics and tests).</summary>
    public static int SubscriberCount<T>() =>
        _subscribersList.TryGetValue(typeof(T), out var list) ? list.Count : 0;

    /// <summary>Whether the bus holds an entry for <paramref name="type"/> (only while someone listens).</summary>
    public static bool HasEntry(Type type) => _subscribersList.ContainsKey(type);

    private static bool Contains(List<NoxEventListenerBase> list, NoxEventListenerBase receiver)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], receiver)) return true;
        }
        return false;
    }
}
