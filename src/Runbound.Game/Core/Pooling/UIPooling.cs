using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

/// <summary>
/// A queue of reusable copies of one template, which may be a scene object or a component on one.
/// <see cref="Get"/> hands out an active element; <see cref="ReturnToPool"/> deactivates it and queues it.
/// </summary>
[Serializable]
public sealed class UIPooling<T> : IFieldCloneable where T : EngineObject
{
    [SerializeField] private T? _template;
    [SerializeField] private Transform? _parent;
    [SerializeField] private int _maxSize;
    private readonly Queue<T> _pool = new();

    public UIPooling()
    {
    }

    public UIPooling(T template, Transform? parent, int maxSize = 0)
    {
        _template = template;
        _parent = parent;
        _maxSize = maxSize;
    }

    /// <summary>Kept for the editor; the pool does not enforce it.</summary>
    public int MaxSize => _maxSize;

    public int Count => _pool.Count;

    /// <summary>The waiting element at the head if it still exists, else a new copy under the parent; active either way.</summary>
    public T? Get()
    {
        if (_pool.Count > 0)
        {
            var head = _pool.Dequeue();
            if (head.IsAlive() && ObjectOf(head) is { } go && go.IsAlive())
            {
                go.SetActive(true);
                return head;
            }
        }

        if (!_template.IsAlive())
        {
            Log.Warning($"UIPooling<{typeof(T).Name}> has no template to copy.");
            return null;
        }
        var created = Copy(_template);
        ObjectOf(created)?.SetActive(true);
        return created;
    }

    public void ReturnToPool(T? instance)
    {
        if (!instance.IsAlive()) return;
        ObjectOf(instance)?.SetActive(false);
        _pool.Enqueue(instance);
    }

    private T Copy(T template) => template switch
    {
        GameObject go => (T)(EngineObject)GameObject.Instantiate(go, _parent),
        Component c => (T)(EngineObject)GameObject.Instantiate(c, _parent),
        _ => throw new InvalidOperationException($"{typeof(T).Name} cannot be copied."),
    };

    private static GameObject? ObjectOf(T element) => element switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        _ => null,
    };

    object IFieldCloneable.CloneFor(Func<object?, object?> remap) =>
        new UIPooling<T>((remap(_template) as T)!, remap(_parent) as Transform, _maxSize);
}
