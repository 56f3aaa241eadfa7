/// <summary>
/// Spare lists of one element type for temporary work; never shrinks, no cap. Each thread has its own spares (a
/// world runs on one thread; worlds on other threads never take each other's lists).
/// </summary>
public static class ListPool<T>
{
    [ThreadStatic] private static Stack<List<T>>? _sparesOfThread;

    private static Stack<List<T>> _spares => _sparesOfThread ??= new Stack<List<T>>();

    /// <summary>A spare list if there is one, else a new one; empty either way.</summary>
    public static List<T> Get() => _spares.Count > 0 ? _spares.Pop() : new List<T>();

    /// <summary>Empties <paramref name="list"/> and keeps it for the next <see cref="Get"/>.</summary>
    public static void Release(List<T>? list)
    {
        if (list is null) return;
        list.Clear();
        // Releasing the same list twice would let two callers share it.
        if (_spares.Contains(list)) return;
        _spares.Push(list);
    }

    /// <summary>Lists waiting to be reused (tests and diagnostics).</summary>
    public static int SpareCount => _spares.Count;
}
