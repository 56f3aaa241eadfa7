using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Runbound.Engine.Core;

namespace Runbound.Engine.Physics;

/// <summary>
/// Base of every collision shape attached to an object. A collider sits on its object's layer
/// (<see cref="GameObject.Layer"/>), follows its object's transform (moved, rotated, scaled, re-parented) and takes
/// part in queries, character moves and trigger callbacks while it is active and enabled. A trigger volume
/// (<see cref="IsTrigger"/>) reports overlaps through <c>OnTriggerEnter/Stay/Exit</c> and never blocks movement.
/// </summary>
public abstract class Collider : Behaviour, ITransformWatcher
{
    [SerializeField] private bool _isTrigger;

    // ---- Book-keeping of the physics world (set while registered) -------------------------------------

    internal PhysicsWorld? Registry;
    internal RigidBody? Body;
    internal Transform? Pose;
    internal Transform? PoseParent;
    internal int Slot = -1;
    internal int TriggerSlot = -1;

    /// <summary>Changes on every registration, so events queued for an earlier life can be told apart.</summary>
    internal int Serial;

    internal uint SyncedVersion;
    internal uint StepVersion;
    internal Vector3 SyncedScale;

    /// <summary>Seen moving between two physics steps at least once; its trigger overlaps are then tracked.</summary>
    internal bool Moving;

    /// <summary>In the physics world's list of colliders whose transform changed since they last caught up.</summary>
    internal bool ChangeQueued;

    /// <summary>In the physics world's list of colliders that caught up with a move since the last physics step.</summary>
    internal bool StepQueued;

    internal bool ShapesPending;

    /// <summary>Slot in the physics world's list of colliders whose trigger overlaps are tracked (-1: not in it).</summary>
    internal int TrackerSlot = -1;

    /// <summary>The next collider on the same transform (they share the transform's one watcher slot).</summary>
    internal Collider? NextOnPose;

    /// <summary>The nearest object (this one or a parent) with a <see cref="Rigidbody"/> or <see cref="CharacterController"/>.</summary>
    internal GameObject? BodyOwner;

    internal int QueryStamp;

    // ---- Kept while switched off ----------------------------------------------------------------------
    // A collider switched off keeps its body with its shapes (taken out of every tree) for when it is switched on
    // again: pooled projectiles and blinking hazards come and go every few seconds, and a new body and shapes each
    // time would make them allocate for ever.

    internal RigidBody? ParkedBody;
    internal PhysicsWorld? ParkedIn;
    internal Vector3 ParkedScale;

    /// <summary>A shape setting changed while the collider was off: the kept shapes no longer fit.</summary>
    internal bool ParkedShapesStale;

    /// <summary>A trigger volume reports overlaps and never blocks movement. A character controller is never a trigger.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (this is CharacterController || _isTrigger == value) return;
            _isTrigger = value;
            Registry?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The kinematic body the collider moves with: a <see cref="Rigidbody"/> on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody => GameObjectOrNull?.GetComponentInParent<Rigidbody>(true);

    /// <summary>Whether the collider currently takes part in physics (active, enabled and with a valid shape).</summary>
    public bool IsInPhysics
    {
        get
        {
            if (ShapesPending) Registry?.FlushPendingShapes();
            return Body != null && Body.Shapes.Count > 0;
        }
    }

    /// <summary>World axis-aligned bounds of the collider as the physics world last saw it; false when it is not in physics.</summary>
    public bool GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        min = max = default;
        if (ShapesPending) Registry?.FlushPendingShapes();
        var body = Body;
        if (body == null || body.Shapes.Count == 0) return false;
        var first = true;
        foreach (var shape in body.Shapes)
        {
            var box = shape.WorldBoundingBox;
            var lo = box.Min.ToN();
            var hi = box.Max.ToN();
            min = first ? lo : Vector3.Min(min, lo);
            max = first ? hi : Vector3.Max(max, hi);
            first = false;
        }
        return true;
    }

    protected sealed override void OnEnable()
    {
        var world = GameObjectOrNull?.World;
        world?.GetOrAddSystem<PhysicsWorld>().Register(this);
    }

    protected sealed override void OnDisable() => Registry?.Unregister(this, keepBody: true);

    internal override void OnDetached()
    {
        Registry?.Unregister(this, keepBody: false);
        ParkedIn?.ReleaseParked(this);
        base.OnDetached();
    }

    /// <summary>Call after changing the shape's size or offset so the physics world rebuilds it.</summary>
    protected void ShapeChanged()
    {
        if (Registry != null) Registry.RebuildShapes(this);
        else ParkedShapesStale = true;
    }

    /// <summary>Sets a shape setting and rebuilds the shape, only when the value really changed.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        ShapeChanged();
    }

    /// <summary>Builds the collision shapes in the body's own frame for the given (absolute) world scale.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, Vector3 scale);

    /// <summary>World pose of the body that carries the shapes.</summary>
    internal abstract void GetBodyPose(Transform transform, Vector3 scale, out Vector3 position, out Quaternion rotation);

    /// <summary>Appends what the debug overlay draws for this collider.</summary>
    internal abstract void DescribeForDebug(List<DebugShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Whether trigger overlaps with this collider are worth tracking (it moves, or is carried by a body).</summary>
    internal bool TracksTriggers => Moving || BodyOwner != null;

    /// <summary>Every collider on the moved transform joins the physics world's list of changes (once until it catches up).</summary>
    void ITransformWatcher.OnTransformChanged(Transform transform)
    {
        for (var c = this; c != null; c = c.NextOnPose) c.Registry?.OnColliderMoved(c);
    }

    /// <summary>Every collider on the object hears that its layer changed (the trigger pass may pair it anew).</summary>
    void ITransformWatcher.OnLayerChanged()
    {
        for (var c = this; c != null; c = c.NextOnPose) c.Registry?.OnLayerChanged(c);
    }

    internal static float Positive(float value, float minimum = 1e-4f) =>
        float.IsFinite(value) && value > minimum ? value : minimum;
}
