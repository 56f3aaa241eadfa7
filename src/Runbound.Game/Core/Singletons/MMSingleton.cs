using Runbound.Engine.Core;

namespace MiraEx;

/// <summary>
/// Scene singleton: <see cref="Instance"/> finds the manager in the loaded scene or creates one on the spot. The
/// object that initialised last is the instance; it dies with its scene.
/// </summary>
public class MMSingleton<T> : Behaviour where T : Behaviour, new()
{
    protected static T? _instance;

    /// <summary>The stored instance if it is alive, without searching.</summary>
    public static T? Current => SingletonGuard.IsLive(_instance) ? _instance : null;

    public static bool HasInstance => SingletonGuard.IsLive(_instance);

    /// <summary>
    /// The stored instance; when it is empty, the first active <typeparamref name="T"/> in the loaded scenes, else a
    /// new object named after the type with "_AutoCreated" (never empty).
    /// </summary>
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
                // The creation step normally stores it; a manager that replaces that step still gets stored here.
                if (!SingletonGuard.IsLive(_instance)) _instance = created;
            }
            return _instance!;
        }
    }

    public static T? TryGetInstance() => HasInstance ? _instance : null;

    protected override void Awake()
    {
        InitializeSingleton();
    }

    /// <summary>Stores this object as the instance (a later one of the same type replaces an earlier one).</summary>
    protected virtual void InitializeSingleton()
    {
        if (!Application.IsPlaying) return;
        _instance = this as T;
    }
}
