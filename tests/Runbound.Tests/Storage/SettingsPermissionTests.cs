/*
 * Checks what a store does when its database file or folder refuses access. Where a store must
 * already exist, it is first built with ordinary access, then opened again through a
 * RefusingFileAccess that refuses the chosen operations. The tests then compare the store's
 * answers, its log lines and the bytes on disk with the state before. The log is emptied after the
 * set-up, so only the refused opening and the calls after it are counted.
 */
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

/// <summary>Files and folders the game may read but not write, or not even read: never mistaken for corruption.</summary>
public sealed class SettingsPermissionTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum ReadOnlyPlace
    {
        ReadOnlyFile,
        ReadOnlyFileWithRollbackJournal,
        ReadOnlyFolder,
    }

    /// <summary>A healthy store holding a checkpoint, in the journal mode given.</summary>
    private byte[] MakeHealthyStore(bool rollbackJournal)
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("CHECK_POINT", 7);
        store.SetString("LIST_BTN", "2,1");
        store.Close();
        // SQLite keeps the write-ahead mode in the database file itself, so this has to follow
        // Close, when no other connection holds the file, and precede the reading of the baseline
        // bytes, which it changes.
        if (rollbackJournal) _folder.Execute("PRAGMA journal_mode=DELETE;");
        _folder.LogSink.Clear();
        return File.ReadAllBytes(_folder.SettingsFile);
    }

    /// <summary>The store said exactly one thing, at <paramref name="level"/>, with every phrase given.</summary>
    private void AssertOneLine(LogLevel level, params string[] phrases)
    {
        // Single fails on zero lines as well as on two, so an extra line of any level breaks the
        // test.
        var line = Assert.Single(_folder.LogSink.Lines);
        Assert.Equal(level, line.Level);
        foreach (var phrase in phrases) Assert.Contains(phrase, line.Message);
    }

    /// <summary>The file was neither changed nor set aside, and nothing claims it was moved.</summary>
    private void AssertLeftAsItIs(byte[] bytes)
    {
        Assert.Empty(_folder.FilesStartingWith("settings.db.corrupt-"));
        Assert.DoesNotContain(_folder.LogSink.Lines, l => l.Message.Contains("moved", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(bytes, File.ReadAllBytes(_folder.SettingsFile));
    }

    [Theory]
    [InlineData(ReadOnlyPlace.ReadOnlyFile)]
    [InlineData(ReadOnlyPlace.ReadOnlyFileWithRollbackJournal)]
    [InlineData(ReadOnlyPlace.ReadOnlyFolder)]
    public void A_store_that_can_be_read_but_not_written_is_used_and_changes_stay_in_memory(ReadOnlyPlace place)
    {
        var bytes = MakeHealthyStore(rollbackJournal: place == ReadOnlyPlace.ReadOnlyFileWithRollbackJournal);
        // A database in write-ahead mode normally needs its side files next to it. A folder that
        // refuses to create them therefore leaves only an immutable opening, which is what the
        // read-only folder case allows.
        var access = new RefusingFileAccess
        {
            RefuseWrites = true,
            RefuseReadsUnlessImmutable = place == ReadOnlyPlace.ReadOnlyFolder,
            RefuseCreate = place == ReadOnlyPlace.ReadOnlyFolder,
        };

        var store = SettingsStore.Open(_folder.SettingsFile, access);

        Assert.Equal(7, store.GetInt("CHECK_POINT"));
        Assert.Equal("2,1", store.GetString("LIST_BTN"));
        Assert.False(store.IsPersistent);
        // The write must be visible to later reads, while the byte comparison at the end proves
        // that it never reached the file.
        store.SetInt("CHECK_POINT", 8);
        Assert.Equal(8, store.GetInt("CHECK_POINT"));
        store.Close();

        // Checked after Close, so closing with an unsaved change may not add a second line.
        AssertOneLine(LogLevel.Warning, "can be read but not written", "memory");
        AssertLeftAsItIs(bytes);
    }

    [Fact]
    public void A_store_that_cannot_be_opened_for_want_of_permission_is_left_as_it_is()
    {
        var bytes = MakeHealthyStore(rollbackJournal: false);

        var store = SettingsStore.Open(_folder.SettingsFile, new RefusingFileAccess { RefuseAll = true });

        Assert.False(store.IsPersistent);
        // Nothing could be read, so the store starts empty although the file holds the checkpoint
        // 7. The 1 set next must not replace it.
        Assert.False(store.HasKey("CHECK_POINT"));
        store.SetInt("CHECK_POINT", 1);
        store.Close();
        AssertOneLine(LogLevel.Error, "cannot be opened", "left as it is");
        AssertLeftAsItIs(bytes);
    }

    [Fact]
    public void A_read_only_folder_without_a_store_runs_on_memory_with_one_warning()
    {
        var store = SettingsStore.Open(_folder.SettingsFile, new RefusingFileAccess { RefuseCreate = true, RefuseWrites = true });

        Assert.False(store.IsPersistent);
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        store.Close();
        AssertOneLine(LogLevel.Warning, "memory");
        Assert.False(File.Exists(_folder.SettingsFile));
    }
}
