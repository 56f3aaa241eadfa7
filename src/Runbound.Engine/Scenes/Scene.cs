using Runbound.Engine.Core;

namespace Runbound.Engine.Scenes;

/// <summary>A loaded set of root objects. Objects of a scene that is not yet loaded stay dormant.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, World world)
    {
        Name = name;
        World = world;
    }

    public string Name { get; }

    public World World { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
