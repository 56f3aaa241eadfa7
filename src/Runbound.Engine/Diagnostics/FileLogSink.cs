using System.Text;
using Runbound.Engine.Storage;

namespace Runbound.Engine.Diagnostics;

/// <summary>
/// Appends log lines, time-stamped, to a file. Each line is flushed so a crash keeps it. The file is never opened
/// through a symbolic link (a link planted in the data folder would make the game append to any file it may write),
/// and never when it is not a regular file: a named pipe in its place (which would hold the game up until someone
/// reads it) or a folder is moved aside and a fresh file is made. At <see cref="MaxBytes"/> the file is rotated: it
/// becomes <c>runbound.1.log</c> (one older file is kept) and a fresh one is begun, so a game left running with a
/// failing service never fills the disk. A file that goes away while the game runs (its folder deleted) is made again
/// at the next line, so what is logged from then on is not written into a file nobody can reach.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Size at which the log is rotated, in bytes (about nine hours of a remote configuration failing every 2 s).</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Least time between two tries to make a vanished log file again while that fails, in milliseconds.</summary>
    private const long ReopenRetryMilliseconds = 1000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private StreamWriter _writer;
    private readonly object _gate = new();
    private long _length;
    private long _nextReopenTry;
    private bool _disposed;

    /// <exception cref="IOException">The file cannot be opened, or a symbolic link is in its place (left as it is).</exception>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes)
    {
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _writer = Open(path, out _length, out var movedAside);
        MovedAside = movedAside;
    }

    public string Path { get; }

    /// <summary>What was in the file's place and where it went, when something other than a file was moved aside at opening (for the caller to log).</summary>
    public string? MovedAside { get; }

    /// <summary>Size at which the file is rotated, in bytes.</summary>
    public long MaxBytes { get; }

    /// <summary>The older file kept at rotation.</summary>
    public string RotatedPath => DataFiles.RotatedPath(Path);

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_disposed) return;
            if (!File.Exists(Path)) Reopen();
            WriteLine(level, message);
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

    private void WriteLine(LogLevel level, string message)
    {
        var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ") + ConsoleLogSink.Format(level, message);
        var bytes = Utf8.GetByteCount(line) + 1;
        if (_length > 0 && _length + bytes > MaxBytes) Rotate();
        _writer.WriteLine(line);
        _length += bytes;
    }

    private static StreamWriter Open(string path, out long length, out string? movedAside)
    {
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = DataFiles.OpenForAppend(path, out movedAside);
        length = stream.Length;
        return new StreamWriter(stream, Utf8) { AutoFlush = true, NewLine = "\n" };
    }

    /// <summary>The full file becomes the older one and a fresh file is begun; while that fails the lines go on into the old file.</summary>
    private void Rotate()
    {
        var rotated = true;
        try
        {
            _writer.Dispose();
            File.Move(Path, RotatedPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not be moved (the older name is a folder, the folder is read-only): the file goes on, and the
            // rotation is tried again once it has grown by another limit's worth.
            rotated = false;
        }
        try
        {
            _writer = Open(Path, out _length, out _);
            if (!rotated) _length = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = StreamWriter.Null;
            _length = 0;
            _nextReopenTry = Environment.TickCount64 + ReopenRetryMilliseconds;
        }
    }

    /// <summary>Makes the vanished file again; while that fails the lines go to the old one and it is tried once a second.</summary>
    private void Reopen()
    {
        var now = Environment.TickCount64;
        if (now < _nextReopenTry) return;
        try
        {
            var next = Open(Path, out var length, out _);
            _writer.Dispose();
            _writer = next;
            _length = length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _nextReopenTry = now + ReopenRetryMilliseconds;
        }
    }
}
