using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace AccessorySystem;

/// <summary>
/// The accessory subsystem's singleton base: <see cref="Instance"/> finds the first live object of the type in the
/// loaded scenes under a lock created once for the type (the only lock of the game), and logs an error when there
/// is none. A second object created while one is recorded destroys itself.
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    private static T? _instance;
    private static readonly object _lock = new();

    public static T? Instance
    {
        get
        {
            if (SingletonGuard.IsLive(_instance)) return _instance;
            lock (_lock)
            {
                if (SingletonGuard.IsLive(_instance)) return _instance;
                _instance = GameObject.FindObjectOfType<T>();
                if (_instance == null) Log.Error(string.Format("Singleton of type {0} is not present in the scene.", typeof(T).Name));
                return _instance;
            }
        }
    }

    /// <summary>The recorded instance when it is live, without searching or logging.</summary>
    public static T? Current => SingletonGuard.IsLive(_instance) ? _instance : null;

    public static bool HasInstance => Current != null;

    protected override void Awake()
    {
        if (SingletonGuard.IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this as T;
    }
}
