using Microsoft.Data.Sqlite;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

/// <summary>
/// A disk that refuses what a read-only or unreadable file or folder refuses, with the errors SQLite and the
/// file system give for them. The tests run as root on CI, where real permissions never refuse anything.
/// </summary>
internal sealed class RefusingFileAccess : SettingsFileAccess
{
    /// <summary>Connections that may write fail as they do on a file that cannot be written (SQLite code 8).</summary>
    public bool RefuseWrites;

    /// <summary>Read-only connections fail (code 8) unless they open the file as immutable, as in a read-only folder.</summary>
    public bool RefuseReadsUnlessImmutable;

    /// <summary>Every connection fails as on a file without read permission (SQLite code 14).</summary>
    public bool RefuseAll;

    /// <summary>No new file can be made (a read-only folder).</summary>
    public bool RefuseCreate;

    public int Opens;

    public override SqliteConnection Open(SqliteConnectionStringBuilder builder)
    {
        Opens++;
        if (RefuseAll) throw new SqliteException("SQLite Error 14: 'unable to open database file'.", 14);
        var readOnly = builder.Mode == SqliteOpenMode.ReadOnly;
        if (RefuseWrites && !readOnly) throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8);
        if (RefuseReadsUnlessImmutable && readOnly && !builder.DataSource.Contains("immutable=1", StringComparison.Ordinal))
            throw new SqliteException("SQLite Error 8: 'attempt to write a readonly database'.", 8);
        return base.Open(builder);
    }

    public override void CreateEmpty(string path)
    {
        if (RefuseCreate) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
        base.CreateEmpty(path);
    }
}
