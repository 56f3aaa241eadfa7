using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>
/// The physics of one world: every active collider as a body in a collision-query structure (a bounding-volume tree
/// with exact convex tests; nothing is simulated), the layer collision matrix, kinematic body moves and trigger
/// callbacks. Reach it through the <see cref="Physics"/> facade.
/// <para>
/// Colliders are kept in step with their transforms through a list of changes: a transform tells its colliders
/// when it (or a parent) moves, and only those colliders are brought up to date, at the start of every frame, in
/// every physics step (after all behaviours' <c>FixedUpdate</c> and the <see cref="Rigidbody"/> moves) and before
/// every query or character move. A collider moved by its transform alone is therefore seen by the next query, in
/// the same step. The cost of keeping up follows what moves, not the size of the map. After the physics step's
/// update the trigger enter, stay and exit callbacks are delivered (see <see cref="TriggerTracker"/> for their order).
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    /// <summary>Velocity used to widen the tree entries of moving colliders is capped at this many units per second.</summary>
    private const float MaxExpansionSpeed = 50f;

    private Jitter2.World? _jitter;
    private DynamicTree? _tree;
    private readonly SlotList<Collider> _colliders = new(static c => c.Slot, static (c, s) => c.Slot = s);
    private readonly SlotList<Collider> _triggers = new(static c => c.TriggerSlot, static (c, s) => c.TriggerSlot = s);
    private readonly SlotList<Collider> _trackers = new(static c => c.TrackerSlot, static (c, s) => c.TrackerSlot = s);
    private readonly List<Collider> _changed = new(64);
    private readonly List<Collider> _steppers = new(64);
    private readonly List<RigidBodyShape> _escaped = new(64);
    private readonly SlotList<Rigidbody> _bodies = new(static b => b.Slot, static (b, s) => b.Slot = s);
    private readonly List<RigidBodyShape> _shapeScratch = new(16);
    private readonly List<Collider> _pendingShapes = new(64);
    private readonly int[] _layerCollisionMasks = new int[Layers.Count];
    private World? _owner;
    private int _serial;
    private bool _disposed;

    public PhysicsWorld()
    {
        Array.Fill(_layerCollisionMasks, ~0);
        Triggers = new TriggerTracker(this);
        _rayPre = AcceptForQuery;
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = AcceptForQuery;
        _sweepPost = static r => r.Lambda > 0f;
    }

    public int Order => SystemOrder.Physics;

    public Diagnostics.FrameStage Stage => Diagnostics.FrameStage.PhysicsStep;

    /// <summary>Default for queries given <see cref="QueryTriggerInteraction.UseGlobal"/>: whether they report trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders currently in physics (active and enabled).</summary>
    public int ColliderCount => _colliders.Count;

    public int TriggerCount => _triggers.Count;

    /// <summary>The collision tree; it exists once a collider has been registered.</summary>
    internal DynamicTree Tree => _tree ?? CreateCollisionWorld().DynamicTree;

    internal TriggerTracker Triggers { get; }

    internal SlotList<Collider> TriggerList => _triggers;

    /// <summary>Colliders whose trigger overlaps are tracked: those carried by a body or a character, and those seen moving.</summary>
    internal SlotList<Collider> TriggerTrackers => _trackers;

    /// <summary>Colliders waiting to catch up with their transforms (what the next update will look at).</summary>
    public int PendingChangeCount => _changed.Count;

    /// <summary>Scratch list of the character mover (moves never nest, so one list serves every mover).</summary>
    internal List<IDynamicTreeProxy> MoverCandidates { get; } = new(64);

    internal int StepIndex { get; private set; }

    // ---- Frame hooks ----------------------------------------------------------------------------------

    void IWorldSystem.OnAdded(World world) => _owner = world;

    /// <summary>Length of a physics step: the world's, or the default for physics used on its own (benchmarks).</summary>
    private float StepSeconds => _owner?.Time.FixedDeltaTime ?? 0.02f;

    void IWorldSystem.OnFrameStart() => SyncTransforms(false);

    void IWorldSystem.OnFixedStep()
    {
        var step = StepSeconds;
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].ApplyPendingMove(step);
        SyncTransforms(true);
        StepIndex++;
        // The trigger callbacks are a part of the step of their own in the frame's timings.
        var timings = _owner?.Timings;
        var start = timings?.Timestamp() ?? 0;
        Triggers.RunStep();
        timings?.Move(Diagnostics.FrameStage.PhysicsStep, Diagnostics.FrameStage.Triggers, timings.Timestamp() - start);
    }

    void IWorldSystem.OnShutdown() => Dispose();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (var i = _colliders.Count - 1; i >= 0; i--) Unregister(_colliders[i]);
        _jitter?.Dispose();
        _jitter = null;
        _tree = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>The collision library keeps its bodies in unmanaged memory: a world dropped without a shutdown still frees it.</summary>
    ~PhysicsWorld()
    {
        _jitter?.Dispose();
    }

    /// <summary>Created on the first collider, so worlds that never use physics cost nothing.</summary>
    private Jitter2.World CreateCollisionWorld()
    {
        if (_jitter != null) return _jitter;
        _jitter = new Jitter2.World();
        _tree = _jitter.DynamicTree;
        // The tree's filter hears every pair of entries that come to overlap: the trigger pass keeps those it tests
        // (and the filter refuses them all, so the tree keeps no list of pairs of its own).
        _tree.Filter = Triggers.OnTreeOverlap;
        // Only the few shapes that moved out of their entries are ever re-inserted (with the tree's own best-place
        // search), so the tree keeps its shape without the extra re-insertions of its automatic upkeep.
        _tree.EnableAutomaticOptimization = false;
        return _jitter;
    }

    // ---- Layer collision matrix -----------------------------------------------------------------------

    /// <summary>Makes colliders on the two layers pass through each other (character moves, trigger callbacks).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= Layers.Count || (uint)layer2 >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer1), "Layers run from 0 to 31.");
        if (ignore)
        {
            _layerCollisionMasks[layer1] &= ~(1 << layer2);
            _layerCollisionMasks[layer2] &= ~(1 << layer1);
        }
        else if (!LayersCollide(layer1, layer2))
        {
            _layerCollisionMasks[layer1] |= 1 << layer2;
            _layerCollisionMasks[layer2] |= 1 << layer1;
            // Pairs of these layers were never kept for the trigger pass.
            if (_tree != null && !_disposed) Triggers.RediscoverAll();
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => !LayersCollide(layer1, layer2);

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => (uint)layer < Layers.Count ? _layerCollisionMasks[layer] : 0;

    internal bool LayersCollide(int layer1, int layer2) =>
        (uint)layer1 < Layers.Count && (uint)layer2 < Layers.Count && (_layerCollisionMasks[layer1] & (1 << layer2)) != 0;

    internal static int LayerBit(int layer) => (uint)layer < Layers.Count ? 1 << layer : 0;

    // ---- Registration ---------------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (_disposed || collider.Registry != null) return;
        collider.Registry = this;
        collider.Serial = ++_serial;
        var pose = collider.Transform;
        collider.Pose = pose;
        collider.PoseParent = pose.Parent;
        collider.NextOnPose = pose.Watcher as Collider;
        pose.Watcher = collider;
        _colliders.Add(collider);
        if (collider.IsTrigger) _triggers.Add(collider);
        collider.Moving = false;
        collider.StepVersion = 0;
        // Its first physics step records where it stands, so a move after that counts as moving.
        QueueStep(collider);
        RefreshOwner(collider);
        if (!TakeParkedBody(collider)) CreateBody(collider);
        if (collider is CharacterController) RefreshOwnersBelow(collider.Transform);
        SolidsChanged(collider);
    }

    /// <summary>
    /// Takes the collider out of physics. With <paramref name="keepBody"/> (switched off, not destroyed) its body keeps
    /// its shapes, out of every tree, for its next registration.
    /// </summary>
    internal void Unregister(Collider collider, bool keepBody = false)
    {
        if (collider.Registry != this) return;
        Triggers.OnColliderRemoved(collider);
        _triggers.Remove(collider);
        _trackers.Remove(collider);
        RemoveWatcher(collider);
        _colliders.Remove(collider);
        var stale = collider.ShapesPending;
        collider.ShapesPending = false;
        var body = collider.Body;
        if (body != null && keepBody && !_disposed && _jitter != null)
        {
            Park(collider, body, stale);
        }
        else if (body != null && !_disposed)
        {
            RemoveBody(body);
        }
        collider.Body = null;
        collider.Registry = null;
        if (collider is CharacterController && !_disposed) RefreshOwnersBelow(collider.Transform);
        SolidsChanged(collider);
    }

    internal void Register(Rigidbody body)
    {
        if (_disposed || body.Registry != null) return;
        body.Registry = this;
        _bodies.Add(body);
        RefreshOwnersBelow(body.Transform);
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Registry != this) return;
        _bodies.Remove(body);
        body.Registry = null;
        if (!_disposed) RefreshOwnersBelow(body.Transform);
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        SolidsChanged(collider, triggerFlagChanged: true);
        if (collider.IsTrigger)
        {
            _triggers.Add(collider);
            // Its pairs with tracked solids were never kept while it was one itself.
            Triggers.Rediscover(collider);
        }
        else
        {
            _triggers.Remove(collider);
        }
    }

    /// <summary>The collider's object moved to another layer: pairs its old layer ruled out may be kept now.</summary>
    internal void OnLayerChanged(Collider collider)
    {
        if (collider.Registry == this) Triggers.Rediscover(collider);
    }

    /// <summary>Puts the collider in the list of tracked colliders once it moves or is carried by a body.</summary>
    private void UpdateTracker(Collider collider)
    {
        if (collider.TracksTriggers && collider.Registry == this)
        {
            if (collider.TrackerSlot >= 0) return;
            _trackers.Add(collider);
            // Pairs with still colliders were never kept while it stood still on its own.
            Triggers.Rediscover(collider);
        }
        else
        {
            _trackers.Remove(collider);
        }
    }

    private static void RemoveWatcher(Collider collider)
    {
        var pose = collider.Pose;
        if (pose == null) return;
        if (ReferenceEquals(pose.Watcher, collider))
        {
            pose.Watcher = collider.NextOnPose;
        }
        else
        {
            for (var c = pose.Watcher as Collider; c != null; c = c.NextOnPose)
            {
                if (!ReferenceEquals(c.NextOnPose, collider)) continue;
                c.NextOnPose = collider.NextOnPose;
                break;
            }
        }
        collider.NextOnPose = null;
    }

    // ---- Bodies and shapes ----------------------------------------------------------------------------

    /// <summary>Keeps a switched-off collider's body and trigger proxies, its shapes taken out of the trees.</summary>
    private void Park(Collider collider, RigidBody body, bool stale)
    {
        ReleaseParked(collider);
        var shapes = body.Shapes;
        try
        {
            Triggers.Unheard(true);
            for (var i = 0; i < shapes.Count; i++) Tree.RemoveProxy(shapes[i]);
        }
        finally
        {
            Triggers.Unheard(false);
        }
        collider.ParkedBody = body;
        collider.ParkedIn = this;
        collider.ParkedScale = collider.SyncedScale;
        collider.ParkedShapesStale = stale;
    }

    /// <summary>
    /// Gives a returning collider its kept body: placed where the collider now is with its shapes back in the tree, or
    /// with new shapes when a shape setting or the scale changed while it was off.
    /// </summary>
    private bool TakeParkedBody(Collider collider)
    {
        var body = collider.ParkedBody;
        if (body == null) return false;
        if (!ReferenceEquals(collider.ParkedIn, this) || _jitter == null)
        {
            collider.ParkedIn?.ReleaseParked(collider);
            return false;
        }
        collider.ParkedBody = null;
        collider.ParkedIn = null;
        // The shapes go back into the tree first: the body updates their entries as it is placed.
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++) Tree.AddProxy(shapes[i], active: false);
        collider.Body = body;
        var transform = collider.Pose!;
        var scale = transform.LossyScale;
        if (collider.ParkedShapesStale || shapes.Count == 0 || scale != collider.ParkedScale)
        {
            RebuildShapes(collider);
            return true;
        }

        collider.SyncedScale = scale;
        collider.GetBodyPose(transform, JitterConvert.Abs(scale), out var position, out var rotation);
        body.Data.Velocity = JVector.Zero;
        body.Position = position.ToJ();
        body.Orientation = Quaternion.Normalize(rotation).ToJ();
        collider.SyncedVersion = transform.Version;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (Tree.IsActive(shape)) Tree.DeactivateProxy(shape);
        }
        return true;
    }

    /// <summary>Lets go of a kept body (the collider is destroyed, or comes back in another world).</summary>
    internal void ReleaseParked(Collider collider)
    {
        var body = collider.ParkedBody;
        collider.ParkedBody = null;
        collider.ParkedIn = null;
        if (body == null || _disposed || _jitter == null) return;
        // The collision world removes the shapes from its tree with the body, so they must be in it.
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++) Tree.AddProxy(shapes[i], active: false);
        RemoveBody(body);
    }

    /// <summary>Takes a body and its shapes out of the collision world (what their entries met is not kept).</summary>
    private void RemoveBody(RigidBody body)
    {
        try
        {
            Triggers.Unheard(true);
            _jitter?.Remove(body);
        }
        finally
        {
            Triggers.Unheard(false);
        }
    }

    private void CreateBody(Collider collider)
    {
        var body = CreateCollisionWorld().CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        collider.Body = body;
        RebuildShapes(collider);
    }

    /// <summary>
    /// Marks a collider's shapes for rebuilding after its size, offset or scale changed. The rebuild happens before
    /// the next query, move or physics update, so several settings changed together cost one rebuild.
    /// </summary>
    internal void RebuildShapes(Collider collider)
    {
        if (collider.ShapesPending || collider.Body == null) return;
        collider.ShapesPending = true;
        _pendingShapes.Add(collider);
    }

    /// <summary>Brings changed colliders up to date before a character move (it sees what moved earlier in the step).</summary>
    internal void EnsureShapes()
    {
        if (_pendingShapes.Count != 0 || _changed.Count != 0) SyncChanged();
    }

    /// <summary>Builds the shapes of colliders created or changed since the last call.</summary>
    internal void FlushPendingShapes()
    {
        for (var i = 0; i < _pendingShapes.Count; i++)
        {
            var collider = _pendingShapes[i];
            if (!collider.ShapesPending) continue;
            collider.ShapesPending = false;
            var body = collider.Body;
            if (body == null || collider.Registry != this) continue;
            ReplaceShapes(collider, body);
        }
        _pendingShapes.Clear();
    }

    private void ReplaceShapes(Collider collider, RigidBody body)
    {
        SolidsChanged(collider);
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        AttachShapes(collider, body);
    }

    private void AttachShapes(Collider collider, RigidBody body)
    {
        var transform = collider.Pose!;
        var scale = transform.LossyScale;
        collider.SyncedScale = scale;
        var absScale = JitterConvert.Abs(scale);

        collider.GetBodyPose(transform, absScale, out var position, out var rotation);
        body.Data.Velocity = JVector.Zero;
        body.Position = position.ToJ();
        body.Orientation = Quaternion.Normalize(rotation).ToJ();

        _shapeScratch.Clear();
        collider.BuildShapes(_shapeScratch, absScale);
        for (var i = 0; i < _shapeScratch.Count; i++) body.AddShape(_shapeScratch[i], MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        collider.SyncedVersion = transform.Version;
        // Entries are never live: the tree's update re-inserts only what left its entry (see Reinsert).
        for (var i = 0; i < body.Shapes.Count; i++)
        {
            var shape = body.Shapes[i];
            if (Tree.IsActive(shape)) Tree.DeactivateProxy(shape);
        }
    }

    /// <summary>Finds the body or character that carries the collider, and tracks its trigger overlaps if there is one.</summary>
    private void RefreshOwner(Collider collider)
    {
        GameObject? owner = null;
        for (var t = collider.Pose; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (go.GetComponent<Rigidbody>() != null || go.GetComponent<CharacterController>() != null)
            {
                owner = go;
                break;
            }
        }
        collider.BodyOwner = owner;
        UpdateTracker(collider);
    }

    /// <summary>A body or character came or went: the colliders on its object and below may have a new owner.</summary>
    private void RefreshOwnersBelow(Transform root)
    {
        var go = root.GameObject;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            if (go.GetComponentAt(i) is Collider c && c.Registry == this) RefreshOwner(c);
        }
        for (var i = 0; i < root.ChildCount; i++) RefreshOwnersBelow(root.GetChild(i));
    }

    // ---- Debug drawing --------------------------------------------------------------------------------

    /// <summary>Replaces the list's contents with one entry per collider shape currently in physics.</summary>
    public void CollectDebugShapes(List<DebugShape> into)
    {
        into.Clear();
        EnsureShapes();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.Body;
            if (body == null) continue;
            c.DescribeForDebug(into, body.Position.ToN(), body.Orientation.ToN(), JitterConvert.Abs(c.SyncedScale));
        }
    }

    internal static Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape { RigidBody.Tag: Collider c } ? c : null;
}
