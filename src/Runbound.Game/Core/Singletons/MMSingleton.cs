using Runbound.Engine.Core;

namespace MiraEx;

/// <summary>
/// Scene singleton: <see cref="Instance"/> finds the manager in the loaded scene or creates one on the spot. The
/// object that initialised last is the instance; it dies with its scene. Each world keeps its own
/// (<see cref="SingletonSlot{T}"/>).
/// </summary>
public class MMSingleton<T> : SearchingSingleton<T> where T : Behaviour, new()
{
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
