using Runbound.Engine.Core;

/// <summary>
/// Singleton that always makes its own object: <see cref="Instance"/> creates "[Tern Extension] TypeName" on first
/// use (it never searches the scene) and keeps it across scene loads. Each world keeps its own
/// (<see cref="SingletonSlot{T}"/>).
/// </summary>
public class AutoInstantiateSingleton<T> : Behaviour where T : Behaviour, new()
{
    /// <summary>The current world's stored instance (alive or not).</summary>
    protected static T? _instance
    {
        get => SingletonSlot<T>.Stored;
        set => SingletonSlot<T>.Stored = value;
    }

    public static T Instance
    {
        get
        {
            if (SingletonSlot<T>.Live is { } live) return live;
            // Built inactive so the instance is stored before its own creation step runs (that step may use Instance).
            var go = new GameObject(string.Format("[Tern Extension] {0}", typeof(T).Name));
            go.SetActive(false);
            var created = go.AddComponent<T>();
            SingletonSlot<T>.Store(created);
            GameObject.DontDestroyOnLoad(go);
            go.SetActive(true);
            return created;
        }
    }

    protected override void OnDestroy() => SingletonSlot<T>.Forget((T)(Behaviour)this);
}
