namespace Runbound.Engine.Diagnostics;

/// <summary>
/// Appends log lines, time-stamped, to a file. Each line is flushed so a crash keeps it. The file is never opened
/// through a symbolic link (a link planted in the data folder would make the game append to any file it may write).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();

    /// <exception cref="IOException">The file cannot be opened, or a symbolic link is in its place (left as it is).</exception>
    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (Storage.DataFiles.IsLink(path))
            throw new IOException($"'{path}' is a symbolic link, and the log is never written through one; it is left as it is.");
        // A new file is made exclusively, which never follows a link that appeared meanwhile.
        var mode = File.Exists(path) ? FileMode.Append : FileMode.CreateNew;
        _writer = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
