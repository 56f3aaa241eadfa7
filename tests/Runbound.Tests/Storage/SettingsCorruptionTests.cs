/*
 * Checks what SettingsStore.Open does when the store's path, or a journal beside it, holds
 * something unusable. A bad store file is moved to a time-stamped corrupt name, its readable rows
 * are copied into a fresh store, and one error is logged. A bad journal is moved alone, rows of
 * unknown kind are skipped, and a folder that cannot be used leaves the store in memory only.
 * Tests plant the bad state, open the store, then check files, log lines and values, often through
 * a separate SQLite reader.
 */
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

public sealed class SettingsCorruptionTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum BadFile
    {
        Garbage,
        PlainText,
        OtherProgramsDatabase,
        SettingsTableOfAnotherLayout,
        SettingsTableWithoutUniqueKeys,
        Truncated,
        DirectoryInItsPlace,
        NamedPipeInItsPlace,
    }

    /// <summary>
    /// Takes its cases from the enum, so a new BadFile value is run without further wiring. It also
    /// needs a case in MakeBadFile: without one nothing is planted, and the test fails because no
    /// file was moved aside.
    /// </summary>
    public static IEnumerable<object[]> BadFiles()
    {
        foreach (var kind in Enum.GetValues<BadFile>()) yield return new object[] { kind };
    }

    private void MakeBadFile(BadFile kind)
    {
        var path = _folder.SettingsFile;
        switch (kind)
        {
            case BadFile.Garbage:
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case BadFile.PlainText:
                File.WriteAllText(path, "CHECK_POINT=3\nSOUND_BG=1\n");
                break;
            case BadFile.OtherProgramsDatabase:
                // A valid SQLite file with no settings table: it opens without error, so only a
                // look at its schema can tell that it is not a store.
                StorageFolder.Execute(path, "CREATE TABLE photos (id INTEGER PRIMARY KEY, name TEXT);");
                break;
            case BadFile.SettingsTableOfAnotherLayout:
                StorageFolder.Execute(path, "CREATE TABLE settings (name TEXT, data BLOB);");
                break;
            case BadFile.SettingsTableWithoutUniqueKeys:
                // The column names are right, but nothing keeps key unique, so one key could have
                // several rows.
                StorageFolder.Execute(path, "CREATE TABLE settings (key TEXT, kind INTEGER, value);");
                break;
            case BadFile.Truncated:
                MakeTruncatedStore(path, 400);
                break;
            case BadFile.DirectoryInItsPlace:
                Directory.CreateDirectory(path);
                break;
            case BadFile.NamedPipeInItsPlace:
                Fifo.Make(path);
                break;
        }
    }

    /// <summary>A store of <paramref name="count"/> long strings, cut to half its length as a full disk or a crash may leave it.</summary>
    private static void MakeTruncatedStore(string path, int count)
    {
        var store = SettingsStore.Open(path);
        for (var i = 0; i < count; i++) store.SetString("key" + i, LongValue(i));
        store.Close();
        // The store is closed before its length is taken, so that the rows are in the main file
        // and not in the journal. 400 values of over 200 characters make more than 80,000 bytes,
        // so the cut loses many pages and still leaves whole ones to rescue.
        var length = new FileInfo(path).Length;
        using var f = new FileStream(path, FileMode.Open);
        f.SetLength(length / 2);
    }

    /// <summary>
    /// The index in front keeps values distinct though the letters repeat every 26: 1 gives "1:"
    /// and 200 b's, 27 gives "27:" and 200 b's. A value rescued under the wrong key therefore shows
    /// up.
    /// </summary>
    private static string LongValue(int i) => i + ":" + new string((char)('a' + i % 26), 200);

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_store_file_is_moved_aside_with_an_error_and_a_fresh_store_works(BadFile kind)
    {
        MakeBadFile(kind);
        // Building the truncated file opens a real store, which may log; clearing here leaves only
        // the lines of the open under test.
        _folder.LogSink.Clear();

        var store = SettingsStore.Open(_folder.SettingsFile);

        // The old file is kept beside the new one, under a name that says what happened.
        var moved = Assert.Single(_folder.FilesStartingWith("settings.db.corrupt-"), n => !n.EndsWith("-wal") && !n.EndsWith("-shm"));
        Assert.Matches(@"^settings\.db\.corrupt-\d{8}-\d{6}$", moved);
        var error = Assert.Single(_folder.Errors);
        Assert.Contains(_folder.SettingsFile, error.Message);
        Assert.Contains(Path.Combine(_folder.Directory, moved), error.Message);
        Assert.Contains("could not be read", error.Message);

        Assert.True(store.IsPersistent);
        // This matters for PlainText, whose content has the line CHECK_POINT=3: text that looks
        // like a setting is not taken over as one.
        Assert.False(store.HasKey("CHECK_POINT"));
        store.SetInt("CHECK_POINT", 5);
        store.Close();
        var reopened = SettingsStore.Open(_folder.SettingsFile);
        Assert.Equal(5, reopened.GetInt("CHECK_POINT"));
        reopened.Close();
        // Still the one error from the first open: the fresh store reopens without being reported
        // or moved again.
        Assert.Single(_folder.Errors);
    }

    [Fact]
    public void The_moved_file_keeps_its_bytes()
    {
        var garbage = new byte[3000];
        new Random(3).NextBytes(garbage);
        File.WriteAllBytes(_folder.SettingsFile, garbage);

        var store = SettingsStore.Open(_folder.SettingsFile);
        // Saving before the comparison shows that the new store's writes go to a file of their own
        // and not into the one moved aside.
        store.SetInt("a", 1);
        Assert.True(store.Save());

        var moved = Assert.Single(_folder.FilesStartingWith("settings.db.corrupt-"));
        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(_folder.Directory, moved)));
        store.Close();
    }

    [Theory]
    [InlineData("CREATE TABLE photos (id INTEGER PRIMARY KEY, name TEXT);")]
    [InlineData("CREATE TABLE settings (name TEXT, data BLOB);")]
    [InlineData("CREATE TABLE settings (key TEXT, kind INTEGER, value);")]
    public void Another_programs_database_is_set_aside_without_a_byte_changed(string schema)
    {
        _folder.Execute(schema);
        // Taken before the store sees the file, because inspecting a database can alter it: merely
        // switching it to write-ahead mode rewrites bytes in the header.
        var before = File.ReadAllBytes(_folder.SettingsFile);

        var store = SettingsStore.Open(_folder.SettingsFile);
        store.Close();

        var moved = Assert.Single(_folder.FilesStartingWith("settings.db.corrupt-"), n => !n.EndsWith("-wal") && !n.EndsWith("-shm"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_folder.Directory, moved)));
    }

    [Fact]
    public void The_rows_of_a_truncated_store_that_can_still_be_read_are_copied_into_the_fresh_one()
    {
        MakeTruncatedStore(_folder.SettingsFile, 400);
        _folder.LogSink.Clear();

        var store = SettingsStore.Open(_folder.SettingsFile);
        // Which rows survive depends on how SQLite laid out its pages, so the test asks the store
        // what it has and holds the file and the log message to that same set.
        var kept = Enumerable.Range(0, 400).Where(i => store.HasKey("key" + i)).ToArray();
        store.Close();

        // Half the file is left, so a quarter of the rows is a floor with room to spare. The log
        // lines go into the failure message to show why a rescue fell short.
        Assert.True(kept.Length >= 100, $"only {kept.Length} of 400 rows were kept: " + string.Join(" | ", _folder.LogSink.Lines.Select(l => l.Message)));
        var committed = _folder.ReadCommitted();
        Assert.Equal(kept.Length, committed.Count);
        foreach (var i in kept) Assert.Equal(LongValue(i), committed["key" + i].Value);
        var error = Assert.Single(_folder.Errors);
        Assert.Contains($"{kept.Length} saved value(s)", error.Message);
        Assert.Single(_folder.FilesStartingWith("settings.db.corrupt-"), n => !n.EndsWith("-wal") && !n.EndsWith("-shm"));
    }

    [Fact]
    public void A_journal_left_by_the_bad_file_goes_with_it_and_stays_out_of_the_fresh_store()
    {
        // A real journal holding a committed change, as a crash leaves it.
        var elsewhere = Path.Combine(_folder.Directory, "elsewhere", "settings.db");
        var donor = SettingsStore.Open(elsewhere);
        donor.SetInt("ghost", 1);
        donor.Save();
        // Read between Save and Close: SQLite removes the -wal file when the last connection to
        // the database closes.
        var journal = File.ReadAllBytes(elsewhere + "-wal");
        donor.Close();
        Assert.NotEmpty(journal);

        // A folder takes the store's name with the journal beside it. SQLite pairs the two by name
        // alone, so a journal left behind would sit next to the fresh store as if it were its own.
        Directory.CreateDirectory(_folder.SettingsFile);
        File.WriteAllBytes(_folder.SettingsFile + "-wal", journal);

        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("a", 1);
        Assert.True(store.Save());

        Assert.False(store.HasKey("ghost"));
        Assert.False(_folder.ReadCommitted().ContainsKey("ghost"));
        var moved = Assert.Single(_folder.FilesStartingWith("settings.db.corrupt-"), n => !n.EndsWith("-wal"));
        // The journal gets the moved file's full name plus -wal, which keeps the pair together
        // under the naming SQLite expects.
        Assert.Equal(journal, File.ReadAllBytes(Path.Combine(_folder.Directory, moved + "-wal")));
        store.Close();
    }

    [Theory]
    [InlineData("-journal")]
    [InlineData("-wal")]
    [InlineData("-shm")]
    public void A_named_pipe_in_place_of_a_journal_is_moved_aside_alone_and_the_store_keeps_its_values(string suffix)
    {
        var first = SettingsStore.Open(_folder.SettingsFile);
        first.SetInt("CHECK_POINT", 4);
        // Closing puts the 4 in the main file and clears away the store's own journal files;
        // Fifo.Make throws if its path is already taken.
        first.Close();
        Fifo.Make(_folder.SettingsFile + suffix);
        _folder.LogSink.Clear();

        // SQLite would wait on the pipe for ever (a rollback journal), or call a good store unreadable (the others).
        var open = Task.Run(() => SettingsStore.Open(_folder.SettingsFile));
        Assert.True(open.Wait(TimeSpan.FromSeconds(10)), "opening the store hung on the pipe");
        var store = open.Result;

        Assert.True(store.IsPersistent);
        Assert.Equal(4, store.GetInt("CHECK_POINT"));
        // This prefix does not match a moved journal, whose suffix comes before ".corrupt-", so
        // the two checks together show that the pipe moved and the store file did not.
        Assert.Empty(_folder.FilesStartingWith("settings.db.corrupt-"));
        Assert.Single(_folder.FilesStartingWith("settings.db" + suffix + ".corrupt-"));
        // A warning and not an error, since no saved value is lost with the pipe.
        var warning = Assert.Single(_folder.LogSink.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("named pipe (FIFO)", warning.Message);
        store.SetInt("CHECK_POINT", 5);
        store.Close();
        Assert.Equal(5L, _folder.ReadCommitted()["CHECK_POINT"].Value);
    }

    [Fact]
    public void Two_bad_files_in_the_same_second_get_different_names()
    {
        File.WriteAllText(_folder.SettingsFile, "not a database, first");
        SettingsStore.Open(_folder.SettingsFile).Close();
        // The first open left a fresh store under this name; it has to go before the second bad
        // text can take its place.
        File.Delete(_folder.SettingsFile);
        File.WriteAllText(_folder.SettingsFile, "not a database, second");
        SettingsStore.Open(_folder.SettingsFile).Close();

        var moved = _folder.FilesStartingWith("settings.db.corrupt-");
        Assert.Equal(2, moved.Length);
        // Both texts must survive: with a name made from the time stamp alone, two moves within
        // one second would clash. Sorting by content makes the check independent of how the names
        // are told apart.
        var texts = moved.Select(n => File.ReadAllText(Path.Combine(_folder.Directory, n))).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "not a database, first", "not a database, second" }, texts);
    }

    [Fact]
    public void An_empty_file_is_a_fresh_store_not_a_corrupt_one()
    {
        // SQLite treats a file of zero length as an empty database, so there is nothing here to
        // rescue or set aside.
        File.WriteAllBytes(_folder.SettingsFile, Array.Empty<byte>());
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("a", 1);
        store.Close();

        Assert.Empty(_folder.Errors);
        Assert.Empty(_folder.FilesStartingWith("settings.db.corrupt-"));
        Assert.Equal(1L, _folder.ReadCommitted()["a"].Value);
    }

    [Fact]
    public void Saved_values_of_an_unknown_kind_read_as_missing_and_the_rest_loads()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("good", 1);
        store.Close();
        // The store does not know kind 9, and the text in bad_int does not fit kind 1. Both rows
        // are skipped one by one on loading, which makes the 2 in the warning, and the file stays
        // where it is.
        _folder.Execute("INSERT INTO settings (key, kind, value) VALUES ('future', 9, 'x'), ('bad_int', 1, 'text');");

        var reopened = SettingsStore.Open(_folder.SettingsFile);

        Assert.Equal(1, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("future"));
        Assert.False(reopened.HasKey("bad_int"));
        Assert.Contains(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("ignored 2 saved value(s)"));
        Assert.Empty(_folder.Errors);
        Assert.Empty(_folder.FilesStartingWith("settings.db.corrupt-"));
        reopened.Close();
    }

    [Fact]
    public void When_the_bad_file_cannot_be_moved_the_game_runs_on_memory_and_says_so()
    {
        // A folder that cannot hold the store: its path is taken by a file, so nothing can be created or moved inside.
        var blocked = Path.Combine(_folder.Directory, "blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");

        var store = SettingsStore.Open(Path.Combine(blocked, "settings.db"));

        Assert.False(store.IsPersistent);
        var error = Assert.Single(_folder.Errors);
        Assert.Contains("memory only", error.Message);
        store.SetInt("a", 1);
        Assert.Equal(1, store.GetInt("a"));
        // Save reports the failure by returning false and does not throw, so a game on memory only
        // can go on calling it.
        Assert.False(store.Save());
        store.Close();
    }
}
