using Runbound.Engine.Core;

namespace MiraEx;

/// <summary>
/// What the two searching singleton bases (<see cref="MMSingleton{T}"/>, <see cref="MMPersistentSingleton{T}"/>)
/// share: the accessors over their world's <see cref="SingletonSlot{T}"/>. They differ in who becomes the instance.
/// </summary>
public abstract class SearchingSingleton<T> : Behaviour where T : Behaviour, new()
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
}
