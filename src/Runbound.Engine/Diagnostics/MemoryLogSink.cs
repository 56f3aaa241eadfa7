/*
 * Collects log entries as level and message pairs in a list that one lock guards, so threads may
 * log while another reads.
 */
namespace Runbound.Engine.Diagnostics;

/// <summary>Keeps log lines in memory; used by tests and the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Copies the list under the lock, so a caller can enumerate the result while writes or a
        // Clear go on.
        get { lock (_gate) return _lines.ToArray(); }
    }

    public bool Contains(LogLevel level, string message)
    {
        lock (_gate)
        {
            // Matches the whole message exactly, case included, without the "[warn] " style prefix
            // other sinks add.
            foreach (var line in _lines)
                if (line.Level == level && line.Message == message) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
