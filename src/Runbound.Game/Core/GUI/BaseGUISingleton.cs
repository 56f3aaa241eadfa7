using Runbound.Engine.Core;

namespace TernExtension;

/// <summary>
/// A screen reachable through a static <see cref="Ins"/>, set when it is created (after its set-up). Each world keeps
/// its own (<see cref="SingletonSlot{T}"/>).
/// </summary>
public class BaseGUISingleton<T> : BaseGUI where T : BaseGUISingleton<T>
{
    /// <summary>The current world's stored instance (alive or not).</summary>
    protected static T? instance
    {
        get => SingletonSlot<T>.Stored;
        set => SingletonSlot<T>.Stored = value;
    }

    /// <summary>Keep the screen across scene loads.</summary>
    public bool needDontDestroy;

    public static T? Ins => SingletonSlot<T>.Live;

    protected override void Awake()
    {
        base.Awake();
        SingletonSlot<T>.Store((T)this);
        if (needDontDestroy)
        {
            Transform.SetParent(null);
            GameObject.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnDestroy() => SingletonSlot<T>.Forget((T)this);
}
