using Runbound.Engine.Scenes;

namespace Runbound.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Core.Transform"/> and an ordered list of
/// components. An object whose <see cref="Scene"/> is empty is a template: it never runs lifecycle callbacks and
/// serves as the source of <see cref="Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _name;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _wakePending;
    private int _layer;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null, World.Current?.SceneBeingBuilt ?? World.Current?.ActiveScene)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/> (in the parent's scene, or as part of its template).</summary>
    public GameObject(string name, Transform? parent) : this(name, parent,
        parent != null ? parent.GameObject.Scene : World.Current?.SceneBeingBuilt ?? World.Current?.ActiveScene)
    {
    }

    private GameObject(string name, Transform? parent, Scene? scene)
    {
        _name = name;
        World = World.Current;
        Transform = new Transform { GameObject = this };
        _components.Add(Transform);
        Scene = scene;
        if (parent != null)
        {
            Transform.SetParentForConstruction(parent);
        }
        else
        {
            scene?.AddRoot(this);
        }
        RefreshActiveInHierarchy();
    }

    /// <summary>Creates a template: an object outside every scene, whose lifecycle never runs.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null);

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and rendering layer, 0 to 31. Colliders on the object hear a change (the trigger pass pairs by layer).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Transform.Watcher?.OnLayerChanged();
        }
    }

    public Transform Transform { get; }

    public World? World { get; }

    /// <summary>The scene that owns the object; empty for templates.</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene == null;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    internal bool DestroyPending { get; set; }

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component, bool runLifecycle = true)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.GameObject = this;
        _components.Add(component);
        component.OnAttached();
        if (runLifecycle && IsAwakeInHierarchy && component is Behaviour b) b.Activate();
    }

    internal void RemoveComponentForDestroy(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of the type on this object or a descendant (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene != null) return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go._activeInHierarchy && go.Scene != null) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    // ---- Static scene access -------------------------------------------------------------------------

    /// <summary>Creates a copy of <paramref name="template"/> (with its children and components) in the active scene.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, null, null, null);

    /// <summary>Creates a copy placed at a world position and rotation.</summary>
    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        ObjectCloner.Clone(template, parent, position, rotation, null);

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        ObjectCloner.Clone(component.GameObject, parent, null, null, map);
        return (T)map[component];
    }

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        var world = obj switch
        {
            GameObject g => g.World,
            Component c => c.GameObject.World,
            _ => null,
        };
        if (world != null) world.QueueDestroy(obj);
        else DestroyImmediate(obj);
    }

    /// <summary>Destroys at once (scene unloads, tests and templates).</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        switch (obj)
        {
            case GameObject g when !g.IsDestroyed:
                g.DestroyNow();
                break;
            case Component c and not Core.Transform when !c.IsDestroyed:
                DestroyComponentNow(c);
                break;
        }
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        var world = root.World;
        if (world == null || root.Scene == null) return;
        if (root.Scene == world.PersistentScene) return;
        root.Scene.RemoveRoot(root);
        world.PersistentScene.AddRoot(root);
        root.SetSceneRecursive(world.PersistentScene);
    }

    public static GameObject? Find(string name) => World.Current?.FindObject(name);

    public static GameObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        World.Current?.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        World.Current?.FindObjectsOfType(list, includeInactive);
        return list;
    }

    // ---- Internals -----------------------------------------------------------------------------------

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    /// <summary>
    /// Brings the object and its subtree in line with their active flags. Objects that become active wake in two
    /// passes: first every one of them is marked active, so a search from the first <c>Awake</c> already finds the
    /// rest; then their behaviours are created and enabled, parent first, each object's components in order.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        if (MarkActive()) WakeMarked();
    }

    private bool ShouldBeActive
    {
        get
        {
            var parent = Transform.Parent;
            return _activeSelf && !IsDestroyed && Scene != null &&
                   (parent == null ? Scene.IsLoaded : parent.GameObject._activeInHierarchy);
        }
    }

    /// <summary>Active, and its behaviours have been woken (not just marked by the first pass).</summary>
    internal bool IsAwakeInHierarchy => _activeInHierarchy && !_wakePending;

    /// <summary>
    /// First pass: marks every object of the subtree that should be active and is not yet as active and waiting to
    /// wake; an object that should no longer be active is deactivated at once. Returns whether any object waits.
    /// </summary>
    internal bool MarkActive()
    {
        if (!ShouldBeActive)
        {
            if (_activeInHierarchy) DeactivateTree();
            return false;
        }
        if (!_activeInHierarchy)
        {
            _activeInHierarchy = true;
            _wakePending = true;
        }
        var pending = _wakePending;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) pending |= t.GetChild(i).GameObject.MarkActive();
        return pending;
    }

    /// <summary>Second pass: wakes the marked objects of the subtree, parent first.</summary>
    internal void WakeMarked()
    {
        if (!_activeInHierarchy)
        {
            _wakePending = false;
            return;
        }
        if (_wakePending)
        {
            _wakePending = false;
            for (var i = 0; i < _components.Count; i++)
            {
                if (!_activeInHierarchy) return; // a callback deactivated us again
                if (_components[i] is Behaviour b && !b.IsDestroyed) b.Activate();
            }
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (!_activeInHierarchy) return;
            t.GetChild(i).GameObject.WakeMarked();
        }
    }

    private void DeactivateTree()
    {
        _activeInHierarchy = false;
        _wakePending = false;
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Behaviour b && !b.IsDestroyed) b.Deactivate();
        }
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (_activeInHierarchy) return; // a callback activated us again
            t.GetChild(i).GameObject.RefreshActiveInHierarchy();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Children first, so a parent's destroy callback still sees a consistent (already emptied) subtree.
        var t = Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).GameObject.DestroyNow();

        if (_activeInHierarchy)
        {
            _activeInHierarchy = false;
            _wakePending = false;
            for (var i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b && !b.IsDestroyed) b.Deactivate();
        }

        for (var i = _components.Count - 1; i >= 0; i--)
        {
            var c = _components[i];
            if (c is Behaviour b) b.RunDestroyCallback();
        }
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].OnDetached();
            _components[i].IsDestroyed = true;
        }

        var parent = t.Parent;
        if (parent != null) parent.DetachChildForDestroy(t);
        else Scene?.RemoveRoot(this);
        IsDestroyed = true;
    }

    private static void DestroyComponentNow(Component c)
    {
        var go = c.GameObject;
        if (c is Behaviour b)
        {
            if (go.ActiveInHierarchy) b.Deactivate();
            b.RunDestroyCallback();
        }
        c.OnDetached();
        c.IsDestroyed = true;
        go.RemoveComponentForDestroy(c);
    }
}
