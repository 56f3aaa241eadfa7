using Microsoft.Data.Sqlite;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Storage;

/// <summary>
/// Opening the store file. In order:
/// <list type="number">
/// <item>the folder is created; a symbolic link in place of the file or one of its journals is refused;</item>
/// <item>a named pipe, a device or a socket in place of the file is set aside as an unusable file; one in place
/// of a journal (which then holds nothing) is moved aside alone;</item>
/// <item>a missing file is created empty (never through a link);</item>
/// <item>the file is looked at on a read-only connection: its layout, its integrity, its values; nothing is
/// written to a file before it is known to be ours;</item>
/// <item>our file is then opened for writing; if it may be read but not written, its values are used and
/// changes stay in memory;</item>
/// <item>a file that is not a usable store is set aside, after the rows that can still be read are copied out,
/// and a fresh store takes its place with them.</item>
/// </list>
/// </summary>
public sealed partial class SettingsStore
{
    /// <summary>
    /// Opens (or creates) the store file at <paramref name="path"/> and reads every value into memory.
    /// Never fails on a bad file: see the class remarks.
    /// </summary>
    public static SettingsStore Open(string path) => Open(path, SettingsFileAccess.Default);

    /// <summary>Opens the store through <paramref name="access"/> (tests that make the disk refuse things).</summary>
    internal static SettingsStore Open(string path, SettingsFileAccess access)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var store = new SettingsStore(Path.GetFullPath(path), access);
        store.OpenFile();
        return store;
    }

    /// <summary>A store that keeps its values in memory only (tests, tools, a world without a data folder).</summary>
    public static SettingsStore CreateInMemory() => new(null, SettingsFileAccess.Default);

    private const string MemoryOnly = "Settings are kept in memory only and will not be saved this run.";

    private void OpenFile()
    {
        var path = FilePath!;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings store: cannot create the folder of '{path}' ({e.Message}). {MemoryOnly}");
            return;
        }

        if (FindLink(path) is { } link)
        {
            Log.Error($"Settings store '{path}': '{link}' is a symbolic link, and the store is never opened through one; it is left as it is. {MemoryOnly}");
            return;
        }
        if (!SetAsideUnusableJournals(path)) return;
        var kind = DataFiles.KindOf(path);
        if (kind is not (DataFileKind.Missing or DataFileKind.Regular or DataFileKind.Folder or DataFileKind.Unknown))
        {
            // A named pipe, a device or a socket holds no store and can never hold one: it is set aside like any
            // unusable file (opening it as a database would be refused, or would wait for its other end).
            SetAsideAndStartFresh(path, $"{DataFiles.Describe(kind)} is in its place", new Dictionary<string, SettingsEntry>());
            return;
        }
        if (kind == DataFileKind.Missing && !TryCreateEmpty(path)) return;

        var loaded = new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
        switch (Inspect(path, loaded, out var reason))
        {
            case SettingsFileCondition.Usable:
                lock (_gate)
                    foreach (var pair in loaded) _values[pair.Key] = pair.Value;
                OpenForWriting(path, fresh: false);
                return;
            case SettingsFileCondition.Busy:
                Log.Error($"Settings store '{path}' is busy ({reason}). {MemoryOnly} The file was left as it is.");
                return;
            case SettingsFileCondition.Denied:
                Log.Error($"Settings store '{path}' cannot be opened ({reason}); it is left as it is. {MemoryOnly}");
                return;
            default:
                SetAsideAndStartFresh(path, reason, loaded);
                return;
        }
    }

    /// <summary>
    /// A journal in whose place stands something that is no file (a named pipe, a folder) holds nothing of the store,
    /// and SQLite would fail on it or wait on it for ever: it is moved aside alone, with a warning, and the store
    /// file is opened as it is. False (the store then stays in memory) when one cannot be moved.
    /// </summary>
    private static bool SetAsideUnusableJournals(string path)
    {
        foreach (var suffix in JournalSuffixes)
        {
            var journal = path + suffix;
            var kind = DataFiles.KindOf(journal);
            if (kind is DataFileKind.Missing or DataFileKind.Regular or DataFileKind.Unknown) continue;
            if (!DataFiles.TryMoveAside(journal, "corrupt", Array.Empty<string>(), out var movedTo, out var error))
            {
                Log.Error($"Settings store '{path}': '{journal}' is {DataFiles.Describe(kind)}, not a journal, and could not be moved aside ({error}). {MemoryOnly}");
                return false;
            }
            Log.Warning($"Settings store '{path}': '{journal}' was {DataFiles.Describe(kind)}, not a journal; it was moved to '{movedTo}'.");
        }
        return true;
    }

    /// <summary>The file or journal of the store that is a symbolic link, if any.</summary>
    private static string? FindLink(string path)
    {
        if (DataFiles.IsLink(path)) return path;
        foreach (var suffix in JournalSuffixes)
            if (DataFiles.IsLink(path + suffix)) return path + suffix;
        return null;
    }

    private bool TryCreateEmpty(string path)
    {
        try
        {
            _access.CreateEmpty(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (File.Exists(path) && !DataFiles.IsLink(path)) return true; // made meanwhile: look at it as it is
            Log.Warning($"Settings store: '{path}' cannot be created ({e.Message}); the folder is not writable. Settings are kept in memory for this run and will not be saved.");
            return false;
        }
    }

    /// <summary>Looks at the file on a read-only connection; fills <paramref name="values"/> with what can be read.</summary>
    private SettingsFileCondition Inspect(string path, Dictionary<string, SettingsEntry> values, out string reason)
    {
        reason = "";
        if (Directory.Exists(path))
        {
            reason = "a folder is in its place";
            return SettingsFileCondition.Unusable;
        }
        SqliteConnection? connection = null;
        try
        {
            if (new FileInfo(path).Length == 0) return SettingsFileCondition.Usable; // a new store

            connection = OpenReadOnly(path);
            var layout = CheckLayout(connection);
            if (layout == null) return SettingsFileCondition.Usable; // a database without tables: ours to fill
            if (layout.Length > 0)
            {
                reason = layout;
                return SettingsFileCondition.Unusable;
            }
            if (IsIntact(connection, out var damage) && TryReadAll(connection, path, values, out damage))
                return SettingsFileCondition.Usable;
            reason = damage;
            values.Clear();
            Salvage(connection, values);
            return SettingsFileCondition.Unusable;
        }
        catch (SqliteException e)
        {
            reason = $"SQLite error {e.SqliteErrorCode}: {e.Message}";
            return e.SqliteErrorCode switch
            {
                8 /* read-only */ or 14 /* cannot open */ => SettingsFileCondition.Denied,
                5 /* busy */ or 6 /* locked */ or 7 /* out of memory */ or 9 /* interrupted */ or 13 /* disk full */ => SettingsFileCondition.Busy,
                _ => SettingsFileCondition.Unusable,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return SettingsFileCondition.Denied;
        }
        finally
        {
            connection?.Dispose();
        }
    }

    private SqliteConnection OpenReadOnly(string path)
    {
        SqliteConnection connection;
        try
        {
            connection = _access.Open(Connection(path, SqliteOpenMode.ReadOnly));
            // Opening is lazy: the first read is what finds out whether the file can be read here.
            Probe(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 8 or 14 && !HasJournalContent(path))
        {
            // A write-ahead file in a folder we may not write cannot get its shared-memory index. With no journal
            // to replay, reading the file as immutable sees exactly what was committed.
            connection = _access.Open(ImmutableConnection(path));
            Probe(connection);
        }
        return connection;

        static void Probe(SqliteConnection connection)
        {
            try
            {
                Scalar(connection, "SELECT count(*) FROM sqlite_master;");
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 11 /* corrupt */)
            {
                // A file cut short is refused outright; told to read what is there, SQLite lets the rows before
                // the cut be copied out (the integrity check then reports the damage).
                Execute(connection, "PRAGMA writable_schema=ON;");
                Scalar(connection, "SELECT count(*) FROM sqlite_master;");
            }
        }
    }

    private static bool HasJournalContent(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return wal.Exists && wal.Length > 0;
    }

    /// <summary>
    /// Opens our file for writing. A file that may be read but not written opens without complaint, so the
    /// schema version (which it already holds) is written once to find out now rather than at the first save.
    /// </summary>
    private bool OpenForWriting(string path, bool fresh)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = _access.Open(Connection(path, SqliteOpenMode.ReadWrite));
            var journal = Configure(connection);
            Prepare(connection);
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Settings store '{path}': the write-ahead journal is not available here (journal mode '{journal}'); saves stay safe but are slower.");
            lock (_gate) _persistent = true;
            _connection = connection;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var reason = e is SqliteException s ? $"SQLite error {s.SqliteErrorCode}: {s.Message}" : e.Message;
            if (fresh)
                Log.Error($"Settings store: a fresh store at '{path}' could not be created either ({reason}). {MemoryOnly}");
            else if (e is SqliteException { SqliteErrorCode: 5 or 6 })
                Log.Error($"Settings store '{path}' is busy ({reason}). Its saved settings are used, but changes are kept in memory for this run only.");
            else
                Log.Warning($"Settings store '{path}' can be read but not written ({reason}): its saved settings are used and changes are kept in memory for this run only. The file is left as it is.");
            DisposeCommands();
            connection?.Dispose();
            return false;
        }
    }

    /// <summary>
    /// Sets up a connection for writing our file: write-ahead journal, full sync, the table when the file is empty, the
    /// schema version. Returns the journal mode SQLite settled on.
    /// </summary>
    private static string? Configure(SqliteConnection connection)
    {
        var journal = Scalar(connection, "PRAGMA journal_mode=WAL;") as string;
        Execute(connection, "PRAGMA synchronous=FULL;");
        CreateTableIfEmpty(connection);
        Execute(connection, $"PRAGMA user_version={SchemaVersion};");
        return journal;
    }

    /// <summary>Moves an unusable file aside and starts a fresh store holding the rows that could still be read.</summary>
    private void SetAsideAndStartFresh(string path, string reason, Dictionary<string, SettingsEntry> salvaged)
    {
        lock (_gate)
            foreach (var pair in salvaged) _values[pair.Key] = pair.Value;

        if (!TryMoveAside(path, out var movedTo, out var moveError))
        {
            Log.Error($"Settings store '{path}' could not be read ({reason}) and could not be moved aside ({moveError}). {MemoryOnly}");
            return;
        }
        var kept = salvaged.Count > 0
            ? $"{salvaged.Count} saved value(s) that could still be read were copied into a fresh store."
            : "starting with fresh settings.";
        Log.Error($"Settings store '{path}' could not be read ({reason}). The old file was moved to '{movedTo}'; {kept}");

        if (!TryCreateEmpty(path) || !OpenForWriting(path, fresh: true) || salvaged.Count == 0) return;
        lock (_gate)
        {
            foreach (var key in salvaged.Keys) _dirty.Add(key);
            _dirtySince = _clock;
        }
        Save();
    }
}
