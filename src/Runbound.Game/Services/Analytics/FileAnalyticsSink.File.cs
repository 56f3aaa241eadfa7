using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Game.Services.Analytics;

// The analytics file: opened once and kept open, appended to batch by batch, rotated at its size limit. Before each
// batch the writer checks that the file at the path is still the one it holds (it may have been removed with its
// folder, or replaced): otherwise it opens the path again. It is opened through DataFiles.OpenForAppend, so never
// through a link, and anything else in its place (a named pipe, a folder) is moved aside for a fresh file.
// Writer thread only.
public sealed partial class FileAnalyticsSink
{
    private FileStream? _file;
    private long _fileLength;
    private long _rotateAt;
    private bool _fileFailing;
    private long _lostToFile;

    /// <summary>Events that couldn't be written to the file (full disk, vanished folder, no permission, a link in its place).</summary>
    public long LostToFile => Interlocked.Read(ref _lostToFile);

    /// <summary>Appends the batch to the file; false (the events lost for the file, with one warning a failing streak) when it can't.</summary>
    private bool AppendToFile(int events)
    {
        try
        {
            if (_file != null && !StillAtPath()) CloseFile();
            if (_file != null && _fileLength > 0 && _fileLength + _batch.WrittenCount > _rotateAt) Rotate();
            _file ??= OpenFile();
            var start = _fileLength;
            _file.Write(_batch.WrittenSpan);
            _file.Flush();
            _fileLength += _batch.WrittenCount;
            _backlog?.AppendedToFile(_file, start, _batch.WrittenCount);
            if (_fileFailing)
            {
                _fileFailing = false;
                Log.Info($"Analytics: writing events to '{_filePath}' again.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // A half-written stream is not trusted with the next batch: the path is opened again then.
            CloseFile();
            Interlocked.Add(ref _lostToFile, events);
            if (_fileFailing) return false;
            _fileFailing = true;
            var kept = _backlog != null ? " (the collector still gets them)" : "";
            Log.Warning($"Analytics: events couldn't be written to '{_filePath}' ({e.Message}); they are lost for the file{kept} until it can be written again.");
            return false;
        }
    }

    private FileStream OpenFile()
    {
        var path = _filePath!;
        FileStream stream;
        string? movedAside;
        try
        {
            stream = DataFiles.OpenForAppend(path, out movedAside, readBack: true);
        }
        catch (DirectoryNotFoundException)
        {
            // The data folder went away while the game ran: it is made again and the batch starts a new file.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            stream = DataFiles.OpenForAppend(path, out movedAside, readBack: true);
        }
        if (movedAside != null) Log.Warning("Analytics: " + movedAside);
        _fileLength = stream.Length;
        _rotateAt = _maxFileBytes;
        EndLastLine(stream);
        return stream;
    }

    /// <summary>
    /// A file that ends inside a line (a game stopped in the middle of a write, a disk that filled up) gets its line
    /// ended first, so the next event starts a line of its own instead of being glued to a piece of one.
    /// </summary>
    private void EndLastLine(FileStream stream)
    {
        if (_fileLength == 0) return;
        Span<byte> last = stackalloc byte[1];
        if (RandomAccess.Read(stream.SafeFileHandle, last, _fileLength - 1) == 1 && last[0] == (byte)'\n') return;
        stream.Write("\n"u8);
        _fileLength++;
    }

    /// <summary>Whether the path still holds the file being written: there, a regular file, as long as what was written.</summary>
    private bool StillAtPath()
    {
        try
        {
            var info = new FileInfo(_filePath!);
            return info.Exists && info.LinkTarget == null && info.Length == _fileLength;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The full file becomes the older one (replacing it); the batch starts a fresh file. When it can't be moved (the
    /// older name is a folder) the file goes on and the rotation is tried again once it has grown by another limit.
    /// </summary>
    private void Rotate()
    {
        CloseFile();
        try
        {
            File.Move(_filePath!, _rotatedPath!, overwrite: true);
            _backlog?.Rotated();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _file = OpenFile();
            _rotateAt = _fileLength + _maxFileBytes;
        }
    }

    /// <summary>Lets go of the current file; a stretch the collector has not taken yet keeps it open until it has.</summary>
    private void CloseFile()
    {
        var file = _file;
        _file = null;
        if (file == null) return;
        if (_backlog == null || !_backlog.TakeOver(file)) file.Dispose();
    }
}
