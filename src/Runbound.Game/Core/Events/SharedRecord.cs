using Runbound.Engine.Core;

/// <summary>
/// The shared instance of an event record, <c>e</c>, that each record type's <c>Trigger</c> fills and publishes. Each
/// world keeps its own, so two worlds publishing at once never mix their fields; within a world, fields a trigger
/// does not take keep what the last one left, as the record types promise.
/// </summary>
public static class SharedRecord<T> where T : struct
{
    private sealed class Cell
    {
        public T Value;
    }

    /// <summary>The current world's record.</summary>
    public static ref T Value => ref WorldState<Cell>.Current.Value;
}
