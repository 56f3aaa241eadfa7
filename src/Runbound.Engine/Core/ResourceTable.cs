namespace Runbound.Engine.Core;

/// <summary>Assets by path, some built on first load (see <see cref="Resources"/>). Safe from any thread.</summary>
internal sealed class ResourceTable
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public void Register(string path, object asset)
    {
        lock (_gate) _entries[path] = asset;
    }

    public void RegisterLazy(string path, Func<object> factory)
    {
        lock (_gate) _factories[path] = factory;
    }

    public bool Contains(string path)
    {
        lock (_gate) return _entries.ContainsKey(path) || _factories.ContainsKey(path);
    }

    /// <summary>The asset at <paramref name="path"/>, built now if it was registered lazily; empty when there is none.</summary>
    public object? Find(string path)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(path, out var asset)) return asset;
            if (!_factories.TryGetValue(path, out var factory)) return null;
            asset = factory();
            _entries[path] = asset;
            return asset;
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _entries.Clear();
            _factories.Clear();
        }
    }
}
