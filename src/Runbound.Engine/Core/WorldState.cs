namespace Runbound.Engine.Core;

/// <summary>
/// State of type <typeparamref name="T"/> that each world keeps for itself, made on first use: what would otherwise
/// be a static of the game (a singleton's instance, a flag of the level screen) lives here, so two worlds in one
/// process (parallel tests, a tool beside the game) never share it. Reached like the systems, in one array read.
/// A thread with no current world gets one shared instance (code run before any world exists).
/// </summary>
public static class WorldState<T> where T : class, new()
{
    private static readonly int Slot = WorldStateSlots.Next();

    /// <summary>The instance for a thread that has no current world.</summary>
    private static readonly T Detached = new();

    /// <summary>The current world's <typeparamref name="T"/> (the detached one when the thread has no world).</summary>
    public static T Current => World.Current is { } world ? world.State<T>(Slot) : Detached;

    /// <summary><paramref name="world"/>'s <typeparamref name="T"/> (the detached one for none).</summary>
    public static T Of(World? world) => world != null ? world.State<T>(Slot) : Detached;
}
