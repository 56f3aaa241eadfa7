namespace Runbound.Engine.Diagnostics;

/// <summary>
/// Appends log lines, time-stamped, to a file. Each line is flushed so a crash keeps it. The file is never opened
/// through a symbolic link (a link planted in the data folder would make the game append to any file it may write).
/// A file that goes away while the game runs (its folder deleted) is made again at the next line, so what is logged
/// from then on is not written into a file nobody can reach.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Least time between two tries to make a vanished log file again while that fails, in milliseconds.</summary>
    private const long ReopenRetryMilliseconds = 1000;

    private StreamWriter _writer;
    private readonly object _gate = new();
    private long _nextReopenTry;
    private bool _disposed;

    /// <exception cref="IOException">The file cannot be opened, or a symbolic link is in its place (left as it is).</exception>
    public FileLogSink(string path)
    {
        Path = path;
        _writer = Open(path);
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (!File.Exists(Path)) Reopen();
            _writer.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff "));
            _writer.WriteLine(ConsoleLogSink.Format(level, message));
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _writer.Dispose();
        }
    }

    private static StreamWriter Open(string path)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (Storage.DataFiles.IsLink(path))
            throw new IOException($"'{path}' is a symbolic link, and the log is never written through one; it is left as it is.");
        // A new file is made exclusively, which never follows a link that appeared meanwhile.
        var mode = File.Exists(path) ? FileMode.Append : FileMode.CreateNew;
        return new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>Makes the vanished file again; while that fails the lines go to the old one and it is tried once a second.</summary>
    private void Reopen()
    {
        var now = Environment.TickCount64;
        if (now < _nextReopenTry) return;
        try
        {
            var next = Open(Path);
            _writer.Dispose();
            _writer = next;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _nextReopenTry = now + ReopenRetryMilliseconds;
        }
    }
}
