using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace AccessorySystem;

/// <summary>
/// The accessory subsystem's singleton base: <see cref="Instance"/> finds the first live object of the type in the
/// loaded scenes under a lock created once for the type (the only lock of the game), and logs an error when there
/// is none. A second object created while one is recorded destroys itself. Each world keeps its own
/// (<see cref="SingletonSlot{T}"/>).
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    private static readonly object _lock = new();

    public static T? Instance
    {
        get
        {
            if (SingletonSlot<T>.Live is { } live) return live;
            lock (_lock)
            {
                if (SingletonSlot<T>.Live is { } found) return found;
                var searched = GameObject.FindObjectOfType<T>();
                SingletonSlot<T>.Stored = searched;
                if (searched == null) Log.Error(string.Format("Singleton of type {0} is not present in the scene.", typeof(T).Name));
                return searched;
            }
        }
    }

    /// <summary>The recorded instance when it is live, without searching or logging.</summary>
    public static T? Current => SingletonSlot<T>.Live;

    public static bool HasInstance => Current != null;

    protected override void Awake()
    {
        if (SingletonSlot<T>.Live is { } live && !ReferenceEquals(live, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        SingletonSlot<T>.Store((T)(Behaviour)this);
    }
}
