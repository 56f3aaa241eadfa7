namespace Runbound.Engine.Core;

/// <summary>Numbers the kinds of <see cref="WorldState{T}"/>: each kind has the same slot in every world.</summary>
internal static class WorldStateSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
