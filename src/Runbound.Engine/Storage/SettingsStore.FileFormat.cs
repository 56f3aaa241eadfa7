using System.Globalization;
using Microsoft.Data.Sqlite;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Storage;

/// <summary>The store's file format: its table, how values are read, written and salvaged, and setting a bad file aside.</summary>
public sealed partial class SettingsStore
{
    private static SqliteConnectionStringBuilder Connection(string path, SqliteOpenMode mode) => new()
    {
        DataSource = path,
        Mode = mode,
        // Pooling would keep the file open after Close, which defeats moving a bad file aside and reopening.
        Pooling = false,
        DefaultTimeout = 5,
    };

    /// <summary>A read-only connection that treats the file as unchanging (no locks, no shared-memory index).</summary>
    private static SqliteConnectionStringBuilder ImmutableConnection(string path)
    {
        var uri = "file:" + string.Join('/', path.Split('/').Select(Uri.EscapeDataString)) + "?immutable=1";
        return Connection(uri, SqliteOpenMode.ReadOnly);
    }

    /// <summary>Null for a database without tables, "" for our layout, else what is wrong with it.</summary>
    private static string? CheckLayout(SqliteConnection connection)
    {
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master;"), CultureInfo.InvariantCulture);
        if (objects == 0) return null;

        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, pk FROM pragma_table_info($table) ORDER BY cid;";
        info.Parameters.AddWithValue("$table", TableName);
        var columns = new List<string>();
        var keyIsUnique = false;
        using (var reader = info.ExecuteReader())
        {
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
                if (columns.Count == 1 && reader.GetInt64(1) == 1) keyIsUnique = true;
                else if (reader.GetInt64(1) != 0) keyIsUnique = false;
            }
        }
        if (columns.Count == 0) return "the file is a database of some other kind (no settings table)";
        if (columns.Count != 3 || columns[0] != "key" || columns[1] != "kind" || columns[2] != "value")
            return "the settings table has an unexpected layout (" + string.Join(", ", columns) + ")";
        return keyIsUnique ? "" : "the settings table has no unique key";
    }

    private static bool IsIntact(SqliteConnection connection, out string damage)
    {
        damage = "";
        try
        {
            var check = Scalar(connection, "PRAGMA quick_check;") as string;
            if (string.Equals(check, "ok", StringComparison.Ordinal)) return true;
            damage = "integrity check failed: " + (check ?? "no answer");
        }
        catch (SqliteException e)
        {
            damage = $"integrity check failed: SQLite error {e.SqliteErrorCode}: {e.Message}";
        }
        return false;
    }

    /// <summary>Reads every row; false (with what went wrong) when the file breaks off on the way.</summary>
    private static bool TryReadAll(SqliteConnection connection, string path, Dictionary<string, SettingsEntry> into, out string damage)
    {
        damage = "";
        var skipped = 0;
        string? firstSkipped = null;
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = $"SELECT key, kind, value FROM {TableName};";
            using var reader = select.ExecuteReader();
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
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            damage = e.Message;
            return false;
        }
        if (skipped > 0)
            Log.Warning($"Settings store '{path}': ignored {skipped} saved value(s) that could not be read (first: '{firstSkipped}'); they read as missing.");
        return true;
    }

    /// <summary>
    /// Copies out the rows of a damaged file that can still be read: forwards until the damage, then backwards
    /// from the end until the damage, so rows on both sides of a bad page are kept.
    /// </summary>
    private static void Salvage(SqliteConnection connection, Dictionary<string, SettingsEntry> into)
    {
        SalvageIn(connection, $"SELECT key, kind, value FROM {TableName} ORDER BY rowid;", into);
        SalvageIn(connection, $"SELECT key, kind, value FROM {TableName} ORDER BY rowid DESC;", into);
    }

    private static void SalvageIn(SqliteConnection connection, string sql, Dictionary<string, SettingsEntry> into)
    {
        try
        {
            using var select = connection.CreateCommand();
            select.CommandText = sql;
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string)) continue;
                if (TryDecode(reader, out var entry)) into.TryAdd(reader.GetString(0), entry);
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException)
        {
            // The damage: what was read before it is kept.
        }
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
                // NaN (which SQLite keeps as NULL) and infinities are never stored; older files may hold them.
                if (isNull) return false;
                var t = reader.GetFieldType(2);
                if (t != typeof(double) && t != typeof(long)) return false;
                var f = (float)reader.GetDouble(2);
                if (!float.IsFinite(f)) return false;
                entry = SettingsEntry.FromFloat(f);
                return true;
            case SettingsValueKind.String:
                entry = SettingsEntry.FromString(isNull ? "" : reader.GetString(2));
                return true;
            default:
                return false;
        }
    }

    private static void CreateTableIfEmpty(SqliteConnection connection)
    {
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master;"), CultureInfo.InvariantCulture);
        if (objects != 0) return;
        // The value column has no declared type, so SQLite keeps each value exactly as written: text stays text
        // even when it looks like a number.
        Execute(connection, $"CREATE TABLE {TableName} (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value);");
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
    // A journal left next to a fresh store would be replayed into it, so it goes with its file.
    private static bool TryMoveAside(string path, out string movedTo, out string error) =>
        DataFiles.TryMoveAside(path, "corrupt", JournalSuffixes, out movedTo, out error);

    private static readonly string[] JournalSuffixes = { "-wal", "-shm", "-journal" };
}
