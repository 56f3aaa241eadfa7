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
/// Where it runs in the frame: at the start of every frame it brings the colliders up to date with their transforms;
/// in every physics step, after all behaviours' <c>FixedUpdate</c>, it applies <see cref="Rigidbody"/> moves, brings
/// the colliders up to date again and then delivers trigger enter, stay and exit callbacks (see
/// <see cref="TriggerTracker"/> for their order). A transform changed elsewhere is seen by queries after the next of
/// these updates, or at once after <see cref="SyncTransforms"/>.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    /// <summary>Steps without movement after which a collider moved by code goes back to the static part of the tree.</summary>
    private const int StillStepsBeforeSleep = 50;

    /// <summary>Velocity used to widen the tree entries of moving colliders is capped at this many units per second.</summary>
    private const float MaxExpansionSpeed = 50f;

    private Jitter2.World? _jitter;
    private DynamicTree? _tree;
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Collider> _triggers = new(64);
    private readonly List<Rigidbody> _bodies = new(32);
    private readonly List<RigidBodyShape> _shapeScratch = new(16);
    private readonly List<Collider> _pendingShapes = new(64);
    private readonly int[] _layerCollisionMasks = new int[Layers.Count];
    private World? _owner;
    private int _serial;
    private int _topology;
    private bool _treeDirty;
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

    /// <summary>Default for queries given <see cref="QueryTriggerInteraction.UseGlobal"/>: whether they report trigger volumes.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders currently in physics (active and enabled).</summary>
    public int ColliderCount => _colliders.Count;

    public int TriggerCount => _triggers.Count;

    /// <summary>The collision tree; it exists once a collider has been registered.</summary>
    internal DynamicTree Tree => _tree ?? CreateCollisionWorld().DynamicTree;

    internal TriggerTracker Triggers { get; }

    internal List<Collider> TriggerList => _triggers;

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
        Triggers.RunStep();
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
        // Pairs are found by our own trigger pass, so the tree need not keep its own list of touching pairs.
        _tree.Filter = static (_, _) => false;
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
        else
        {
            _layerCollisionMasks[layer1] |= 1 << layer2;
            _layerCollisionMasks[layer2] |= 1 << layer1;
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
        collider.Pose = collider.Transform;
        collider.PoseParent = collider.Pose.Parent;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        if (collider.IsTrigger) AddTrigger(collider);
        collider.Moving = false;
        collider.StepVersion = 0;
        collider.StillSteps = 0;
        collider.HasVelocity = false;
        if (collider is CharacterController) _topology++;
        RefreshOwner(collider);
        CreateBody(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.Registry != this) return;
        Triggers.OnColliderRemoved(collider);
        RemoveTrigger(collider);
        var slot = collider.Slot;
        var last = _colliders.Count - 1;
        if (slot >= 0 && slot <= last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            moved.Slot = slot;
            _colliders.RemoveAt(last);
        }
        collider.Slot = -1;
        collider.ShapesPending = false;
        if (collider.Body != null)
        {
            if (!_disposed) _jitter?.Remove(collider.Body);
            collider.Body = null;
        }
        collider.Registry = null;
        collider.ProxiesActive = false;
        if (collider is CharacterController) _topology++;
    }

    internal void Register(Rigidbody body)
    {
        if (_disposed || body.Registry != null) return;
        body.Registry = this;
        body.Slot = _bodies.Count;
        _bodies.Add(body);
        _topology++;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.Registry != this) return;
        var slot = body.Slot;
        var last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[slot] = moved;
        moved.Slot = slot;
        _bodies.RemoveAt(last);
        body.Slot = -1;
        body.Registry = null;
        _topology++;
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.IsTrigger) AddTrigger(collider);
        else RemoveTrigger(collider);
    }

    private void AddTrigger(Collider collider)
    {
        if (collider.TriggerSlot >= 0) return;
        collider.TriggerSlot = _triggers.Count;
        _triggers.Add(collider);
    }

    private void RemoveTrigger(Collider collider)
    {
        var slot = collider.TriggerSlot;
        if (slot < 0) return;
        var last = _triggers.Count - 1;
        var moved = _triggers[last];
        _triggers[slot] = moved;
        moved.TriggerSlot = slot;
        _triggers.RemoveAt(last);
        collider.TriggerSlot = -1;
    }

    // ---- Bodies and shapes ----------------------------------------------------------------------------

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

    internal void EnsureShapes()
    {
        if (_pendingShapes.Count != 0) FlushPendingShapes();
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
            if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
            AttachShapes(collider, body);
        }
        _pendingShapes.Clear();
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
        collider.HasVelocity = false;

        _shapeScratch.Clear();
        collider.BuildShapes(_shapeScratch, absScale);
        for (var i = 0; i < _shapeScratch.Count; i++) body.AddShape(_shapeScratch[i], MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();

        collider.ProxiesActive = true;
        SetProxiesActive(collider, collider.KeepsProxiesActive);
        collider.SyncedVersion = transform.Version;
    }

    private void SetProxiesActive(Collider collider, bool active)
    {
        var body = collider.Body;
        if (body == null) return;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var isActive = Tree.IsActive(shape);
            if (active && !isActive) Tree.ActivateProxy(shape);
            else if (!active && isActive) Tree.DeactivateProxy(shape);
        }
        collider.ProxiesActive = active;
    }

    private void RefreshOwner(Collider collider)
    {
        collider.OwnerTopology = _topology;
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
        if (owner != null && !collider.ProxiesActive && collider.Body != null) SetProxiesActive(collider, true);
    }

    // ---- Following transforms -------------------------------------------------------------------------

    /// <summary>Brings every collider up to date with its transform now (queries see moves made since the last update).</summary>
    public void SyncTransforms() => SyncTransforms(false);

    internal void SyncTransforms(bool physicsStep)
    {
        if (_disposed) return;
        if (_pendingShapes.Count != 0) FlushPendingShapes();
        var step = StepSeconds;
        var inverseStep = step > 0f ? 1f / step : 0f;
        var colliders = _colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var transform = c.Pose!;
            var version = transform.Version;
            if (c.OwnerTopology != _topology) RefreshOwner(c);

            if (version != c.SyncedVersion)
            {
                if (!ReferenceEquals(transform.Parent, c.PoseParent))
                {
                    c.PoseParent = transform.Parent;
                    RefreshOwner(c);
                }
                FollowTransform(c, transform, inverseStep);
                c.SyncedVersion = version;
                c.StillSteps = 0;
            }
            else if (physicsStep)
            {
                if (c.HasVelocity && c.Body != null)
                {
                    c.Body.Data.Velocity = JVector.Zero;
                    c.HasVelocity = false;
                    _treeDirty = true;
                }
                if (c.ProxiesActive && !c.KeepsProxiesActive && ++c.StillSteps > StillStepsBeforeSleep)
                    SetProxiesActive(c, false);
            }

            if (physicsStep)
            {
                if (c.StepVersion != 0 && c.StepVersion != version) c.Moving = true;
                c.StepVersion = version;
            }
        }

        if (_treeDirty)
        {
            _treeDirty = false;
            _tree?.Update(false, step);
        }
    }

    private void FollowTransform(Collider c, Transform transform, float inverseStep)
    {
        var body = c.Body;
        if (body == null) return;
        var scale = transform.LossyScale;
        if (scale != c.SyncedScale || c.ShapesPending)
        {
            c.ShapesPending = false;
            if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
            AttachShapes(c, body);
            return;
        }
        c.GetBodyPose(transform, JitterConvert.Abs(scale), out var position, out var rotation);
        if (!c.ProxiesActive) SetProxiesActive(c, true);
        ref var data = ref body.Data;
        var target = position.ToJ();
        var velocity = (target - data.Position) * inverseStep;
        var speed = velocity.Length();
        if (speed > MaxExpansionSpeed) velocity *= MaxExpansionSpeed / speed;
        data.Velocity = velocity;
        data.Position = target;
        data.Orientation = Quaternion.Normalize(rotation).ToJ();
        c.HasVelocity = true;
        _treeDirty = true;
    }

    // ---- Debug drawing --------------------------------------------------------------------------------

    /// <summary>Replaces the list's contents with one entry per collider shape currently in physics.</summary>
    public void CollectDebugShapes(List<DebugShape> into)
    {
        into.Clear();
        if (_pendingShapes.Count != 0) FlushPendingShapes();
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
