using Microsoft.Data.Sqlite;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Storage;

/// <summary>Writing the store: the write-behind batches, saving and closing (see the class remarks).</summary>
public sealed partial class SettingsStore
{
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
        if (!CanWrite) return;
        if (!_writer.Wait(0)) return;
        var handedOff = false;
        try
        {
            if (!CanWrite) return;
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
    /// A store file that went away is made again with every value (see SettingsStore.FileLoss.cs).
    /// </summary>
    public bool Save()
    {
        if (!CanWrite) return false;
        _writer.Wait();
        try
        {
            if (!CanWrite) return false;
            AbsorbFailedBatch();
            // Nothing unsaved, unless the file went away: then everything is, and the batch is made of every value.
            if (!TakeSnapshot() && !FileIsGone()) return true;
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
        _writer.Wait();
        try
        {
            // The last batch is taken and the store marked closed in one hold of the gate, so a write from another
            // thread lands either in that batch or after the close (kept in memory, with the closed warning).
            AbsorbFailedBatch();
            var pending = TakeSnapshot(closing: true);
            if ((pending || FileIsGone()) && CanWrite)
            {
                try
                {
                    WriteBatch();
                    NoteSuccess();
                }
                catch (Exception e) when (IsWriteFailure(e))
                {
                    Log.Error($"Settings store '{FilePath}': the last changes could not be saved ({e.Message}); they are lost.");
                }
            }
            DisposeCommands();
            _connection?.Dispose();
            _connection = null;
        }
        finally
        {
            _writer.Release();
        }
    }

    /// <summary>Blocks until a background batch in flight has finished (tests and tools).</summary>
    internal void WaitForBackgroundWrite()
    {
        _writer.Wait();
        _writer.Release();
    }

    /// <summary>
    /// Moves the dirty keys' current values into the batch; with <paramref name="closing"/> also marks the store
    /// closed in the same hold of the gate. Caller holds <c>_writer</c>. False when there is nothing to write.
    /// </summary>
    private bool TakeSnapshot(bool closing = false)
    {
        lock (_gate)
        {
            if (closing) _closed = true;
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
        RemakeFileIfGone();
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
