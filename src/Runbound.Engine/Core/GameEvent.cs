namespace Runbound.Engine.Core;

/// <summary>
/// A list of parameterless callbacks wired by scene data (button clicks, event lists). When an object is copied
/// from a template, listeners whose target is a component of the template are re-pointed at the copy.
/// </summary>
public sealed class GameEvent : IFieldCloneable
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i]();
    }

    public object CloneFor(Func<object?, object?> remap)
    {
        var copy = new GameEvent();
        foreach (var l in _listeners) copy._listeners.Add(GameEventRetarget.Retarget(l, remap));
        return copy;
    }
}
