using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Runbound.Engine.Physics;

// Which pairs the trigger pass tests: a broad phase kept up as the collision tree changes, not searched for anew in
// every step.
//
// Every shape sits in the collision tree in an entry at least as large as the shape (a moving one widened along its
// motion), and an entry changes only when the shape is put in the tree or re-inserted there after leaving it. Two
// shapes can only touch while their entries overlap, and entries only come to overlap when one of them is put in the
// tree. So when a shape is put in, every entry it meets is a candidate (the tree walks them anyway, for its filter,
// which hears each one here) and the pass tests only the candidates, dropping those whose entries no longer overlap.
// A moving collider is re-inserted only every few steps, so the pass costs a tree walk per re-insertion, not one per
// mover and step, and a crowd of moving triggers (the worm's body) costs little more than its candidates.
//
// A candidate is kept only while it could raise callbacks: a trigger's shape and another collider's, on two objects
// whose layers collide, at least one of them tracked. What can change that later finds the collider's candidates
// again with a walk of its own (it started being tracked, became a trigger, changed layer, or the collision matrix
// let two layers meet); what can only rule a pair out (a body came to carry both) is checked in the step.
internal sealed partial class TriggerTracker
{
    private readonly List<TriggerCandidate> _candidates = new(256);
    private readonly Dictionary<ShapePair, int> _candidateSlots = new(256);
    private readonly Stack<int> _walk = new(64);
    private bool _unheard;

    /// <summary>Shape pairs the pass tests in each step (their tree entries overlap).</summary>
    public int CandidateCount => _candidates.Count;

    /// <summary>
    /// The collision tree's filter: called for every entry a shape's new entry overlaps when the shape is put in the
    /// tree (and when one is taken out, unheard where the physics world says so; elsewhere harmless). It keeps the
    /// pairs worth testing and never lets the tree keep its own list of pairs.
    /// </summary>
    public bool OnTreeOverlap(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!_unheard) Consider(a, b);
        return false;
    }

    /// <summary>While shapes are taken out of the tree, what their entries meet is not worth keeping.</summary>
    public void Unheard(bool taking) => _unheard = taking;

    /// <summary>
    /// Finds every candidate of <paramref name="collider"/> again, from its shapes' entries: after something that may
    /// let it pair where it could not before.
    /// </summary>
    public void Rediscover(Collider collider)
    {
        var body = collider.Body;
        if (body == null || collider.Registry != _world) return;
        var tree = _world.Tree;
        var shapes = body.Shapes;
        for (var s = 0; s < shapes.Count; s++)
        {
            var shape = shapes[s];
            var node = ((IDynamicTreeProxy)shape).NodePtr;
            if (node < 0 || tree.Root < 0) continue;
            var nodes = tree.Nodes;
            var box = nodes[node].ExpandedBox;
            _walk.Clear();
            _walk.Push(tree.Root);
            while (_walk.Count > 0)
            {
                ref readonly var n = ref nodes[_walk.Pop()];
                if (TreeBox.Disjoint(n.ExpandedBox, box)) continue;
                if (n.Proxy != null)
                {
                    if (!ReferenceEquals(n.Proxy, shape)) Consider(shape, n.Proxy);
                    continue;
                }
                _walk.Push(n.Left);
                _walk.Push(n.Right);
            }
        }
    }

    /// <summary>Finds the candidates of every tracked collider again (two layers were let meet).</summary>
    public void RediscoverAll()
    {
        var trackers = _world.TriggerTrackers;
        for (var i = 0; i < trackers.Count; i++) Rediscover(trackers[i]);
    }

    private void Consider(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape { RigidBody.Tag: Collider ca } sa || b is not RigidBodyShape { RigidBody.Tag: Collider cb } sb) return;
        if (!MayPair(ca, cb)) return;
        var key = ShapePair.Of(sa, sb);
        if (!_candidateSlots.TryAdd(key, _candidates.Count)) return;
        _candidates.Add(new TriggerCandidate { ShapeA = sa, ShapeB = sb, A = ca, B = cb, Key = key });
    }

    /// <summary>Whether the two colliders could raise trigger callbacks as they are now set up.</summary>
    private bool MayPair(Collider a, Collider b)
    {
        if (ReferenceEquals(a, b) || (!a.IsTrigger && !b.IsTrigger) || (!a.TracksTriggers && !b.TracksTriggers)) return false;
        if (a.Registry != _world || b.Registry != _world) return false;
        var ga = a.GameObjectOrNull;
        var gb = b.GameObjectOrNull;
        return ga != null && gb != null && !ReferenceEquals(ga, gb) && _world.LayersCollide(ga.Layer, gb.Layer);
    }

    /// <summary>
    /// The pass's search: every candidate whose entries still overlap is tested exactly; the others, and those whose
    /// shapes left the tree or whose colliders can no longer pair, are dropped.
    /// </summary>
    private void TestCandidates()
    {
        if (_candidates.Count == 0) return;
        var nodes = _world.Tree.Nodes;
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            ref var c = ref CollectionsMarshal.AsSpan(_candidates)[i];
            var nodeA = ((IDynamicTreeProxy)c.ShapeA).NodePtr;
            var nodeB = ((IDynamicTreeProxy)c.ShapeB).NodePtr;
            if (nodeA < 0 || nodeB < 0 || !ReferenceEquals(c.ShapeA.RigidBody, c.A.Body) || !ReferenceEquals(c.ShapeB.RigidBody, c.B.Body)
                || TreeBox.Disjoint(nodes[nodeA].ExpandedBox, nodes[nodeB].ExpandedBox) || !MayPair(c.A, c.B))
            {
                RemoveCandidateAt(i);
                continue;
            }
            if (c.A.IsTrigger) TestPair(c.A, c.ShapeA, c.B, c.ShapeB);
            else TestPair(c.B, c.ShapeB, c.A, c.ShapeA);
        }
    }

    private void RemoveCandidateAt(int slot)
    {
        _candidateSlots.Remove(_candidates[slot].Key);
        var last = _candidates.Count - 1;
        if (slot != last)
        {
            var moved = _candidates[last];
            _candidates[slot] = moved;
            _candidateSlots[moved.Key] = slot;
        }
        _candidates.RemoveAt(last);
    }
}
