/*
 * Keeps callbacks in the order they were added and calls each with the same value; cloning builds
 * a separate list, with listeners bound to copied objects re-pointed through GameEventRetarget.
 */
namespace Runbound.Engine.Core;

/// <summary>A list of one-argument callbacks wired by scene data (a control's output value, for example).</summary>
public sealed class GameEvent<T> : IFieldCloneable
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        // Count is read again on each pass, so a listener added during the call also runs in it.
        for (var i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }

    public object CloneFor(Func<object?, object?> remap)
    {
        var copy = new GameEvent<T>();
        foreach (var l in _listeners) copy._listeners.Add(GameEventRetarget.Retarget(l, remap));
        return copy;
    }
}
