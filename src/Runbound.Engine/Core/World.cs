using Runbound.Engine.Diagnostics;
using Runbound.Engine.Routines;
using Runbound.Engine.Scenes;

namespace Runbound.Engine.Core;

/// <summary>
/// One running game: the clocks, the scenes, the behaviours and the engine systems, driven by
/// <see cref="Frame"/>. A frame runs, in order:
/// <list type="number">
/// <item>clocks advance; systems' <see cref="IWorldSystem.OnFrameStart"/> (input, pointer events);</item>
/// <item><c>Start</c> of behaviours enabled since the last frame;</item>
/// <item>zero or more physics steps, each: behaviours' <c>FixedUpdate</c>, then systems' <see cref="IWorldSystem.OnFixedStep"/> (collision and triggers);</item>
/// <item>behaviours' <c>Update</c>; routines resume; systems' <see cref="IWorldSystem.OnAfterUpdate"/> (tweens, animation, audio);</item>
/// <item>behaviours' <c>LateUpdate</c>; systems' <see cref="IWorldSystem.OnAfterLateUpdate"/> (camera, layout);</item>
/// <item>deferred destruction; pending scene loads (and what their wake-up destroyed); systems' <see cref="IWorldSystem.OnEndOfFrame"/>.</item>
/// </list>
/// Behaviours run in the order they were enabled. Objects that become active together (a loaded scene, an
/// activated or instantiated hierarchy) are all findable by search before the first of their <c>Awake</c>s runs.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly BehaviourList _starting = new();
    private readonly BehaviourList _update = new();
    private readonly BehaviourList _fixed = new();
    private readonly BehaviourList _late = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<IWorldSystem> _systems = new();
    private IWorldSystem?[] _systemsBySlot = new IWorldSystem?[16];
    private IWorldSystem[] _systemArray = Array.Empty<IWorldSystem>();
    private FrameStage[] _systemStages = Array.Empty<FrameStage>();
    private object?[] _states = new object?[32];

    private static readonly Action<Behaviour, int> ReassignStart = static (b, s) => b.StartSlot = s;
    private static readonly Action<Behaviour, int> ReassignUpdate = static (b, s) => b.UpdateSlot = s;
    private static readonly Action<Behaviour, int> ReassignFixed = static (b, s) => b.FixedSlot = s;
    private static readonly Action<Behaviour, int> ReassignLate = static (b, s) => b.LateSlot = s;

    public World()
    {
        Time = new TimeState();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneDirector(this);
        PersistentScene = new Scene("DontDestroyOnLoad", this) { IsLoaded = true };
        MakeCurrent();
    }

    /// <summary>
    /// The world the calling thread works with: the one made current on this thread (by creating it, by
    /// <see cref="MakeCurrent"/> or by running its frame). A thread that made none current has none, so worlds on
    /// different threads (parallel tests) never see each other.
    /// </summary>
    public static World? Current => _current;

    /// <summary>How long each part of the last frame took (the F1 overlay); filled as the frame runs, nothing allocated.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>This world's application facts and requests (screen, quit, fullscreen), behind <see cref="Core.Application"/>.</summary>
    public ApplicationState Application { get; } = new();

    /// <summary>Per-world registry behind <see cref="Core.Resources"/>.</summary>
    internal ResourceTable ResourceTable { get; } = new();

    public TimeState Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneDirector Scenes { get; }

    public Scene ActiveScene => Scenes.ActiveScene;

    /// <summary>Holds the objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>While a scene builder runs, new root objects go to the scene being built.</summary>
    internal Scene? SceneBeingBuilt { get; set; }

    /// <summary>When set (tests), an exception in a callback propagates instead of being logged.</summary>
    public bool RethrowCallbackExceptions { get; set; }

    public bool InFrame { get; private set; }

    public bool IsShutDown { get; private set; }

    public int BehaviourCount => _update.Count + _fixed.Count + _late.Count;

    public void MakeCurrent() => _current = this;

    // ---- Systems --------------------------------------------------------------------------------------

    /// <summary>
    /// Adds <paramref name="system"/> to the frame and gives it this world (<see cref="IWorldSystem.OnAdded"/>, the one
    /// way every system learns its world). It is found by <see cref="GetSystem{T}"/> as <typeparamref name="T"/> and
    /// as its own class.
    /// </summary>
    public T AddSystem<T>(T system) where T : class, IWorldSystem
    {
        ArgumentNullException.ThrowIfNull(system);
        PutInSlot(SystemSlot<T>.Index, system);
        if (system.GetType() != typeof(T)) PutInSlot(SystemSlots.Of(system.GetType()), system);
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var stages = new FrameStage[_systems.Count];
        for (var i = 0; i < stages.Length; i++) stages[i] = _systems[i].Stage;
        _systemStages = stages;
        _systemArray = _systems.ToArray();
        system.OnAdded(this);
        return system;
    }

    private void PutInSlot(int slot, IWorldSystem system)
    {
        if (slot >= _systemsBySlot.Length) Array.Resize(ref _systemsBySlot, Math.Max(slot + 1, _systemsBySlot.Length * 2));
        _systemsBySlot[slot] = system;
    }

    /// <summary>The system of type <typeparamref name="T"/>, or empty. One array read: static facades call it on every query.</summary>
    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        var slot = SystemSlot<T>.Index;
        var slots = _systemsBySlot;
        return (uint)slot < (uint)slots.Length ? System.Runtime.CompilerServices.Unsafe.As<T>(slots[slot]) : null;
    }

    public T GetOrAddSystem<T>() where T : class, IWorldSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>This world's state of type <typeparamref name="T"/> in <paramref name="slot"/>, made on first use (see <see cref="WorldState{T}"/>).</summary>
    internal T State<T>(int slot) where T : class, new()
    {
        var states = _states;
        if ((uint)slot < (uint)states.Length && states[slot] is { } found) return System.Runtime.CompilerServices.Unsafe.As<T>(found);
        if (slot >= states.Length) Array.Resize(ref _states, Math.Max(slot + 1, states.Length * 2));
        var made = new T();
        _states[slot] = made;
        return made;
    }

    // ---- The frame ------------------------------------------------------------------------------------

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        if (IsShutDown) throw new InvalidOperationException("The world has been shut down.");
        MakeCurrent();
        InFrame = true;
        var t = Time;
        // Real time follows the wall clock whatever the frame took (real-time waits, the settings store's flush);
        // only the game step is clamped, so a stall is not replayed as a leap of the simulation.
        var real = realDeltaSeconds >= 0f && float.IsFinite(realDeltaSeconds) ? realDeltaSeconds : 0f;
        t.UnscaledDeltaTime = real;
        t.FrameDeltaTime = MathF.Min(real, t.MaximumDeltaTime) * t.TimeScale;
        t.RealTime += real;
        t.GameTime += t.FrameDeltaTime;
        t.FrameCount++;

        // The system list is re-read before each phase: a system added mid-frame joins at the next phase.
        Timings.BeginFrame();
        RunSystems(static s => s.OnFrameStart());

        var mark = Timings.Timestamp();
        RunStarts();
        Lap(FrameStage.Behaviours, mark);
        RunFixedSteps();
        mark = Timings.Timestamp();
        RunStarts();

        Walk(_update, ReassignUpdate, static b => b.CallUpdate());
        Routines.Tick();
        Lap(FrameStage.Behaviours, mark);
        RunSystems(static s => s.OnAfterUpdate());

        mark = Timings.Timestamp();
        Walk(_late, ReassignLate, static b => b.CallLateUpdate());
        Lap(FrameStage.Behaviours, mark);
        RunSystems(static s => s.OnAfterLateUpdate());

        mark = Timings.Timestamp();
        ProcessDestroyQueue();
        Scenes.EndOfFrame();
        // Objects destroyed while the new scene woke up (a duplicate persistent manager) must not see a frame.
        ProcessDestroyQueue();
        Lap(FrameStage.OtherSystems, mark);
        RunSystems(static s => s.OnEndOfFrame());
        mark = Timings.Timestamp();
        ProcessDestroyQueue();
        Lap(FrameStage.OtherSystems, mark);
        InFrame = false;
    }

    private void RunFixedSteps()
    {
        var t = Time;
        t.FixedAccumulator += t.FrameDeltaTime;
        var step = t.FixedDeltaTime;
        t.FixedStepsThisFrame = CountFixedSteps(t.FixedAccumulator, step, t.MaxStepsPerFrame);
        var steps = 0;
        while (t.FixedAccumulator >= step - 1e-7 && steps < t.MaxStepsPerFrame)
        {
            t.InFixedStep = true;
            var mark = Timings.Timestamp();
            Walk(_fixed, ReassignFixed, static b => b.CallFixedUpdate());
            Lap(FrameStage.PhysicsStep, mark);
            RunSystems(static s => s.OnFixedStep());
            t.InFixedStep = false;
            t.FixedAccumulator -= step;
            t.FixedTime += step;
            steps++;
        }
        // A long stall must not be replayed as a burst of steps later.
        if (steps == t.MaxStepsPerFrame && t.FixedAccumulator > step) t.FixedAccumulator = step;
        if (t.FixedAccumulator < 0) t.FixedAccumulator = 0;
    }

    /// <summary>The number of steps the loop of <see cref="RunFixedSteps"/> will run, by the same test.</summary>
    private static int CountFixedSteps(double accumulator, float step, int maxSteps)
    {
        var steps = 0;
        while (accumulator >= step - 1e-7 && steps < maxSteps)
        {
            accumulator -= step;
            steps++;
        }
        return steps;
    }

    /// <summary>Runs one hook of every system, in order, adding each one's time to its stage of the frame's timings.</summary>
    private void RunSystems(Action<IWorldSystem> call)
    {
        var systems = _systemArray;
        var stages = _systemStages;
        for (var i = 0; i < systems.Length; i++)
        {
            var start = Timings.Timestamp();
            Guard(systems[i], call);
            Timings.Add(stages[i], Timings.Timestamp() - start);
        }
    }

    /// <summary>Adds the time since <paramref name="mark"/> to <paramref name="stage"/>; returns now.</summary>
    private long Lap(FrameStage stage, long mark)
    {
        var now = Timings.Timestamp();
        Timings.Add(stage, now - mark);
        return now;
    }

    private void RunStarts()
    {
        if (_starting.Count == 0) return;
        _starting.BeginWalk();
        for (var i = 0; i < _starting.RawCount; i++)
        {
            var b = _starting[i];
            if (b == null) continue;
            _starting.RemoveAt(i);
            b.StartSlot = -1;
            b.PendingStart = false;
            if (!b.Registered || b.Started) continue;
            b.Started = true;
            AddToLists(b);
            if (b.Callbacks.Start) Invoke(b, static x => x.CallStart());
        }
        _starting.EndWalk(ReassignStart);
    }

    private void Walk(BehaviourList list, Action<Behaviour, int> reassign, Action<Behaviour> call)
    {
        list.BeginWalk();
        try
        {
            for (var i = 0; i < list.RawCount; i++)
            {
                var b = list[i];
                if (b != null) Invoke(b, call);
            }
        }
        finally
        {
            list.EndWalk(reassign);
        }
    }

    private void Guard(IWorldSystem system, Action<IWorldSystem> call)
    {
        try
        {
            call(system);
        }
        catch (Exception e)
        {
            Log.Exception(e, system.GetType().Name);
            if (RethrowCallbackExceptions) throw;
        }
    }

    /// <summary>Runs one lifecycle callback, logging (or, in tests, rethrowing) what it raises.</summary>
    internal void Invoke(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{b.GetType().Name} on '{b.Name}'");
            if (RethrowCallbackExceptions) throw;
        }
    }

    // ---- Registration ---------------------------------------------------------------------------------

    internal void Register(Behaviour b)
    {
        if (!b.Started)
        {
            if (!b.PendingStart)
            {
                b.PendingStart = true;
                b.StartSlot = _starting.Add(b);
            }
            return;
        }
        AddToLists(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (b.PendingStart)
        {
            _starting.RemoveAt(b.StartSlot);
            b.StartSlot = -1;
            b.PendingStart = false;
        }
        if (b.UpdateSlot >= 0) { _update.RemoveAt(b.UpdateSlot); b.UpdateSlot = -1; }
        if (b.FixedSlot >= 0) { _fixed.RemoveAt(b.FixedSlot); b.FixedSlot = -1; }
        if (b.LateSlot >= 0) { _late.RemoveAt(b.LateSlot); b.LateSlot = -1; }
        CompactIfIdle();
    }

    private void AddToLists(Behaviour b)
    {
        if (b.Callbacks.Update && b.UpdateSlot < 0) b.UpdateSlot = _update.Add(b);
        if (b.Callbacks.FixedUpdate && b.FixedSlot < 0) b.FixedSlot = _fixed.Add(b);
        if (b.Callbacks.LateUpdate && b.LateSlot < 0) b.LateSlot = _late.Add(b);
    }

    private void CompactIfIdle()
    {
        if (InFrame) return;
        _update.Compact(ReassignUpdate);
        _fixed.Compact(ReassignFixed);
        _late.Compact(ReassignLate);
    }

    // ---- Destruction ----------------------------------------------------------------------------------

    internal void QueueDestroy(EngineObject obj)
    {
        if (obj is GameObject g)
        {
            if (g.DestroyPending) return;
            g.DestroyPending = true;
        }
        _destroyQueue.Add(obj);
        if (!InFrame) ProcessDestroyQueue();
    }

    private void ProcessDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++) GameObject.DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    // ---- Scenes and search ----------------------------------------------------------------------------

    internal void NotifySceneChanged(Scene scene)
    {
        var systems = _systemArray;
        for (var i = 0; i < systems.Length; i++)
        {
            var s = systems[i];
            Guard(s, x => x.OnSceneChanged(scene));
        }
    }

    /// <summary>Whether the game is in the background (the window minimised), as the host last said.</summary>
    public bool IsApplicationPaused { get; private set; }

    private readonly List<Behaviour> _pauseListeners = new();

    /// <summary>
    /// The host reports that the game went to the background or came back. On a change, every active and enabled
    /// behaviour of the loaded scenes hears it through its application-pause hook; the same report again is
    /// nothing.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsApplicationPaused || IsShutDown) return;
        IsApplicationPaused = paused;
        MakeCurrent();
        var listeners = _pauseListeners;
        listeners.Clear();
        FindObjectsOfType(listeners);
        Action<Behaviour> call = paused ? static b => b.CallOnApplicationPause(true) : static b => b.CallOnApplicationPause(false);
        for (var i = 0; i < listeners.Count; i++)
            if (listeners[i].IsActiveAndEnabled) Invoke(listeners[i], call);
        listeners.Clear();
    }

    public GameObject? FindObject(string name)
    {
        var found = FindIn(ActiveScene, name, null);
        return found ?? FindIn(PersistentScene, name, null);
    }

    public GameObject? FindWithTag(string tag)
    {
        var found = FindIn(ActiveScene, null, tag);
        return found ?? FindIn(PersistentScene, null, tag);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var found = FindTypeIn<T>(ActiveScene, includeInactive);
        return found ?? FindTypeIn<T>(PersistentScene, includeInactive);
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < ActiveScene.RootCount; i++)
            ActiveScene.GetRoot(i).GetComponentsInChildren(results, includeInactive);
        for (var i = 0; i < PersistentScene.RootCount; i++)
            PersistentScene.GetRoot(i).GetComponentsInChildren(results, includeInactive);
    }

    private static GameObject? FindIn(Scene scene, string? name, string? tag)
    {
        for (var i = 0; i < scene.RootCount; i++)
        {
            var found = FindIn(scene.GetRoot(i), name, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string? name, string? tag)
    {
        if (!go.ActiveInHierarchy || go.DestroyPending) return null;
        if ((name == null || go.Name == name) && (tag == null || go.Tag == tag)) return go;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, name, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static T? FindTypeIn<T>(Scene scene, bool includeInactive) where T : class
    {
        for (var i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            if (root.DestroyPending) continue;
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    // ---- Shutdown -------------------------------------------------------------------------------------

    /// <summary>Destroys every object and lets the systems flush (the settings store writes its last changes).</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        MakeCurrent();
        for (var i = ActiveScene.RootCount - 1; i >= 0; i--) ActiveScene.GetRoot(i).DestroyNow();
        for (var i = PersistentScene.RootCount - 1; i >= 0; i--) PersistentScene.GetRoot(i).DestroyNow();
        var systems = _systemArray;
        for (var i = systems.Length - 1; i >= 0; i--) Guard(systems[i], static s => s.OnShutdown());
        IsShutDown = true;
        if (_current == this) _current = null;
    }
}
