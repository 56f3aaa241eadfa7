using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Storage;

/// <summary>
/// The saved progress and settings of the game: string keys holding one int, float or string each, kept in a
/// SQLite file and mirrored entirely in memory.
/// <para>
/// Reads never touch the disk. A key holds exactly one value of one type: setting it with another type replaces
/// the old value, and reading it as a type it does not hold returns the default given to the read (so a key
/// holding the int 1 reads as <c>GetFloat(key) == 0</c> and <c>GetString(key) == ""</c>). Null keys throw
/// <see cref="ArgumentNullException"/>; a null string value is stored as "".
/// </para>
/// <para>
/// Writes are write-behind: a write updates memory and marks the key dirty. <see cref="Tick"/> (called once per
/// frame by <see cref="SettingsSystem"/>) sends every dirty key to disk in one transaction at most
/// <see cref="FlushDelaySeconds"/> after the first unsaved change; <see cref="Flush"/> sends them at once (scene
/// change), <see cref="Save"/> writes them and waits, <see cref="Close"/> saves and closes (exit). The file runs
/// in WAL mode with full sync, so every committed batch survives the process being killed.
/// </para>
/// <para>
/// Why the batch goes to a background thread: a durable commit waits for the disk (fsync), which takes from a
/// millisecond to tens of milliseconds on slow storage, a visible hitch if the frame thread did it once a second.
/// So the frame thread only copies the dirty keys' current values into a batch (a snapshot, under the same lock
/// as the writes) and hands it to the thread pool. Ordering stays correct because one token
/// (<c>_writer</c>) owns the connection and the batch: a new batch is taken only after the previous one has
/// committed or failed, so batches reach the disk in the order they were taken, and each carries the latest
/// value of its keys. If a batch fails, its keys are marked dirty again (memory is the truth, so re-sending
/// the key, not the old value, can never reorder anything) and the write is retried a delay later.
/// <see cref="Save"/> and <see cref="Close"/> wait for the token, so shutdown waits for a batch in flight.
/// </para>
/// <para>
/// A store file that cannot be used (not a database, truncated or corrupt, another program's database,
/// unreadable) is renamed to <c>settings.db.corrupt-&lt;timestamp&gt;</c> with an error in the log, and a fresh
/// store takes its place. If even that fails, the store keeps the settings in memory for this run and says so.
/// </para>
/// All members may be called from any thread; the game calls them from the frame thread.
/// </summary>
public sealed class SettingsStore : IDisposable
{
    public const double DefaultFlushDelaySeconds = 1.0;

    private const string TableName = "settings";
    private const int SchemaVersion = 1;

    private readonly object _gate = new();
    private readonly Dictionary<string, SettingsEntry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearAllPending;
    private bool _persistent;
    private bool _closed;
    private bool _warnedClosed;
    private double _clock;
    private double _dirtySince = double.NaN;
    private double _flushDelay = DefaultFlushDelaySeconds;

    // Owned by whoever holds _writer: the connection, its commands and the batch being written.
    private readonly SemaphoreSlim _writer = new(1, 1);
    private readonly SettingsWriteWorkItem _workItem;
    private readonly List<SettingsWrite> _batch = new();
    private bool _batchClearAll;
    private Exception? _batchError;
    private bool _failing;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _deleteAll;
    private SqliteParameter? _upsertKey;
    private SqliteParameter? _upsertKind;
    private SqliteParameter? _upsertValue;
    private SqliteParameter? _deleteKey;

    private SettingsStore(string? path)
    {
        FilePath = path;
        _workItem = new SettingsWriteWorkItem(this);
    }

    /// <summary>The store file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True while changes reach the disk (false for in-memory stores, after a failed open, after closing).</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _persistent && !_closed; }
    }

    public bool IsClosed
    {
        get { lock (_gate) return _closed; }
    }

    /// <summary>Longest wait, in the seconds given to <see cref="Tick"/>, between the first unsaved change and its write.</summary>
    public double FlushDelaySeconds
    {
        get => _flushDelay;
        set
        {
            if (!(value >= 0)) throw new ArgumentOutOfRangeException(nameof(value), "The flush delay must be zero or more seconds.");
            _flushDelay = value;
        }
    }

    /// <summary>Changes not yet committed to disk (dirty keys, a batch being written, or a batch that failed).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                if (!_persistent || _closed) return false;
                if (_dirty.Count > 0 || _clearAllPending) return true;
            }
            return _writer.CurrentCount == 0 || Volatile.Read(ref _batchError) != null;
        }
    }

    // ---- Opening --------------------------------------------------------------------------------------

    /// <summary>
    /// Opens (or creates) the store file at <paramref name="path"/> and reads every value into memory.
    /// Never fails on a bad file: see the class remarks.
    /// </summary>
    public static SettingsStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var store = new SettingsStore(Path.GetFullPath(path));
        store.OpenFile();
        return store;
    }

    /// <summary>A store that keeps its values in memory only (tests, tools, a world without a data folder).</summary>
    public static SettingsStore CreateInMemory() => new(null);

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
            Log.Error($"Settings store: cannot create the folder of '{path}' ({e.Message}). Settings are kept in memory only and will not be saved this run.");
            return;
        }

        if (TryLoad(path, out var reason, out var transient)) return;

        if (transient)
        {
            Log.Error($"Settings store '{path}' is busy ({reason}). Settings are kept in memory only and will not be saved this run; the file was left as it is.");
            return;
        }

        if (!TryMoveAside(path, out var movedTo, out var moveError))
        {
            Log.Error($"Settings store '{path}' could not be read ({reason}) and could not be moved aside ({moveError}). Settings are kept in memory only and will not be saved this run.");
            return;
        }

        Log.Error($"Settings store '{path}' could not be read ({reason}). The old file was moved to '{movedTo}'; starting with fresh settings.");
        if (!TryLoad(path, out var freshReason, out _))
            Log.Error($"Settings store: a fresh store at '{path}' could not be created either ({freshReason}). Settings are kept in memory only and will not be saved this run.");
    }

    private static string ConnectionString(string path) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Pooling would keep the file open after Close, which defeats moving a bad file aside and reopening.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    /// <summary>Opens the file, checks it, reads it; on failure leaves the store untouched and says why.</summary>
    private bool TryLoad(string path, out string reason, out bool transient)
    {
        reason = "";
        transient = false;
        SqliteConnection? connection = null;
        try
        {
            connection = new SqliteConnection(ConnectionString(path));
            connection.Open();

            var journal = Scalar(connection, "PRAGMA journal_mode=WAL;") as string;
            if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"Settings store '{path}': the write-ahead journal is not available here (journal mode '{journal}'); saves stay safe but are slower.");
            Execute(connection, "PRAGMA synchronous=FULL;");

            var check = Scalar(connection, "PRAGMA quick_check;") as string;
            if (!string.Equals(check, "ok", StringComparison.Ordinal))
                throw new SettingsStoreUnreadableException("integrity check failed: " + (check ?? "no answer"));

            EnsureSchema(connection);
            var loaded = new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
            ReadAll(connection, path, loaded);
            Prepare(connection);

            lock (_gate)
            {
                foreach (var pair in loaded) _values[pair.Key] = pair.Value;
                _persistent = true;
            }
            _connection = connection;
            return true;
        }
        catch (SqliteException e)
        {
            reason = $"SQLite error {e.SqliteErrorCode}: {e.Message}";
            transient = e.SqliteErrorCode is 5 /* busy */ or 6 /* locked */ or 7 /* out of memory */ or 9 /* interrupted */ or 13 /* disk full */;
        }
        catch (SettingsStoreUnreadableException e)
        {
            reason = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidCastException or FormatException)
        {
            reason = e.Message;
        }
        DisposeCommands();
        connection?.Dispose();
        return false;
    }

    private static void EnsureSchema(SqliteConnection connection)
    {
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master;"), CultureInfo.InvariantCulture);
        if (objects == 0)
        {
            // A new (or empty) file. The value column has no declared type, so SQLite keeps each value exactly
            // as written: text stays text even when it looks like a number.
            Execute(connection, $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
            Execute(connection, $"PRAGMA user_version={SchemaVersion};");
            return;
        }

        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid;";
        info.Parameters.AddWithValue("$table", TableName);
        var columns = new List<string>();
        using (var reader = info.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(0));
        if (columns.Count != 3 || columns[0] != "key" || columns[1] != "kind" || columns[2] != "value")
            throw new SettingsStoreUnreadableException(columns.Count == 0
                ? "the file is a database of some other kind (no settings table)"
                : "the settings table has an unexpected layout (" + string.Join(", ", columns) + ")");
    }

    private static void ReadAll(SqliteConnection connection, string path, Dictionary<string, SettingsEntry> into)
    {
        using var select = connection.CreateCommand();
        select.CommandText = $"SELECT key, kind, value FROM {TableName};";
        var skipped = 0;
        string? firstSkipped = null;
        using (var reader = select.ExecuteReader())
        {
            while (reader.Read())
            {
                var key = reader.GetString(0);
                if (TryDecode(reader, out var entry))
                {
                    into[key] = entry;
                }
                else
                {
                    skipped++;
                    firstSkipped ??= key;
                }
            }
        }
        if (skipped > 0)
            Log.Warning($"Settings store '{path}': ignored {skipped} saved value(s) that could not be read (first: '{firstSkipped}'); they read as missing.");
    }

    private static bool TryDecode(SqliteDataReader reader, out SettingsEntry entry)
    {
        entry = default;
        var isNull = reader.IsDBNull(2);
        switch ((SettingsValueKind)reader.GetInt64(1))
        {
            case SettingsValueKind.Int:
                if (isNull || reader.GetFieldType(2) != typeof(long)) return false;
                var l = reader.GetInt64(2);
                if (l < int.MinValue || l > int.MaxValue) return false;
                entry = SettingsEntry.FromInt((int)l);
                return true;
            case SettingsValueKind.Float:
                // SQLite turns NaN into NULL, so NULL is how a NaN float comes back.
                if (isNull) { entry = SettingsEntry.FromFloat(float.NaN); return true; }
                var t = reader.GetFieldType(2);
                if (t != typeof(double) && t != typeof(long)) return false;
                entry = SettingsEntry.FromFloat((float)reader.GetDouble(2));
                return true;
            case SettingsValueKind.String:
                entry = SettingsEntry.FromString(isNull ? "" : reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    private void Prepare(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            $"INSERT INTO {TableName} (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);

        _delete = connection.CreateCommand();
        _delete.CommandText = $"DELETE FROM {TableName} WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = $"DELETE FROM {TableName};";

        // Compiling now means a table that merely looks right (no unique key, say) is caught at open, not at every save.
        _upsert.Prepare();
        _delete.Prepare();
        _deleteAll.Prepare();
    }

    private void DisposeCommands()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _upsert = _delete = _deleteAll = null;
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>Renames the bad file (and its journal files, which belong to it) to <c>&lt;file&gt;.corrupt-&lt;timestamp&gt;</c>.</summary>
    private static bool TryMoveAside(string path, out string movedTo, out string error)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; Taken(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        movedTo = target;
        error = "";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else if (File.Exists(path)) File.Move(path, target);
            // A journal left next to a fresh store would be replayed into it, so it goes with its file.
            foreach (var suffix in JournalSuffixes)
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }

        static bool Taken(string p)
        {
            if (File.Exists(p) || Directory.Exists(p)) return true;
            foreach (var suffix in JournalSuffixes)
                if (File.Exists(p + suffix)) return true;
            return false;
        }
    }

    private static readonly string[] JournalSuffixes = { "-wal", "-shm", "-journal" };

    // ---- Reading ----------------------------------------------------------------------------------------

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The int stored under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var e) && e.Kind == SettingsValueKind.Int ? e.Bits : defaultValue;
    }

    /// <summary>The float stored under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var e) && e.Kind == SettingsValueKind.Float ? e.Float : defaultValue;
    }

    /// <summary>The string stored under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.TryGetValue(key, out var e) && e.Kind == SettingsValueKind.String ? e.Text! : defaultValue;
    }

    // ---- Writing ----------------------------------------------------------------------------------------

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, SettingsEntry.FromInt(value));
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, SettingsEntry.FromFloat(value));
    }

    /// <summary>Stores <paramref name="value"/>; null is stored as "".</summary>
    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, SettingsEntry.FromString(value ?? ""));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var warn = false;
        lock (_gate)
        {
            if (!_values.Remove(key)) return;
            warn = MarkDirtyLocked(key);
        }
        if (warn) WarnClosed(key);
    }

    public void DeleteAll()
    {
        var warn = false;
        lock (_gate)
        {
            _values.Clear();
            if (_closed)
            {
                warn = !_warnedClosed;
                _warnedClosed = true;
            }
            else if (_persistent)
            {
                // The next batch empties the table first, then writes whatever was set after this call.
                _dirty.Clear();
                _clearAllPending = true;
                if (double.IsNaN(_dirtySince)) _dirtySince = _clock;
            }
        }
        if (warn) WarnClosed("(all keys)");
    }

    private void Put(string key, SettingsEntry entry)
    {
        bool warn;
        lock (_gate)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
            if (existed && slot.SameAs(entry)) return;
            slot = entry;
            warn = MarkDirtyLocked(key);
        }
        if (warn) WarnClosed(key);
    }

    /// <summary>Marks a changed key for the next batch; returns true when the store is closed and nobody was told yet.</summary>
    private bool MarkDirtyLocked(string key)
    {
        if (_closed)
        {
            if (_warnedClosed) return false;
            _warnedClosed = true;
            return true;
        }
        if (!_persistent) return false;
        _dirty.Add(key);
        if (double.IsNaN(_dirtySince)) _dirtySince = _clock;
        return false;
    }

    private void WarnClosed(string key) =>
        Log.Warning($"Settings store: '{key}' changed after the store was closed; the change is kept in memory but not saved.");

    // ---- Flushing ---------------------------------------------------------------------------------------

    /// <summary>
    /// Called once per frame with a clock in seconds (the world's real time). Starts the background write when
    /// the first unsaved change is <see cref="FlushDelaySeconds"/> old. Costs a lock and a comparison otherwise.
    /// </summary>
    public void Tick(double now)
    {
        double since;
        lock (_gate)
        {
            _clock = now;
            if (!_persistent || _closed) return;
            since = _dirtySince;
        }
        if (double.IsNaN(since))
        {
            if (Volatile.Read(ref _batchError) == null) return;
        }
        else if (now - since < _flushDelay)
        {
            return;
        }
        StartWrite(retryFailureLater: true);
    }

    /// <summary>
    /// Starts writing every unsaved change now, without waiting for the disk. If a batch is still being written,
    /// the changes stay marked and go with the next batch.
    /// </summary>
    public void Flush() => StartWrite(retryFailureLater: false);

    private void StartWrite(bool retryFailureLater)
    {
        if (_connection == null) return;
        if (!_writer.Wait(0)) return;
        var handedOff = false;
        try
        {
            if (_connection == null) return;
            if (AbsorbFailedBatch() && retryFailureLater) return;
            if (!TakeSnapshot()) return;
            ThreadPool.UnsafeQueueUserWorkItem(_workItem, preferLocal: false);
            handedOff = true;
        }
        finally
        {
            if (!handedOff) _writer.Release();
        }
    }

    /// <summary>
    /// Writes every unsaved change and waits until it is on disk. Returns false when the changes could not be
    /// written (the error is logged and they stay marked for a retry) or when the store keeps nothing on disk.
    /// </summary>
    public bool Save()
    {
        if (_connection == null) return false;
        _writer.Wait();
        try
        {
            if (_connection == null) return false;
            AbsorbFailedBatch();
            if (!TakeSnapshot()) return true;
            try
            {
                WriteBatch();
                NoteSuccess();
                return true;
            }
            catch (Exception e) when (IsWriteFailure(e))
            {
                _batchError = e;
                AbsorbFailedBatch();
                return false;
            }
        }
        finally
        {
            _writer.Release();
        }
    }

    /// <summary>Saves, then closes the file. Later changes stay in memory only (with a warning). Safe to call twice.</summary>
    public void Close()
    {
        lock (_gate)
        {
            if (_closed) return;
        }
        Save();
        _writer.Wait();
        try
        {
            lock (_gate) _closed = true;
            DisposeCommands();
            _connection?.Dispose();
            _connection = null;
        }
        finally
        {
            _writer.Release();
        }
    }

    public void Dispose() => Close();

    /// <summary>Blocks until a background batch in flight has finished (tests and tools).</summary>
    internal void WaitForBackgroundWrite()
    {
        _writer.Wait();
        _writer.Release();
    }

    /// <summary>Moves the dirty keys' current values into the batch. Caller holds <c>_writer</c>. False when there is nothing to write.</summary>
    private bool TakeSnapshot()
    {
        lock (_gate)
        {
            _batch.Clear();
            _batchClearAll = _clearAllPending;
            _clearAllPending = false;
            foreach (var key in _dirty)
                _batch.Add(new SettingsWrite(key, _values.TryGetValue(key, out var v) ? v : default));
            _dirty.Clear();
            _dirtySince = double.NaN;
            return _batch.Count > 0 || _batchClearAll;
        }
    }

    /// <summary>
    /// If the last batch failed, marks its keys dirty again and schedules a retry a delay from now.
    /// Caller holds <c>_writer</c>. Returns whether there was a failure.
    /// </summary>
    private bool AbsorbFailedBatch()
    {
        var error = _batchError;
        if (error == null) return false;
        _batchError = null;
        lock (_gate)
        {
            for (var i = 0; i < _batch.Count; i++) _dirty.Add(_batch[i].Key);
            if (_batchClearAll) _clearAllPending = true;
            _batch.Clear();
            _batchClearAll = false;
            _dirtySince = _clock;
        }
        if (!_failing)
        {
            _failing = true;
            Log.Error($"Settings store '{FilePath}': saving failed ({error.Message}). The changes are kept and saving is retried.");
        }
        return true;
    }

    private void NoteSuccess()
    {
        if (!_failing) return;
        _failing = false;
        Log.Info($"Settings store '{FilePath}': saving works again.");
    }

    /// <summary>Runs on the thread pool with <c>_writer</c> held; releases it when done.</summary>
    internal void RunBackgroundWrite()
    {
        try
        {
            WriteBatch();
            NoteSuccess();
        }
        catch (Exception e)
        {
            // Nothing may escape a thread-pool item; whatever went wrong is reported by the next owner.
            _batchError = e;
        }
        finally
        {
            _writer.Release();
        }
    }

    private static bool IsWriteFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException;

    /// <summary>Writes the batch in one transaction. Caller holds <c>_writer</c>.</summary>
    private void WriteBatch()
    {
        var connection = _connection ?? throw new InvalidOperationException("The settings store is closed.");
        using var transaction = connection.BeginTransaction();
        if (_batchClearAll)
        {
            _deleteAll!.Transaction = transaction;
            _deleteAll.ExecuteNonQuery();
        }
        for (var i = 0; i < _batch.Count; i++)
        {
            var w = _batch[i];
            if (w.IsDelete)
            {
                _delete!.Transaction = transaction;
                _deleteKey!.Value = w.Key;
                _delete.ExecuteNonQuery();
                continue;
            }
            _upsert!.Transaction = transaction;
            _upsertKey!.Value = w.Key;
            _upsertKind!.Value = (long)w.Value.Kind;
            _upsertValue!.Value = w.Value.Kind switch
            {
                SettingsValueKind.Int => (long)w.Value.Bits,
                SettingsValueKind.Float => float.IsNaN(w.Value.Float) ? DBNull.Value : (double)w.Value.Float,
                _ => w.Value.Text!,
            };
            // The parameter's declared type must not convert the value: integers, reals and text go in as they are.
            _upsertValue.SqliteType = w.Value.Kind switch
            {
                SettingsValueKind.Int => SqliteType.Integer,
                SettingsValueKind.Float => SqliteType.Real,
                _ => SqliteType.Text,
            };
            _upsert.ExecuteNonQuery();
        }
        transaction.Commit();
    }
}
