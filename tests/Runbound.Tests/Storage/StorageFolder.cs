using Microsoft.Data.Sqlite;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Tests.Storage;

/// <summary>A scratch data folder for one test, with a log sink that sees what the store reports. Removed afterwards.</summary>
internal sealed class StorageFolder : IDisposable
{
    private readonly IDisposable _logCapture;

    public StorageFolder()
    {
        Directory = Path.Combine(Path.GetTempPath(), "runbound-storage-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        _logCapture = Log.Capture(LogSink);
    }

    public string Directory { get; }

    public string SettingsFile => Path.Combine(Directory, "settings.db");

    public MemoryLogSink LogSink { get; } = new();

    public IEnumerable<(LogLevel Level, string Message)> Errors => LogSink.Lines.Where(l => l.Level == LogLevel.Error);

    /// <summary>Files in the folder whose names start with <paramref name="prefix"/>.</summary>
    public string[] FilesStartingWith(string prefix) =>
        System.IO.Directory.GetFileSystemEntries(Directory, prefix + "*").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// What a separate reader finds committed in the store file: key to (kind, value). This is what a game
    /// started after a crash would read.
    /// </summary>
    public static Dictionary<string, (long Kind, object? Value)> ReadCommitted(string dbPath)
    {
        var result = new Dictionary<string, (long, object?)>(StringComparer.Ordinal);
        var cs = new SqliteConnectionStringBuilder { DataSource = dbPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var connection = new SqliteConnection(cs);
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM settings;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
            result[reader.GetString(0)] = (reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2));
        return result;
    }

    public Dictionary<string, (long Kind, object? Value)> ReadCommitted() => ReadCommitted(SettingsFile);

    /// <summary>Runs <paramref name="sql"/> on the database file at <paramref name="dbPath"/>, as another program would.</summary>
    public static void Execute(string dbPath, string sql)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = dbPath, Pooling = false }.ToString();
        using var connection = new SqliteConnection(cs);
        connection.Open();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Runs <paramref name="sql"/> on this folder's store file.</summary>
    public void Execute(string sql) => Execute(SettingsFile, sql);

    /// <summary>
    /// Copies the store file and its write-ahead journal as they are on disk right now into a new folder, the
    /// way they would be found after the process was killed (the shared-memory index is left behind, as a
    /// reboot would).
    /// </summary>
    public string CopyAsAfterCrash()
    {
        var target = Path.Combine(Directory, "after-crash");
        System.IO.Directory.CreateDirectory(target);
        File.Copy(SettingsFile, Path.Combine(target, "settings.db"));
        if (File.Exists(SettingsFile + "-wal")) File.Copy(SettingsFile + "-wal", Path.Combine(target, "settings.db-wal"));
        return Path.Combine(target, "settings.db");
    }

    /// <summary>A world for a game on this folder; it is shut down (if the test didn't) before the folder is removed.</summary>
    public World NewWorld()
    {
        var world = new World { RethrowCallbackExceptions = true };
        _worlds.Add(world);
        return world;
    }

    private readonly List<World> _worlds = new();

    public void Dispose()
    {
        foreach (var w in _worlds)
            if (!w.IsShutDown) w.Shutdown();
        _logCapture.Dispose();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
