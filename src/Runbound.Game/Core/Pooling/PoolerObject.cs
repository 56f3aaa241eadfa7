using Runbound.Engine.Core;

/// <summary>
/// Index-based reuse for lists redrawn from the top: <c>Spawn(i)</c> for each row, then <c>Hide(n)</c>.
/// Items are kept in creation order; the caller activates and fills them.
/// </summary>
[Serializable]
public sealed class PoolerObject<T> : IFieldCloneable where T : Component
{
    public T? TemplateSpawn;

    /// <summary>Parent of new items.</summary>
    public Transform? PlaceSpawn;

    public List<T> Pools = new();

    public PoolerObject()
    {
    }

    public PoolerObject(T template, Transform? placeSpawn)
    {
        TemplateSpawn = template;
        PlaceSpawn = placeSpawn;
    }

    public int Count => Pools.Count;

    /// <summary>Item <paramref name="current"/> when it exists, else one new item appended at the end.</summary>
    public T Spawn(int current)
    {
        if (current < Count) return Pools[current];
        return Spawn();
    }

    /// <summary>Always makes and appends a new item.</summary>
    public T Spawn()
    {
        if (!TemplateSpawn.IsAlive()) throw new InvalidOperationException($"{nameof(PoolerObject<T>)}<{typeof(T).Name}> has no template to spawn from.");
        var item = GameObject.Instantiate(TemplateSpawn, PlaceSpawn);
        Pools.Add(item);
        return item;
    }

    /// <summary>The first item that exists and is inactive, else a new one.</summary>
    public T SpawnRecycle()
    {
        for (var i = 0; i < Pools.Count; i++)
        {
            var item = Pools[i];
            if (item.IsAlive() && !item.GameObject.ActiveInHierarchy) return item;
        }
        return Spawn();
    }

    /// <summary>Deactivates every item from <paramref name="current"/> to the end.</summary>
    public void Hide(int current)
    {
        for (var i = Math.Max(0, current); i < Pools.Count; i++)
        {
            var item = Pools[i];
            if (item.IsAlive()) item.GameObject.SetActive(false);
        }
    }

    public T? GetItem(int i) => i >= 0 && i < Count ? Pools[i] : null;

    // A behaviour copied from a template gets a pool of its own: the template's items become the copy's items.
    object IFieldCloneable.CloneFor(Func<object?, object?> remap)
    {
        var copy = new PoolerObject<T>
        {
            TemplateSpawn = remap(TemplateSpawn) as T,
            PlaceSpawn = remap(PlaceSpawn) as Transform,
        };
        for (var i = 0; i < Pools.Count; i++)
        {
            if (remap(Pools[i]) is T item) copy.Pools.Add(item);
        }
        return copy;
    }
}
