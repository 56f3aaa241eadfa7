namespace Runbound.Engine.Core;

/// <summary>
/// A small number for every system type, the same in every world, so a world finds its system of a type with one
/// array read (<see cref="World.GetSystem{T}"/>). Numbers are handed out once per type, from any thread.
/// </summary>
internal static class SystemSlots
{
    private static readonly Dictionary<Type, int> Numbers = new();
    private static readonly object Gate = new();

    public static int Of(Type type)
    {
        lock (Gate)
        {
            if (Numbers.TryGetValue(type, out var n)) return n;
            n = Numbers.Count;
            Numbers.Add(type, n);
            return n;
        }
    }
}
