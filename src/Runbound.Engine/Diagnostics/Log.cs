namespace Runbound.Engine.Diagnostics;

/// <summary>
/// The engine log: information, warnings and errors, fanned out to every registered sink
/// (console and log file in the game, memory in tests).
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = { new ConsoleLogSink() };
    private static readonly object Gate = new();

    /// <summary>The lowest level written to sinks. Benchmarks raise it to keep the console quiet.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            var next = new ILogSink[_sinks.Length + 1];
            Array.Copy(_sinks, next, _sinks.Length);
            next[^1] = sink;
            _sinks = next;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            var list = new List<ILogSink>(_sinks);
            list.Remove(sink);
            _sinks = list.ToArray();
        }
    }

    /// <summary>Removes the console sink (tests and benchmarks that produce many lines).</summary>
    public static void RemoveConsole()
    {
        lock (Gate)
        {
            var list = new List<ILogSink>(_sinks);
            list.RemoveAll(s => s is ConsoleLogSink);
            _sinks = list.ToArray();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context == null ? exception.ToString() : context + ": " + exception);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var sinks = _sinks;
        for (var i = 0; i < sinks.Length; i++)
        {
            try { sinks[i].Write(level, message); }
            catch (IOException) { /* a broken log file must never stop the game */ }
        }
    }
}
