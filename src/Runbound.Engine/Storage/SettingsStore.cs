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
/// Opening never fails and never changes a file that is not ours (see SettingsStore.Opening.cs): the file is
/// checked on a read-only connection first. A file whose content cannot be used (not a database, another
/// program's database, truncated or corrupt) is renamed to <c>settings.db.corrupt-&lt;timestamp&gt;</c> with an
/// error in the log, after the rows that can still be read are copied into the fresh store that takes its place.
/// A file the game may read but not write is used as it is and changes stay in memory for the run (one warning);
/// a file it may not open at all, or a symbolic link in place of the file or its journals, is left alone and the
/// store runs in memory (one error). A file that goes away while the game runs (its folder deleted) is made again
/// at the next write, with every value in memory (SettingsStore.FileLoss.cs).
/// </para>
/// <para>
/// Floats that are not finite (NaN, infinities) are never stored; reads given a range
/// (<see cref="GetFloat(string, float, float, float)"/>, <see cref="GetInt(string, int, int, int)"/>) return the
/// default, with one warning per key, for a value outside it.
/// </para>
/// All members may be called from any thread; the game calls them from the frame thread.
/// </summary>
public sealed partial class SettingsStore : IDisposable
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
    private readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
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

    private readonly SettingsFileAccess _access;

    private SettingsStore(string? path, SettingsFileAccess access)
    {
        FilePath = path;
        _access = access;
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

    // ---- Reading ----------------------------------------------------------------------------------------

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The int stored under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public int GetInt(string key, int defaultValue = 0) => TryGet(key, SettingsValueKind.Int, out var e) ? e.Bits : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, SettingsValueKind.Float, out var e) ? e.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingsValueKind.String, out var e) ? e.Text! : defaultValue;

    /// <summary>
    /// The float under <paramref name="key"/> when it lies within <paramref name="min"/>..<paramref name="max"/>;
    /// otherwise (missing, of another type, outside the range) <paramref name="defaultValue"/>, with one warning per
    /// key for a value that is there but unusable.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        if (!TryGet(key, SettingsValueKind.Float, out var e)) return defaultValue;
        var value = e.Float;
        return value >= min && value <= max ? value : OutOfRange(key, value, min, max, defaultValue);
    }

    /// <summary>The int under <paramref name="key"/> when it lies within the range; see <see cref="GetFloat(string, float, float, float)"/>.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!TryGet(key, SettingsValueKind.Int, out var e)) return defaultValue;
        var value = e.Bits;
        return value >= min && value <= max ? value : OutOfRange(key, value, min, max, defaultValue);
    }

    private bool TryGet(string key, SettingsValueKind kind, out SettingsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    /// <summary>Warns (once per key) that a stored value is outside what it may mean, and gives the fallback.</summary>
    private T OutOfRange<T>(string key, T value, T min, T max, T fallback) where T : IFormattable
    {
        bool warn;
        lock (_gate) warn = _warnedKeys.Add(key);
        if (warn)
        {
            var c = CultureInfo.InvariantCulture;
            Log.Warning($"Settings store: '{key}' holds {value.ToString(null, c)}, which is outside {min.ToString(null, c)} to {max.ToString(null, c)}; using {fallback.ToString(null, c)} instead.");
        }
        return fallback;
    }

    // ---- Writing ----------------------------------------------------------------------------------------

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(key, SettingsEntry.FromInt(value));
    }

    /// <summary>Stores a finite <paramref name="value"/>; NaN and infinities are refused (the key keeps its value) with one warning per key.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (float.IsFinite(value))
        {
            Put(key, SettingsEntry.FromFloat(value));
            return;
        }
        bool warn;
        lock (_gate) warn = _warnedKeys.Add(key);
        if (warn)
            Log.Warning($"Settings store: '{key}' was not changed: {value.ToString(CultureInfo.InvariantCulture)} is not a number that can be kept.");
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

    public void Dispose() => Close();
}
