using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Physics;

/// <summary>
/// Finds which trigger volumes touch which colliders in each physics step and delivers the callbacks.
/// <para>
/// A pair is tracked when a trigger touches another collider (a trigger too) and at least one of the two moves:
/// it is carried by a <see cref="Rigidbody"/> or a <see cref="CharacterController"/>, or it was seen moving between
/// physics steps. Such pairs are found where their shapes' entries in the collision tree come to overlap (see
/// TriggerTracker.Candidates.cs) and only those candidates are tested in each step, so neither still triggers nor
/// the movers' number cost a tree search per step. Two colliders on the same object, or carried by the same body,
/// never pair; nor do layers the collision matrix keeps apart. A character that passes through a trigger within one
/// step still enters and leaves it.
/// </para>
/// <para>
/// Order, every physics step: first every exit (pairs that stopped touching, or whose collider was disabled,
/// deactivated or destroyed since the last step), then every enter (pairs that started touching), then every stay
/// (pairs that were already touching; a pair's first stay comes the step after its enter). Within each group pairs
/// are ordered by the trigger's creation order, then the other collider's (when both are triggers, the older one
/// counts as the trigger). For each pair the callback goes first to every active behaviour on the trigger's object,
/// in component order, then to every active behaviour on the other collider's object, each given the opposite
/// collider. Callbacks may disable, destroy or move anything: an exit caused during the pass is delivered in the same
/// pass, and enter or stay callbacks of a collider disabled earlier in the pass are dropped.
/// </para>
/// </summary>
internal sealed partial class TriggerTracker
{
    private static readonly Comparison<TriggerEvent> EventOrder = static (x, y) => TriggerEvent.Compare(x, y);

    private readonly PhysicsWorld _world;

    /// <summary>The touching pairs in the order their callbacks go (by <see cref="TriggerPair.Key"/>: the trigger's creation, then the other's).</summary>
    private readonly List<TriggerPair> _pairs = new(256);
    private readonly List<TriggerEvent> _events = new(256);
    private readonly List<TriggerEvent> _stays = new(256);
    private readonly List<TriggerEvent> _pendingExits = new(32);
    private readonly List<TriggerEvent> _touchedDuringMoves = new(32);
    private readonly List<Behaviour> _receivers = new(16);
    private int _stamp;
    private int _cursor = -1;
    private bool _dispatching;

    public TriggerTracker(PhysicsWorld world)
    {
        _world = world;
    }

    /// <summary>Pairs touching as of the last trigger pass.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>A character mover swept through <paramref name="trigger"/> during this step.</summary>
    public void AddTouchDuringMove(Collider trigger, Collider mover) =>
        _touchedDuringMoves.Add(new TriggerEvent(TriggerEventKind.Enter, trigger, trigger.Serial, mover, mover.Serial));

    /// <summary>A collider left physics: its pairs end, and their exits are delivered in the current or next pass.</summary>
    public void OnColliderRemoved(Collider collider)
    {
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (!ReferenceEquals(pair.A, collider) && !ReferenceEquals(pair.B, collider)) continue;
            _pairs.RemoveAt(i);
            var exit = new TriggerEvent(TriggerEventKind.Exit, pair.A, pair.SerialA, pair.B, pair.SerialB);
            if (!_dispatching)
            {
                _pendingExits.Add(exit);
            }
            else if (!WithdrawPendingEnter(pair.A, pair.B))
            {
                _events.Add(exit);
            }
        }
    }

    /// <summary>One physics step's pass: find the touching pairs, then deliver exits, enters and stays.</summary>
    public void RunStep()
    {
        if (_dispatching) return;
        _stamp++;

        TestCandidates();
        for (var i = 0; i < _touchedDuringMoves.Count; i++)
        {
            var touch = _touchedDuringMoves[i];
            if (IsCurrent(touch.A, touch.SerialA) && IsCurrent(touch.B, touch.SerialB) && touch.A.IsTrigger) Touch(touch.A, touch.B);
        }
        _touchedDuringMoves.Clear();

        // Exits (the few of the pairs that ended, and those of colliders that left physics) are put in order; the
        // pairs are kept in order, so their enters and stays come out in it.
        _events.Clear();
        _events.AddRange(_pendingExits);
        _pendingExits.Clear();
        for (var i = _pairs.Count - 1; i >= 0; i--)
        {
            var pair = _pairs[i];
            if (pair.LastSeen == _stamp) continue;
            _events.Add(new TriggerEvent(TriggerEventKind.Exit, pair.A, pair.SerialA, pair.B, pair.SerialB));
            _pairs.RemoveAt(i);
        }
        if (_events.Count > 1) CollectionsMarshal.AsSpan(_events).Sort(EventOrder);
        _stays.Clear();
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        for (var i = 0; i < pairs.Length; i++)
        {
            ref var pair = ref pairs[i];
            if (pair.IsNew)
            {
                pair.IsNew = false;
                _events.Add(new TriggerEvent(TriggerEventKind.Enter, pair.A, pair.SerialA, pair.B, pair.SerialB));
            }
            else
            {
                _stays.Add(new TriggerEvent(TriggerEventKind.Stay, pair.A, pair.SerialA, pair.B, pair.SerialB));
            }
        }
        _events.AddRange(_stays);
        _stays.Clear();
        if (_events.Count == 0) return;
        Dispatch();
    }

    // ---- Finding pairs --------------------------------------------------------------------------------

    /// <summary>Records the pair as touching this step when the two shapes overlap (tested once a step per pair).</summary>
    private void TestPair(Collider trigger, RigidBodyShape triggerShape, Collider other, RigidBodyShape otherShape)
    {
        if (!CanPair(trigger, other)) return;
        var key = Key(trigger, other);
        var slot = FindPair(key);
        if (slot >= 0 && _pairs[slot].LastSeen == _stamp) return;
        if (JBoundingBox.Disjoint(triggerShape.WorldBoundingBox, otherShape.WorldBoundingBox)) return;
        if (!ShapeOverlap.Test(triggerShape, otherShape)) return;
        if (slot >= 0) CollectionsMarshal.AsSpan(_pairs)[slot].LastSeen = _stamp;
        else AddPair(~slot, trigger, other, key);
    }

    /// <summary>Whether two colliders may raise trigger callbacks with each other at all.</summary>
    internal bool CanPair(Collider a, Collider b)
    {
        var ga = a.GameObjectOrNull;
        var gb = b.GameObjectOrNull;
        if (ga == null || gb == null || ReferenceEquals(ga, gb)) return false;
        if (a.BodyOwner != null && ReferenceEquals(a.BodyOwner, b.BodyOwner)) return false;
        return _world.LayersCollide(ga.Layer, gb.Layer);
    }

    private void Touch(Collider a, Collider b)
    {
        var key = Key(a, b);
        var slot = FindPair(key);
        if (slot >= 0) CollectionsMarshal.AsSpan(_pairs)[slot].LastSeen = _stamp;
        else AddPair(~slot, a, b, key);
    }

    /// <summary>The slot of the pair of <paramref name="key"/>, or the complement of where it would go.</summary>
    private int FindPair(long key)
    {
        var pairs = CollectionsMarshal.AsSpan(_pairs);
        int low = 0, high = pairs.Length - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var k = pairs[mid].Key;
            if (k == key) return mid;
            if (k < key) low = mid + 1;
            else high = mid - 1;
        }
        return ~low;
    }

    private void AddPair(int slot, Collider a, Collider b, long key)
    {
        if (!a.IsTrigger || (b.IsTrigger && b.InstanceId < a.InstanceId)) (a, b) = (b, a);
        _pairs.Insert(slot, new TriggerPair
        {
            A = a,
            B = b,
            SerialA = a.Serial,
            SerialB = b.Serial,
            Key = key,
            LastSeen = _stamp,
            IsNew = true,
        });
    }

    /// <summary>The pair's key: the trigger's (or the older trigger's) creation number, then the other's, so keys sort as callbacks go.</summary>
    private static long Key(Collider a, Collider b)
    {
        if (!a.IsTrigger || (b.IsTrigger && b.InstanceId < a.InstanceId)) (a, b) = (b, a);
        return ((long)a.InstanceId << 32) | (uint)b.InstanceId;
    }

    private static bool IsCurrent(Collider collider, int serial) => collider.Registry != null && collider.Serial == serial;

    // ---- Delivering callbacks -------------------------------------------------------------------------

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            for (_cursor = 0; _cursor < _events.Count; _cursor++)
            {
                var e = _events[_cursor];
                if (e.Kind == TriggerEventKind.Skip) continue;
                if (e.Kind != TriggerEventKind.Exit && (!IsCurrent(e.A, e.SerialA) || !IsCurrent(e.B, e.SerialB))) continue;
                Deliver(e.A, e.B, e.Kind);
                Deliver(e.B, e.A, e.Kind);
            }
        }
        finally
        {
            _dispatching = false;
            _cursor = -1;
            _events.Clear();
            _receivers.Clear();
        }
    }

    /// <summary>A pair ended during the pass before its enter ran: drop the enter and send no exit.</summary>
    private bool WithdrawPendingEnter(Collider a, Collider b)
    {
        for (var i = _cursor + 1; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.Kind != TriggerEventKind.Enter || !ReferenceEquals(e.A, a) || !ReferenceEquals(e.B, b)) continue;
            _events[i] = new TriggerEvent(TriggerEventKind.Skip, e.A, e.SerialA, e.B, e.SerialB);
            return true;
        }
        return false;
    }

    private void Deliver(Collider self, Collider other, TriggerEventKind kind)
    {
        var go = self.GameObjectOrNull;
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        _receivers.Clear();
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Behaviour b and not Collider) _receivers.Add(b);
        }
        for (var i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEventKind.Enter:
                        b.CallOnTriggerEnter(other);
                        break;
                    case TriggerEventKind.Stay:
                        b.CallOnTriggerStay(other);
                        break;
                    case TriggerEventKind.Exit:
                        b.CallOnTriggerExit(other);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name} on '{b.Name}'");
                if (go.World?.RethrowCallbackExceptions == true) throw;
            }
        }
        _receivers.Clear();
    }
}
