using Runbound.Engine.Core;

/// <summary>
/// Singleton that always makes its own object: <see cref="Instance"/> creates "[Tern Extension] TypeName" on first
/// use (it never searches the scene) and keeps it across scene loads.
/// </summary>
public class AutoInstantiateSingleton<T> : Behaviour where T : Behaviour, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (SingletonGuard.IsLive(_instance)) return _instance!;
            // Built inactive so the instance is stored before its own creation step runs (that step may use Instance).
            var go = new GameObject(string.Format("[Tern Extension] {0}", typeof(T).Name));
            go.SetActive(false);
            var created = go.AddComponent<T>();
            _instance = created;
            GameObject.DontDestroyOnLoad(go);
            go.SetActive(true);
            return created;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}
