using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace MiraEx;

/// <summary>
/// Singleton that survives scene loads. The first object to initialise becomes the instance and moves to the
/// persistent scene; any later copy (for example the same manager placed in the next scene) destroys its own object.
/// </summary>
public class MMPersistentSingleton<T> : Behaviour where T : Behaviour, new()
{
    /// <summary>Detach from the parent when created (only a root object can survive scene loads).</summary>
    public bool AutomaticallyUnparentOnCreate = true;

    protected bool _enabled;

    protected static T? _instance;

    public static T? Current => SingletonGuard.IsLive(_instance) ? _instance : null;

    public static bool HasInstance => SingletonGuard.IsLive(_instance);

    /// <summary>The stored instance, else the first active one in the loaded scenes, else a new "_AutoCreated" one.</summary>
    public static T Instance
    {
        get
        {
            if (SingletonGuard.IsLive(_instance)) return _instance!;
            _instance = GameObject.FindObjectOfType<T>();
            if (_instance == null)
            {
                var go = new GameObject(typeof(T).Name + "_AutoCreated");
                var created = go.AddComponent<T>();
                if (!SingletonGuard.IsLive(_instance)) _instance = created;
            }
            return _instance!;
        }
    }

    protected override void Awake()
    {
        InitializeSingleton();
    }

    protected virtual void InitializeSingleton()
    {
        if (!Application.IsPlaying) return;
        if (AutomaticallyUnparentOnCreate) Transform.SetParent(null);

        // A search may have stored this object before its own creation step ran (an earlier object asked for it
        // while the scene woke up); that still makes it the instance that survives.
        if (!SingletonGuard.IsLive(_instance) || ReferenceEquals(_instance, this))
        {
            _instance = this as T;
            Log.Info("Singleton : " + GameObject.Name + " initialized");
            GameObject.DontDestroyOnLoad(GameObject);
            _enabled = true;
        }
        else
        {
            GameObject.Destroy(GameObject);
        }
    }
}
