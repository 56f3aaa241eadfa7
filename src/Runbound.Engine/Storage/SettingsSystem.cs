using Runbound.Engine.Core;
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

    public SettingsSystem(SettingsStore store)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
    }

    public SettingsStore Store { get; }

    public int Order => SystemOrder.Settings;

    /// <summary>Opens the store in <paramref name="paths"/> and gives it to <paramref name="world"/>.</summary>
    public static SettingsSystem Install(World world, DataPaths paths)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(paths);
        ThrowIfInstalled(world);
        return world.AddSystem(new SettingsSystem(SettingsStore.Open(paths.SettingsFile)));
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

    public void OnEndOfFrame()
    {
        var world = World.Current;
        if (world != null) Store.Tick(world.Time.RealTime);
    }

    public void OnSceneChanged(Scene newScene) => Store.Flush();

    public void OnShutdown() => Store.Close();
}
