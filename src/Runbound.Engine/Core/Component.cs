namespace Runbound.Engine.Core;

/// <summary>A piece of data or behaviour attached to a <see cref="Core.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
        internal set => _gameObject = value;
    }

    public Transform Transform => GameObject.Transform;

    /// <summary>The owning object, or empty before the component is attached.</summary>
    internal GameObject? Owner => _gameObject;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject != null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by the world when the component is added to an object (before any lifecycle callback).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Called once the owning object is destroyed or the component removed; engine components release resources here.</summary>
    internal virtual void OnDetached()
    {
    }
}
