using Microsoft.Data.Sqlite;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Storage;

/// <summary>
/// A store file that went away while the game ran (its data folder deleted by the player or a clean-up tool). The open
/// connection would go on writing into a file nobody can reach any more, and everything saved from then on would be
/// gone at exit. So each write first checks that the file is still at its path; when it is not, the folder and a fresh
/// store are made again and every value in memory is written into it. Memory holds every value, so nothing is lost.
/// </summary>
public sealed partial class SettingsStore
{
    // Owned by whoever holds _writer: set between dropping the connection to a vanished file and opening its replacement.
    private bool _fileLost;
    private int _fileRemakes;

    /// <summary>How many times the store file was made again after it went away.</summary>
    public int FileRemakes => Volatile.Read(ref _fileRemakes);

    /// <summary>Whether a write can be tried: a file is open, or one is to be made again. Checked again under <c>_writer</c>.</summary>
    private bool CanWrite => _connection != null || _fileLost;

    /// <summary>True when the file this store writes is no longer where it was opened. Caller holds <c>_writer</c>.</summary>
    private bool FileIsGone() => _fileLost || (_connection != null && !File.Exists(FilePath));

    /// <summary>
    /// Before a batch: when the file has gone, drops the connection to it, makes the folder and a fresh store again and
    /// fills the batch with every value in memory. Throws a write failure (kept and retried like any other) while the
    /// file cannot be made. Caller holds <c>_writer</c>.
    /// </summary>
    private void RemakeFileIfGone()
    {
        if (!FileIsGone()) return;
        var path = FilePath!;
        if (!_fileLost)
        {
            DisposeCommands();
            _connection!.Dispose();
            _connection = null;
            _fileLost = true;
            Log.Warning($"Settings store '{path}': the file is gone (was the data folder removed while the game ran?); it is made again and every setting is saved into it.");
        }
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (FindLink(path) is { } link)
            throw new IOException($"'{link}' is a symbolic link, and the store is never opened through one");
        if (!File.Exists(path)) _access.CreateEmpty(path);
        var connection = _access.Open(Connection(path, SqliteOpenMode.ReadWrite));
        try
        {
            Configure(connection);
            Prepare(connection);
        }
        catch
        {
            DisposeCommands();
            connection.Dispose();
            throw;
        }
        _connection = connection;
        _fileLost = false;
        Interlocked.Increment(ref _fileRemakes);
        lock (_gate)
        {
            // Whatever was in the batch is in memory too; the table is emptied first in case a file was put back meanwhile.
            _batch.Clear();
            _batchClearAll = true;
            foreach (var pair in _values) _batch.Add(new SettingsWrite(pair.Key, pair.Value));
        }
    }
}
