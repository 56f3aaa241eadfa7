namespace Runbound.Engine.Core;

/// <summary>
/// Built-in resources loaded by path ("GUI/…", "SceneSO", "ObjectPoolSO", "Sound/SoundSO", "icon_default"):
/// content registers templates and data assets at start-up, game code loads them by path.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> Entries = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string path, object asset)
    {
        lock (Gate) Entries[path] = asset;
    }

    /// <summary>Registers an asset built on first load (templates that are costly to make).</summary>
    public static void RegisterLazy(string path, Func<object> factory)
    {
        lock (Gate) Factories[path] = factory;
    }

    public static bool Contains(string path)
    {
        lock (Gate) return Entries.ContainsKey(path) || Factories.ContainsKey(path);
    }

    /// <summary>The asset at <paramref name="path"/> if it exists and has the asked type, else empty.</summary>
    public static T? Load<T>(string path) where T : class
    {
        object? asset;
        lock (Gate)
        {
            if (!Entries.TryGetValue(path, out asset) && Factories.TryGetValue(path, out var factory))
            {
                asset = factory();
                Entries[path] = asset;
            }
        }
        if (asset is T typed && (asset is not EngineObject eo || eo.IsAlive())) return typed;
        return null;
    }

    /// <summary>Removes every registration (tests).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Entries.Clear();
            Factories.Clear();
        }
    }
}
