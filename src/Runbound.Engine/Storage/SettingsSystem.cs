using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Scenes;

namespace Runbound.Engine.Storage;

/// <summary>
/// Drives a world's <see cref="SettingsStore"/>: at the end of every frame it lets the store write its batch when
/// due (by the world's real clock, so a paused game still saves), at a scene change it writes at once, and at
/// shutdown it saves and closes the store.
/// </summary>
public sealed class SettingsSystem : IWorldSystem
{
    /// <summary>A system over an in-memory store (a world that was given no data folder).</summary>
    public SettingsSystem() : this(SettingsStore.CreateInMemory())
    {
    }

    private DataFolderLock? _folderLock;
    private readonly string? _lockedFolder;
    private int _fileRemakesSeen;
    private World? _world;

    public SettingsSystem(SettingsStore store) : this(store, null)
    {
    }

    private SettingsSystem(SettingsStore store, DataFolderLock? folderLock)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
        _folderLock = folderLock;
        _lockedFolder = folderLock == null ? null : Path.GetDirectoryName(folderLock.FilePath);
    }

    public SettingsStore Store { get; }

    /// <summary>Another game held the data folder when this one was installed: nothing is to be written there this run.</summary>
    public bool HeldByAnotherGame { get; private init; }

    /// <summary>The current world's <see cref="HeldByAnotherGame"/> (the window says its settings are kept in memory for the run).</summary>
    public static bool CurrentHeldByAnotherGame => World.Current?.GetSystem<SettingsSystem>()?.HeldByAnotherGame == true;

    public int Order => SystemOrder.Settings;

    /// <summary>
    /// Locks the data folder of <paramref name="paths"/> for as long as the world runs, opens its store and gives
    /// it to <paramref name="world"/>. When another game holds the folder, this one says so and keeps its settings
    /// in memory, so nothing the other game keeps is touched.
    /// </summary>
    public static SettingsSystem Install(World world, DataPaths paths)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(paths);
        ThrowIfInstalled(world);
        var folderLock = DataFolderLock.TryAcquire(paths.Directory, out var heldElsewhere, out var reason);
        if (folderLock == null && heldElsewhere)
        {
            Log.Warning($"Another Runbound game is already running with the data folder '{paths.Directory}'. This one keeps its settings in memory only and saves nothing, so the other game's progress is left as it is.");
            return world.AddSystem(new SettingsSystem(SettingsStore.CreateInMemory()) { HeldByAnotherGame = true });
        }
        // A folder that cannot hold the lock (read-only, say) cannot be written by a second game either.
        if (folderLock == null) Log.Info($"The data folder '{paths.Directory}' could not be locked ({reason}).");
        return world.AddSystem(new SettingsSystem(SettingsStore.Open(paths.SettingsFile), folderLock));
    }

    /// <summary>Gives <paramref name="store"/> to <paramref name="world"/>. Install before game code first reads a setting.</summary>
    public static SettingsSystem Install(World world, SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        ThrowIfInstalled(world);
        return world.AddSystem(new SettingsSystem(store));
    }

    private static void ThrowIfInstalled(World world)
    {
        if (world.GetSystem<SettingsSystem>() != null)
            throw new InvalidOperationException("This world already has a settings store; install it before anything reads a setting.");
    }

    void IWorldSystem.OnAdded(World world) => _world = world;

    public void OnEndOfFrame()
    {
        if (_world != null) Store.Tick(_world.Time.RealTime);
        if (Store.FileRemakes != _fileRemakesSeen) RelockRemadeFolder();
    }

    /// <summary>
    /// The store made its file again after the data folder went away, and the lock file went with the folder: the lock
    /// is taken again so a second game still finds the folder in use.
    /// </summary>
    private void RelockRemadeFolder()
    {
        _fileRemakesSeen = Store.FileRemakes;
        if (_lockedFolder == null || (_folderLock != null && File.Exists(_folderLock.FilePath))) return;
        _folderLock?.Dispose();
        _folderLock = DataFolderLock.TryAcquire(_lockedFolder, out var heldElsewhere, out var reason);
        if (_folderLock == null)
            Log.Warning(heldElsewhere
                ? $"Another Runbound game took the data folder '{_lockedFolder}' while it was gone; both now save into it."
                : $"The data folder '{_lockedFolder}' could not be locked again ({reason}).");
    }

    public void OnSceneChanged(Scene newScene) => Store.Flush();

    public void OnShutdown()
    {
        Store.Close();
        _folderLock?.Dispose();
    }
}
