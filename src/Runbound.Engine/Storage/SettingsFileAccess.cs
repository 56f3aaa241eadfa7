using Microsoft.Data.Sqlite;

namespace Runbound.Engine.Storage;

/// <summary>
/// How a settings store reaches the disk: opening its SQLite connections and creating its file. Tests replace it
/// to make the disk refuse what a read-only or unreadable file refuses, which a root process (CI) never sees.
/// </summary>
internal class SettingsFileAccess
{
    public static readonly SettingsFileAccess Default = new();

    /// <summary>Opens a connection described by <paramref name="builder"/>.</summary>
    public virtual SqliteConnection Open(SqliteConnectionStringBuilder builder)
    {
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Creates an empty file at <paramref name="path"/>; fails if anything (a link included) is already there.</summary>
    public virtual void CreateEmpty(string path)
    {
        using var _ = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }
}
