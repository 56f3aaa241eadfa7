using Runbound.Engine.Core;

namespace TernExtension.Common;

/// <summary>
/// Singleton set only by the object itself when it is created; <see cref="Ins"/> is empty before that and after
/// the object is destroyed. With <see cref="needDontDestroy"/> the object survives scene loads. Each world keeps its
/// own (<see cref="SingletonSlot{T}"/>).
/// </summary>
public class Singleton<T> : Behaviour where T : Behaviour
{
    /// <summary>The current world's stored instance (alive or not).</summary>
    protected static T? instance
    {
        get => SingletonSlot<T>.Stored;
        set => SingletonSlot<T>.Stored = value;
    }

    /// <summary>Keep the object across scene loads.</summary>
    public bool needDontDestroy;

    /// <summary>The instance, or empty; callers check it.</summary>
    public static T? Ins => SingletonSlot<T>.Live;

    protected override void Awake()
    {
        SingletonSlot<T>.Store((T)(Behaviour)this);
        if (needDontDestroy) GameObject.DontDestroyOnLoad(GameObject);
        SetUp();
    }

    /// <summary>Runs once the object is stored as the instance.</summary>
    protected virtual void SetUp()
    {
    }

    protected override void OnDestroy() => SingletonSlot<T>.Forget((T)(Behaviour)this);
}
