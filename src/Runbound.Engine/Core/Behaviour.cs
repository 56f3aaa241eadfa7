using System.Collections;
using System.Reflection;
using Runbound.Engine.Physics;
using Runbound.Engine.Routines;

namespace Runbound.Engine.Core;

/// <summary>
/// A component with a lifecycle. The world calls, in this order: <see cref="Awake"/> once when the object is first
/// active, <see cref="OnEnable"/> each time it becomes active and enabled, <see cref="Start"/> once before its first
/// frame, then every physics step <see cref="FixedUpdate"/>, every frame <see cref="Update"/> and
/// <see cref="LateUpdate"/>, <see cref="OnDisable"/> when it stops being active and enabled, and
/// <see cref="OnDestroy"/> once when destroyed. Deactivating the object stops its routines.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool Registered;       // OnEnable ran and OnDisable has not
    internal bool PendingStart;
    internal int UpdateSlot = -1;
    internal int FixedSlot = -1;
    internal int LateSlot = -1;
    internal int StartSlot = -1;
    internal BehaviourCallbacks Callbacks;
    internal int RoutineCount;

    protected Behaviour()
    {
        Callbacks = BehaviourCallbacks.For(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // An object still waiting for its wake-up pass enables its behaviours then, in order.
            if (!IsAttached || !GameObject.IsAwakeInHierarchy) return;
            if (value) Activate();
            else Deactivate(stopRoutines: false);
        }
    }

    public bool IsActiveAndEnabled => _enabled && IsAttached && GameObject.ActiveInHierarchy;

    private bool IsAttached => !IsDestroyed && Owner != null;

    internal GameObject? GameObjectOrNull => IsDestroyed ? null : Owner;

    // ---- Lifecycle hooks ------------------------------------------------------------------------------

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void FixedUpdate() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>A trigger volume started touching this object's collider (or this trigger was entered).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while the overlap lasts.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// The game went to the background (<paramref name="paused"/> true: the window was minimised) or came back
    /// from it (false). Sent to every active and enabled behaviour; see <see cref="World.SetApplicationPaused"/>.
    /// </summary>
    protected virtual void OnApplicationPause(bool paused) { }


    // Entry points for the world (the hooks themselves stay protected).
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // ---- Routines -------------------------------------------------------------------------------------

    /// <summary>Starts a routine owned by this behaviour; its first step runs at once.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var world = GameObject.World ?? throw new InvalidOperationException("Routines need a running world.");
        if (!GameObject.ActiveInHierarchy)
        {
            Diagnostics.Log.Warning($"Routine couldn't be started because the object '{Name}' is inactive.");
            return Routine.Finished;
        }
        return world.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine == null) return;
        GameObject.World?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => GameObjectOrNull?.World?.Routines.StopAll(this);

    // ---- World plumbing -------------------------------------------------------------------------------

    internal void Activate()
    {
        var world = GameObject.World;
        if (!Awoken)
        {
            Awoken = true;
            world?.Invoke(this, static b => b.CallAwake());
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        }
        if (!_enabled || Registered) return;
        Registered = true;
        world?.Register(this);
        world?.Invoke(this, static b => b.CallOnEnable());
    }

    internal void Deactivate(bool stopRoutines = true)
    {
        var world = GameObjectOrNull?.World;
        if (stopRoutines && RoutineCount > 0) world?.Routines.StopAll(this);
        if (!Registered) return;
        Registered = false;
        world?.Unregister(this);
        world?.Invoke(this, static b => b.CallOnDisable());
    }

    internal void RunDestroyCallback()
    {
        var world = GameObjectOrNull?.World;
        if (RoutineCount > 0) world?.Routines.StopAll(this);
        if (Awoken) world?.Invoke(this, static b => b.CallOnDestroy());
        Awoken = false;
    }
}
