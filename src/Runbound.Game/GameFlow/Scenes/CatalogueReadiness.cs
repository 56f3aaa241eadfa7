using Runbound.Engine.Core;

/// <summary>
/// Whether the accessory catalogue is ready, as the loading screens poll it: the accessory manager exists, and
/// its equip-item, character and accessory-pack lists are all present and not empty. The accessory manager binds
/// <see cref="Probe"/> when it exists (each world its own); until then the catalogue reads as ready.
/// </summary>
public static class CatalogueReadiness
{
    private sealed class Binding
    {
        public Func<State>? Probe;
    }

    /// <summary>What the loaders see of the catalogue.</summary>
    public enum State
    {
        /// <summary>No accessory manager yet.</summary>
        NoManager = 0,

        /// <summary>The manager exists; some list is missing or empty.</summary>
        Loading = 1,

        /// <summary>Every list is present and not empty.</summary>
        Loaded = 2,
    }

    /// <summary>Reads the catalogue's state; empty means ready (the game has no accessory manager to wait for).</summary>
    public static Func<State>? Probe
    {
        get => WorldState<Binding>.Current.Probe;
        set => WorldState<Binding>.Current.Probe = value;
    }

    public static State Current => Probe?.Invoke() ?? State.Loaded;

    public static bool ManagerExists => Current != State.NoManager;

    public static bool IsLoaded => Current == State.Loaded;
}
