using Runbound.Engine.Core;

namespace MiraEx;

/// <summary>
/// Scene singleton: <see cref="Instance"/> finds the manager in the loaded scene or creates one on the spot. The
/// object that initialised last is the instance; it dies with its scene. Each world keeps its own
/// (<see cref="SingletonSlot{T}"/>).
/// </summary>
public class MMSingleton<T> : Behaviour where T : Behaviour, new()
{
    /// <summary>The current world's stored instance (alive or not).</summary>
    protected static T? _instance
    {
        get => SingletonSlot<T>.Stored;
        set => SingletonSlot<T>.Stored = value;
    }

    /// <summary>The stored instance if it is alive, without searching.</summary>
    public static T? Current => SingletonSlot<T>.Live;

    public static bool HasInstance => SingletonSlot<T>.Live != null;

    /// <summary>
    /// The stored instance; when it is empty, the first active <typeparamref name="T"/> in the loaded scenes, else a
    /// new object named after the type with "_AutoCreated" (never empty).
    /// </summary>
    public static T Instance => SingletonSlot<T>.FindOrCreate();

    public static T? TryGetInstance() => SingletonSlot<T>.Live;

    protected override void Awake()
    {
        InitializeSingleton();
    }

    /// <summary>Stores this object as the instance (a later one of the same type replaces an earlier one).</summary>
    protected virtual void InitializeSingleton()
    {
        if (!Application.IsPlaying) return;
        SingletonSlot<T>.Store((T)(Behaviour)this);
    }
}
