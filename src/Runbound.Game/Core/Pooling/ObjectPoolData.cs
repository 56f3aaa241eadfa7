using Runbound.Engine.Diagnostics;

namespace MiraEx;

/// <summary>
/// The pool asset (resource "ObjectPoolSO"): which template stands behind each <see cref="ObjectPoolKey"/>.
/// Whoever loads it calls <see cref="OnEnable"/> to build the lookup; the first entry of a key wins.
/// </summary>
public sealed class ObjectPoolData
{
    public const string ResourcePath = "ObjectPoolSO";

    private readonly List<ObjectPoolDataSO> _objectPoolDataList = new();
    private readonly Dictionary<ObjectPoolKey, PoolableObject?> _objectPoolDict = new();
    private bool _built;

    public ObjectPoolData()
    {
    }

    public ObjectPoolData(IEnumerable<ObjectPoolDataSO> entries)
    {
        _objectPoolDataList.AddRange(entries);
    }

    /// <summary>The edited entries, in order. Call <see cref="Rebuild"/> after changing them.</summary>
    public List<ObjectPoolDataSO> ObjectPoolDataList => _objectPoolDataList;

    /// <summary>Run when the asset is loaded or enabled: rebuilds the key lookup.</summary>
    public void OnEnable() => Rebuild();

    public void Rebuild()
    {
        _objectPoolDict.Clear();
        for (var i = 0; i < _objectPoolDataList.Count; i++)
        {
            var entry = _objectPoolDataList[i];
            if (entry == null) continue;
            if (_objectPoolDict.ContainsKey(entry.Key))
            {
                Log.Warning(string.Format("Duplicate key found in ObjectPoolData: {0}", entry.Key));
                continue;
            }
            _objectPoolDict.Add(entry.Key, entry.ObjectPoolTemplate);
        }
        _built = true;
    }

    /// <summary>The template of <paramref name="key"/>, or empty (with a warning) when the asset has none.</summary>
    public PoolableObject? GetTemplate(ObjectPoolKey key)
    {
        if (!_built) Rebuild();
        if (_objectPoolDict.TryGetValue(key, out var template)) return template;
        Log.Warning(string.Format("Key not found in ObjectPoolData: {0}", key));
        return null;
    }
}
