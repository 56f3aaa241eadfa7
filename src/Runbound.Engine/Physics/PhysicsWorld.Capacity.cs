using Jitter2.Collision;
using Jitter2.LinearMath;
using Runbound.Engine.Core;
using Runbound.Engine.Scenes;

namespace Runbound.Engine.Physics;

// Sizing the working buffers up front. The collision library's tree grows its buffers the first time they must hold
// more (the list of entries moved in one update, the free nodes, the node array), and so do our own lists of
// colliders on the move; left to themselves they do so in play, at whatever moment the course first has that many
// colliders on the move at once (five bots re-inserted in one step, say), which is a stray allocation some runs meet
// and others don't. When a scene has loaded, everything is grown once for the course: in the tree, stand-in entries
// as many as the course's colliders (and some room for what comes later: bots, pooled shots) are put in far away, all
// moved in one update and taken out again; our lists are given the same room.
public sealed partial class PhysicsWorld
{
    /// <summary>Entries reserved beyond the course's own colliders, for what is made in play (bots, pooled projectiles).</summary>
    private const int ReserveHeadroom = 128;

    /// <summary>Where the stand-in entries go: far below anything a course builds, a metre and a half apart.</summary>
    private const float PrimingDepth = -100000f;
    private const float PrimingSpacing = 1.5f;

    /// <summary>The largest reservation made so far (a smaller one changes nothing).</summary>
    private int _reserved;

    void IWorldSystem.OnSceneChanged(Scene newScene) => ReserveCapacity(_colliders.Count + ReserveHeadroom);

    /// <summary>
    /// Grows the collision tree's buffers, and the physics world's own lists, so that
    /// <paramref name="entries"/> colliders can be held, moved in one step and taken out without allocating. Called when
    /// a scene has loaded; costs a moment then, and nothing once everything is that large.
    /// </summary>
    public void ReserveCapacity(int entries)
    {
        if (_disposed || entries <= _reserved) return;
        _reserved = entries;
        Prime(Tree, entries);
        _colliders.EnsureCapacity(entries);
        _triggers.EnsureCapacity(entries);
        _trackers.EnsureCapacity(entries);
        _escaped.EnsureCapacity(entries);
        _changed.EnsureCapacity(entries);
        _steppers.EnsureCapacity(entries);
        MoverCandidates.EnsureCapacity(entries);
    }

    private static void Prime(DynamicTree tree, int count)
    {
        var proxies = new TreePrimingProxy[count];
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (var i = 0; i < count; i++)
        {
            proxies[i] = new TreePrimingProxy(Spot(i, side, 0f));
            tree.AddProxy(proxies[i], active: true);
        }
        // Every one leaves its entry, so a single update moves them all: the list of moved entries grows to hold them.
        for (var i = 0; i < count; i++) proxies[i].Place(Spot(i, side, PrimingSpacing * side * 2f));
        tree.Update(false, 0f);
        for (var i = 0; i < count; i++) tree.RemoveProxy(proxies[i]);
    }

    private static JVector Spot(int index, int side, float shift) =>
        new(index % side * PrimingSpacing + shift, PrimingDepth, index / side * PrimingSpacing);
}
