namespace Runbound.Engine.Core;

/// <summary>
/// Built-in resources loaded by path ("GUI/…", "SceneSO", "ObjectPoolSO", "Sound/SoundSO", "icon_default"):
/// content registers templates and data assets at start-up, game code loads them by path.
/// <para>
/// Each world has its own registry: what is registered while a world is current belongs to that world (so two
/// games or two tests never see each other's assets). What is registered with no world current is shared by every
/// world; a load looks in the current world's registry first, then in the shared one.
/// </para>
/// </summary>
public static class Resources
{
    private static readonly ResourceTable Shared = new();

    private static ResourceTable Table => World.Current?.ResourceTable ?? Shared;

    public static void Register(string path, object asset) => Table.Register(path, asset);

    /// <summary>Registers an asset built on first load (templates that are costly to make).</summary>
    public static void RegisterLazy(string path, Func<object> factory) => Table.RegisterLazy(path, factory);

    public static bool Contains(string path)
    {
        var world = World.Current;
        return (world != null && world.ResourceTable.Contains(path)) || Shared.Contains(path);
    }

    /// <summary>The asset at <paramref name="path"/> if it exists and has the asked type, else empty.</summary>
    public static T? Load<T>(string path) where T : class
    {
        var world = World.Current;
        var asset = (world != null ? world.ResourceTable.Find(path) : null) ?? Shared.Find(path);
        if (asset is T typed && (asset is not EngineObject eo || eo.IsAlive())) return typed;
        return null;
    }

    /// <summary>Removes every registration of the current world (of the shared registry when no world is current).</summary>
    public static void Clear() => Table.Clear();
}
