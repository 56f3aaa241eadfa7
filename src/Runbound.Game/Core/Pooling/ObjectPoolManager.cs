using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace MiraEx;

/// <summary>
/// Persistent pool of <see cref="PoolableObject"/>s, one first-in-first-out queue per template. Spawned objects are
/// handed out inactive; the caller places and activates them. Returned objects rest, inactive, under one group
/// object per <see cref="ObjectPoolType"/>.
/// </summary>
public sealed class ObjectPoolManager : MMPersistentSingleton<ObjectPoolManager>
{
    [SerializeField] private ObjectPoolData? _objectPoolData;

    private readonly Dictionary<ObjectPoolType, Transform> _pooledParents = new();
    private readonly Dictionary<GameObject, Queue<PoolableObject>> _pooledObjects = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PoolableObject> _spawnedObjects = new(ReferenceEqualityComparer.Instance);
    private readonly List<PoolableObject> _returnBuffer = new();

    public ObjectPoolData? PoolData
    {
        get => _objectPoolData;
        set => _objectPoolData = value;
    }

    private static readonly Predicate<PoolableObject> IsDead = static po => !po.IsAlive();

    /// <summary>Objects currently handed out (those destroyed since, with their scene or by hand, are forgotten).</summary>
    public int SpawnedCount
    {
        get
        {
            ForgetDestroyed();
            return _spawnedObjects.Count;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (_objectPoolData == null)
        {
            _objectPoolData = Resources.Load<ObjectPoolData>(ObjectPoolData.ResourcePath);
            _objectPoolData?.OnEnable();
        }
    }

    /// <summary>
    /// An object made from <paramref name="template"/> (a waiting one if there is one), under
    /// <paramref name="parent"/>, inactive.
    /// </summary>
    public GameObject? SpawnObject(PoolableObject? template, Transform? parent)
    {
        if (!template.IsAlive()) return null;
        var key = template.GameObject;
        if (!_pooledObjects.TryGetValue(key, out var queue))
        {
            queue = new Queue<PoolableObject>();
            _pooledObjects.Add(key, queue);
        }

        // A waiting object destroyed from outside (its group was torn down) is dropped, never handed out.
        while (queue.Count > 0)
        {
            var waiting = queue.Dequeue();
            if (!waiting.IsAlive()) continue;
            waiting.Transform.SetParent(parent, worldPositionStays: false);
            _spawnedObjects.Add(waiting);
            return waiting.GameObject;
        }

        // Making a copy costs far more than this sweep; it keeps objects that died unseen (never woken) from piling up.
        ForgetDestroyed();
        var copy = GameObject.Instantiate(template, parent);
        copy.OriginalTemplate = key;
        copy.GameObject.Name = key.Name;
        copy.GameObject.SetActive(false);
        _spawnedObjects.Add(copy);
        return copy.GameObject;
    }

    /// <summary>Spawns the template the pool asset names for <paramref name="key"/>; empty when the asset has none.</summary>
    public GameObject? SpawnObject(ObjectPoolKey key, Transform? parent)
    {
        if (_objectPoolData == null)
        {
            Log.Warning(string.Format("Key not found in ObjectPoolData: {0}", key));
            return null;
        }
        var template = _objectPoolData.GetTemplate(key);
        return template == null ? null : SpawnObject(template, parent);
    }

    /// <summary>
    /// Parks <paramref name="poolObjectReturn"/> in its template's queue. An object that did not come from this pool
    /// is destroyed instead.
    /// </summary>
    public void ReturnObject(GameObject? poolObjectReturn)
    {
        if (!poolObjectReturn.IsAlive()) return;
        var po = poolObjectReturn.GetComponent<PoolableObject>();
        if (po == null || po.OriginalTemplate == null)
        {
            Log.Info((poolObjectReturn.Name + " is not PoolableObject") % Colorize.Yellow);
            GameObject.Destroy(poolObjectReturn);
            return;
        }

        poolObjectReturn.Transform.SetParent(GetObjectParent(po.Type), worldPositionStays: true);
        poolObjectReturn.SetActive(false);
        // Only a handed-out object joins a queue: returning one twice must not let two spawns share it.
        if (!_spawnedObjects.Remove(po)) return;
        if (!_pooledObjects.TryGetValue(po.OriginalTemplate, out var queue))
        {
            queue = new Queue<PoolableObject>();
            _pooledObjects.Add(po.OriginalTemplate, queue);
        }
        queue.Enqueue(po);
    }

    /// <summary>Drops a handed-out object that is being destroyed.</summary>
    internal void Forget(PoolableObject po) => _spawnedObjects.Remove(po);

    private void ForgetDestroyed() => _spawnedObjects.RemoveWhere(IsDead);

    /// <summary>Returns every object currently handed out.</summary>
    public void ReturnAllObject()
    {
        _returnBuffer.Clear();
        foreach (var po in _spawnedObjects) _returnBuffer.Add(po);
        for (var i = 0; i < _returnBuffer.Count; i++)
        {
            var po = _returnBuffer[i];
            if (po.IsAlive()) po.ReturnPool();
        }
        _returnBuffer.Clear();
        _spawnedObjects.Clear();
    }

    /// <summary>Returns everything, then destroys every waiting object and forgets the queues.</summary>
    public void DestroyAllObject()
    {
        ReturnAllObject();
        foreach (var queue in _pooledObjects.Values)
        {
            foreach (var po in queue)
            {
                if (po.IsAlive()) GameObject.Destroy(po.GameObject);
            }
        }
        _pooledObjects.Clear();
    }

    /// <summary>The group object returned objects of <paramref name="type"/> rest under (made on first use).</summary>
    public Transform GetObjectParent(ObjectPoolType type)
    {
        if (_pooledParents.TryGetValue(type, out var parent) && parent.IsAlive()) return parent;
        return CreateObjectParent(type);
    }

    private Transform CreateObjectParent(ObjectPoolType type)
    {
        var group = new GameObject(type.ToString(), Transform).Transform;
        _pooledParents[type] = group;
        return group;
    }

    /// <summary>Objects waiting for <paramref name="template"/> (tests and diagnostics).</summary>
    internal int WaitingCount(GameObject template) =>
        _pooledObjects.TryGetValue(template, out var queue) ? queue.Count : 0;
}
