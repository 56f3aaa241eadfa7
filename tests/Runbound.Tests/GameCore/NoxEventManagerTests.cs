/*
 * Checks the event bus: subscription, delivery order, and what happens when subscribers come, go
 * or throw while a record is being delivered. Tests create listeners through Make, which remembers
 * them so that Dispose can take them off the bus, whose subscriptions are static and would
 * otherwise reach the next test. A listener's OnPing hook lets a test change the subscriptions
 * from inside a delivery. The expected results follow from a delivery that walks the live list by
 * index.
 */
namespace Runbound.Tests.GameCore;

public sealed class NoxEventManagerTests : IDisposable
{
    // Record types of these tests only, so nothing else on the bus can interfere.
    private struct Ping
    {
        public int Value;
    }

    private struct Pong
    {
    }

    /// <summary>
    /// Listens to both record types, so calls on it must name the type argument to say which
    /// subscription is meant.
    /// </summary>
    private sealed class Listener : NoxEventListener<Ping>, NoxEventListener<Pong>
    {
        public readonly string Id;
        public readonly List<int> Received = new();
        public int Pongs;
        public Action<Listener, Ping>? OnPing;

        public Listener(string id) => Id = id;

        // Two listeners with one id say they are equal, so the bus can only tell them apart by identity.
        public override bool Equals(object? obj) => obj is Listener other && other.Id == Id;

        /// <summary>
        /// Built from the same Id as Equals, so listeners that claim to be equal also hash alike.
        /// </summary>
        public override int GetHashCode() => Id.GetHashCode(StringComparison.Ordinal);

        public void OnMMEvent(Ping eventType)
        {
            Received.Add(eventType.Value);
            // Runs after the value is stored, so a hook that unsubscribes or throws does not lose
            // the record already received.
            OnPing?.Invoke(this, eventType);
        }

        public void OnMMEvent(Pong eventType) => Pongs++;
    }

    private readonly List<Listener> _made = new();

    private Listener Make(string id)
    {
        var l = new Listener(id);
        _made.Add(l);
        return l;
    }

    public void Dispose()
    {
        // Both types are removed without asking which were subscribed, because removing an absent
        // listener does nothing.
        foreach (var l in _made)
        {
            NoxEventManager.RemoveListener<Ping>(l);
            NoxEventManager.RemoveListener<Pong>(l);
        }
    }

    [Fact]
    public void Subscribers_receive_in_subscription_order()
    {
        var order = new List<string>();
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        // Subscribes in an order that differs from both creation and alphabet, so only
        // subscription order can produce b, a, c.
        foreach (var l in new[] { b, a, c })
        {
            l.OnPing = (self, _) => order.Add(self.Id);
            l.MMEventStartListening<Ping>();
        }

        NoxEventManager.TriggerEvent(new Ping { Value = 7 });

        Assert.Equal(new[] { "b", "a", "c" }, order);
        Assert.Equal(new[] { 7 }, a.Received);
    }

    [Fact]
    public void Subscribing_twice_gives_one_entry_and_one_delivery()
    {
        var a = Make("a");
        NoxEventManager.AddListener<Ping>(a);
        NoxEventManager.AddListener<Ping>(a);

        NoxEventManager.TriggerEvent(new Ping { Value = 1 });

        // The count shows that the second add was dropped, not merely skipped during delivery.
        Assert.Equal(1, NoxEventManager.SubscriberCount<Ping>());
        Assert.Equal(new[] { 1 }, a.Received);
    }

    [Fact]
    public void After_the_last_subscriber_leaves_the_type_has_no_entry()
    {
        var a = Make("a");
        a.MMEventStartListening<Ping>();
        Assert.True(NoxEventManager.SubscriptionExists(typeof(Ping), a));

        a.MMEventStopListening<Ping>();

        // The entry itself must go, not just become empty; other code can then take HasEntry as a
        // sign that someone is listening.
        Assert.False(NoxEventManager.HasEntry(typeof(Ping)));
        Assert.False(NoxEventManager.SubscriptionExists(typeof(Ping), a));
        NoxEventManager.TriggerEvent(new Ping { Value = 3 });
        Assert.Empty(a.Received);

        // Coming back works as before.
        a.MMEventStartListening<Ping>();
        NoxEventManager.TriggerEvent(new Ping { Value = 4 });
        Assert.Equal(new[] { 4 }, a.Received);
    }

    [Fact]
    public void Removing_and_triggering_without_subscribers_do_nothing()
    {
        var a = Make("a");
        NoxEventManager.RemoveListener<Ping>(a);
        NoxEventManager.TriggerEvent(new Ping());
        Assert.False(NoxEventManager.HasEntry(typeof(Ping)));
    }

    [Fact]
    public void Record_types_are_kept_apart()
    {
        var a = Make("a");
        var b = Make("b");
        NoxEventManager.AddListener<Ping>(a);
        NoxEventManager.AddListener<Pong>(b);
        NoxEventManager.AddListener<Pong>(a);

        // Both listeners hear the first Pong. Only b hears the second, since a has left by then,
        // which gives the counts 1 and 2.
        NoxEventManager.TriggerEvent(new Pong());
        NoxEventManager.RemoveListener<Pong>(a);
        NoxEventManager.TriggerEvent(new Pong());

        Assert.Equal(1, a.Pongs);
        Assert.Equal(2, b.Pongs);
        Assert.Empty(b.Received);
        // Leaving Pong must not touch the same listener's Ping subscription.
        Assert.True(NoxEventManager.SubscriptionExists(typeof(Ping), a));
    }

    [Fact]
    public void A_subscriber_added_during_a_delivery_receives_that_record()
    {
        var a = Make("a");
        var late = Make("late");
        // The new subscriber lands at index 1 while index 0 is being served, so a delivery that
        // reads the count afresh on each step still reaches it.
        a.OnPing = (_, _) => late.MMEventStartListening<Ping>();
        a.MMEventStartListening<Ping>();

        NoxEventManager.TriggerEvent(new Ping { Value = 5 });

        Assert.Equal(new[] { 5 }, late.Received);
    }

    [Fact]
    public void A_subscriber_leaving_during_a_delivery_makes_the_next_one_miss_it()
    {
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        // Traced for value 1: the list is a, b, c and a leaves at index 0, which makes it b, c.
        // The delivery moves on to index 1 and finds c, so b is passed over. Value 2 then starts
        // at index 0 again and reaches both b and c.
        a.OnPing = (self, _) => self.MMEventStopListening<Ping>();
        a.MMEventStartListening<Ping>();
        b.MMEventStartListening<Ping>();
        c.MMEventStartListening<Ping>();

        NoxEventManager.TriggerEvent(new Ping { Value = 1 });
        NoxEventManager.TriggerEvent(new Ping { Value = 2 });

        Assert.Equal(new[] { 1 }, a.Received);
        Assert.Equal(new[] { 2 }, b.Received); // shifted into the slot already visited
        Assert.Equal(new[] { 1, 2 }, c.Received);
    }

    [Fact]
    public void The_last_subscriber_leaving_and_coming_back_during_a_delivery_still_hears_it_once()
    {
        var a = Make("a");
        var rejoined = false;
        a.OnPing = (self, _) =>
        {
            // Limits the hook to one round, so a bus that did call it again would fail the
            // assertion instead of looping.
            if (rejoined) return;
            rejoined = true;
            // Removing the only subscriber drops the type's entry in mid-delivery, and the next
            // line creates it anew. The running delivery has to survive both.
            self.MMEventStopListening<Ping>();
            self.MMEventStartListening<Ping>();
        };
        a.MMEventStartListening<Ping>();

        NoxEventManager.TriggerEvent(new Ping { Value = 9 });

        // It is back at index 0, which the delivery has passed: no second call, and it is still subscribed.
        Assert.Equal(new[] { 9 }, a.Received);
        Assert.True(NoxEventManager.SubscriptionExists(typeof(Ping), a));
    }

    [Fact]
    public void A_subscriber_exception_stops_the_delivery_and_reaches_the_caller()
    {
        var a = Make("a");
        var b = Make("b");
        a.OnPing = (_, _) => throw new InvalidOperationException("boom");
        a.MMEventStartListening<Ping>();
        b.MMEventStartListening<Ping>();

        // The exception arrives unwrapped, and b, subscribed after a, gets nothing because the
        // walk ends there.
        var error = Assert.Throws<InvalidOperationException>(() => NoxEventManager.TriggerEvent(new Ping()));

        Assert.Equal("boom", error.Message);
        Assert.Empty(b.Received);
    }

    [Fact]
    public void Removal_is_by_identity()
    {
        var a = Make("same");
        var twin = Make("same");
        a.MMEventStartListening<Ping>();
        twin.MMEventStartListening<Ping>();

        // The twin was added second. A search using Equals would stop at a, the first match, and
        // remove the wrong listener.
        twin.MMEventStopListening<Ping>();

        Assert.True(NoxEventManager.SubscriptionExists(typeof(Ping), a));
        Assert.False(NoxEventManager.SubscriptionExists(typeof(Ping), twin));
    }
}
