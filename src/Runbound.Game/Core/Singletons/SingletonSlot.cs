using Runbound.Engine.Core;

/// <summary>
/// Where every singleton base (and the few managers that keep their own accessor) stores its one instance of
/// <typeparamref name="T"/>: a cell of the world the instance belongs to (<see cref="WorldState{T}"/>), so two worlds
/// in one process each have their own manager and a finished world's manager is never handed to another. The
/// bases differ only in when they store and whether they search or create; the lookup itself is written here once.
/// </summary>
public static class SingletonSlot<T> where T : Behaviour
{
    private sealed class Cell
    {
        public T? Value;
    }

    /// <summary>What the current world stored, alive or not (a destroyed instance stays until replaced).</summary>
    public static T? Stored
    {
        get => WorldState<Cell>.Current.Value;
        set => WorldState<Cell>.Current.Value = value;
    }

    /// <summary>The current world's instance when its object is alive, else empty.</summary>
    public static T? Live => WorldState<Cell>.Current.Value is { } stored && stored.IsAlive() ? stored : null;

    /// <summary>Makes <paramref name="instance"/> the instance of the world it belongs to.</summary>
    public static void Store(T instance) => WorldState<Cell>.Of(instance.GameObject.World ?? World.Current).Value = instance;

    /// <summary>Forgets <paramref name="instance"/> if it is the one its world stored (its object is being destroyed).</summary>
    public static void Forget(T instance)
    {
        var cell = WorldState<Cell>.Of(instance.GameObject.World ?? World.Current);
        if (ReferenceEquals(cell.Value, instance)) cell.Value = null;
    }

    /// <summary>
    /// The lookup of the scene singletons: the live instance; else the first active <typeparamref name="T"/> in the
    /// loaded scenes, stored; else a new object named after the type with "_AutoCreated" (never empty).
    /// </summary>
    public static T FindOrCreate()
    {
        if (Live is { } live) return live;
        var found = GameObject.FindObjectOfType<T>();
        if (found != null)
        {
            Stored = found;
            return found;
        }
        var created = (T)new GameObject(typeof(T).Name + "_AutoCreated").AddComponent(typeof(T));
        // Its creation step normally stores it; a manager that replaces that step is stored here.
        if (Live == null) Stored = created;
        return Live!;
    }
}
