namespace Runbound.Engine.Diagnostics;

/// <summary>Appends log lines, time-stamped, to a file. Each line is flushed so a crash keeps it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff "));
            _writer.WriteLine(ConsoleLogSink.Format(level, message));
        }
    }

    public void Dispose()
    {
        lock (_gate) _writer.Dispose();
    }
}
