using Runbound.Engine.Core;

namespace Runbound.Engine.Storage;

/// <summary>A world and its store, swapped as one reference so no reader pairs one world with another's store.</summary>
internal sealed class SettingsBinding
{
    public SettingsBinding(World world, SettingsStore store)
    {
        World = world;
        Store = store;
    }

    public World World { get; }

    public SettingsStore Store { get; }
}
