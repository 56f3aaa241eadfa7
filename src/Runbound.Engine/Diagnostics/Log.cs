namespace Runbound.Engine.Diagnostics;

/// <summary>
/// The engine log: information, warnings and errors, fanned out to every registered sink (console and log file in
/// the game) and to the sinks that capture the flow of work that writes the line (<see cref="Capture"/>: a test's own
/// lines, whatever else runs in the process).
/// </summary>
public static class Log
{
    private static ILogSink[] _sinks = { new ConsoleLogSink() };
    private static readonly object Gate = new();

    /// <summary>The capturing sinks of the current flow of work, innermost first (it follows tasks and threads started in it).</summary>
    private static readonly AsyncLocal<CaptureScope?> Captures = new();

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

    /// <summary>
    /// Sends the lines written from here on in this flow of work (this thread's code and the tasks, timers and
    /// threads it starts) to <paramref name="sink"/> as well, until the returned scope is disposed. Lines of other
    /// flows (another test running beside it) never reach it.
    /// </summary>
    public static IDisposable Capture(ILogSink sink)
    {
        var scope = new CaptureScope(sink, Captures.Value);
        Captures.Value = scope;
        return scope;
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
        for (var i = 0; i < sinks.Length; i++) Send(sinks[i], level, message);
        for (var scope = Captures.Value; scope != null; scope = scope.Outer)
            if (!scope.Closed) Send(scope.Sink, level, message);
    }

    private static void Send(ILogSink sink, LogLevel level, string message)
    {
        try { sink.Write(level, message); }
        catch (IOException) { /* a broken log file must never stop the game */ }
    }

    private sealed class CaptureScope(ILogSink sink, CaptureScope? outer) : IDisposable
    {
        public ILogSink Sink { get; } = sink;

        public CaptureScope? Outer { get; } = outer;

        /// <summary>Set when disposed: flows that copied the scope before (a thread still running) stop sending to it.</summary>
        public bool Closed { get; private set; }

        public void Dispose()
        {
            Closed = true;
            if (ReferenceEquals(Captures.Value, this)) Captures.Value = Outer;
        }
    }
}
