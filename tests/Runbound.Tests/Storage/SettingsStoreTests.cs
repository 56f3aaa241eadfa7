/*
 * Checks the settings store on its own, with no world or frames around it: typed values kept in
 * memory, saved to a SQLite table and read back. File tests write through one store, close it and
 * open the same path again, so what the second store returns must have come from disk. Some also
 * read the table over a separate connection to see exactly what is committed. No frames run here,
 * so a test has to call Save or Close before it expects its changes in the file.
 */
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Callers must put the result back in their variable: the store passed in is closed, and
    /// further changes to it would stay in memory.
    /// </summary>
    private SettingsStore Reopen(SettingsStore store)
    {
        store.Close();
        return SettingsStore.Open(_folder.SettingsFile);
    }

    [Fact]
    public void Values_of_every_type_survive_closing_and_reopening()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        Assert.True(store.IsPersistent);
        store.SetInt("CHECK_POINT_GUESS", 7);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("InitialViewValue", 72.5f);
        store.SetString("LIST_BTN", "3,1,2,4,5,6,7,8,9,10,11,12");
        // Text that looks like a number must come back as the same text.
        store.SetString("looks_numeric", "007");
        store.SetString("exponent", "1e3");
        store.SetString("unicode", "Mũ đỏ ✓ 🎩");
        // The zero character in the value shows that text is not cut off there, as it would be if
        // it were handled as a C string.
        store.SetString("multi\nline", "a\0b");
        // A key like this would break a statement built by joining text, so it has to travel as
        // data.
        store.SetString("'; DROP TABLE settings; --", "still a key");
        store.SetString("", "empty key");

        store = Reopen(store);

        Assert.Equal(7, store.GetInt("CHECK_POINT_GUESS"));
        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        Assert.Equal(72.5f, store.GetFloat("InitialViewValue"));
        Assert.Equal("3,1,2,4,5,6,7,8,9,10,11,12", store.GetString("LIST_BTN"));
        Assert.Equal("007", store.GetString("looks_numeric"));
        Assert.Equal("1e3", store.GetString("exponent"));
        Assert.Equal("Mũ đỏ ✓ 🎩", store.GetString("unicode"));
        Assert.Equal("a\0b", store.GetString("multi\nline"));
        Assert.Equal("still a key", store.GetString("'; DROP TABLE settings; --"));
        Assert.Equal("empty key", store.GetString(""));
        store.Close();
    }

    [Theory]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(0.1f)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetFloat("f", value);
        store = Reopen(store);
        // Bits are compared because -0f equals 0f as a number, so a lost sign would go unseen. The
        // default 123f shows up if the key is missing altogether.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("f", 123f)));
        store.Close();
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_never_stored(float value)
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetFloat("InitialViewValue", 72f);
        // The refused value comes twice over an existing 72 and once under a new key: the old
        // value has to stay, and the new key must not appear.
        store.SetFloat("InitialViewValue", value);
        store.SetFloat("InitialViewValue", value);
        store.SetFloat("fresh", value);

        Assert.Equal(72f, store.GetFloat("InitialViewValue"));
        Assert.False(store.HasKey("fresh"));
        store = Reopen(store);
        Assert.Equal(72f, store.GetFloat("InitialViewValue"));
        Assert.False(store.HasKey("fresh"));
        store.Close();
        // SQLite hands a REAL back as a double, and the value is compared as an object, so the
        // expected number must be a double too.
        Assert.Equal(72.0, _folder.ReadCommitted()["InitialViewValue"].Value);
        // Two refusals for the same key give one warning. The filter on the key's name leaves out
        // whatever is logged about 'fresh'.
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'InitialViewValue'"));
    }

    [Theory]
    [InlineData("NULL")]
    [InlineData("9e999")]
    [InlineData("-9e999")]
    public void A_non_finite_float_left_in_the_file_reads_as_missing(string sqlValue)
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("good", 1);
        store.Close();
        // The row is added behind the store's back, since SetFloat refuses such values. 9e999 is
        // beyond the range of a double, so SQLite takes it as infinity, and NULL is what SQLite
        // stores for a NaN.
        _folder.Execute($"INSERT INTO settings (key, kind, value) VALUES ('InitialViewValue', 2, {sqlValue});");

        store = SettingsStore.Open(_folder.SettingsFile);

        // The bad row counts as absent for HasKey and for reads, and it must not cost the store
        // its good rows.
        Assert.False(store.HasKey("InitialViewValue"));
        Assert.Equal(60f, store.GetFloat("InitialViewValue", 60f));
        Assert.Equal(1, store.GetInt("good"));
        store.Close();
    }

    [Theory]
    [InlineData(-50f, 60f)]
    [InlineData(500f, 60f)]
    [InlineData(75f, 75f)]
    [InlineData(20f, 20f)]
    public void A_value_outside_its_meaning_reads_as_its_default_with_one_warning(float stored, float expected)
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetFloat("InitialViewValue", stored);
        store.SetInt("ID_MODEL", (int)stored);

        // The arguments are default, minimum and maximum. The stored 20 comes back as 20, so the
        // lower bound itself is allowed, while -50 and 500 give the default 60 instead of the
        // nearest bound.
        Assert.Equal(expected, store.GetFloat("InitialViewValue", 60f, 20f, 120f));
        // The same read again, to show that a repeated bad read adds no further warning.
        Assert.Equal(expected, store.GetFloat("InitialViewValue", 60f, 20f, 120f));
        Assert.Equal(expected == 60f ? 60 : (int)stored, store.GetInt("ID_MODEL", 60, 20, 120));
        Assert.Equal(stored, store.GetFloat("InitialViewValue")); // the plain read still sees what is there
        var warnings = _folder.LogSink.Lines.Where(l => l.Level == LogLevel.Warning).ToList();
        // With -50 stored, the three ranged reads touch two bad keys and give two warnings, one
        // for each key. With 75 or 20 there are none.
        Assert.Equal(expected == 60f ? 2 : 0, warnings.Count);
        if (warnings.Count > 0) Assert.Contains(warnings, w => w.Message.Contains("'InitialViewValue'") && w.Message.Contains("using 60"));
        store.Close();
    }

    [Fact]
    public void Closing_never_drops_a_write_made_from_another_thread()
    {
        // A second thread keeps writing new keys while the frame thread closes the store. Each write either
        // reaches the disk or comes after the close, and the first one after the close is the one the closed
        // warning names; a write lost in between breaks that.
        for (var run = 0; run < 30; run++)
        {
            // Each run has its own folder, so keys left by an earlier run cannot fill a gap in
            // this one.
            var path = Path.Combine(_folder.Directory, "race" + run, "settings.db");
            var store = SettingsStore.Open(path);
            _folder.LogSink.Clear();
            // Shared with the writer thread without a lock. It is read only after Join, which
            // guarantees that the last count is visible.
            var written = 0;
            var started = new ManualResetEventSlim();
            var writer = new Thread(() =>
            {
                for (var i = 0; !store.IsClosed || i < 3; i++)
                {
                    store.SetInt("k" + i, i);
                    written = i + 1;
                    // The signal comes after k0 to k20 have been set, so Close meets a writer in
                    // full swing rather than one that has yet to start.
                    if (i == 20) started.Set();
                }
            });
            writer.Start();
            started.Wait();
            store.Close();
            writer.Join();

            var committed = StorageFolder.ReadCommitted(path);
            // Counts keys from k0 up to the first one missing. If k0 to k46 are committed, both
            // this and the row count are 47. If k30 were lost among them, this would stop at 30
            // while the table held 46 rows, and the next check would fail.
            var onDisk = Enumerable.Range(0, written).TakeWhile(i => committed.ContainsKey("k" + i)).Count();
            Assert.Equal(onDisk, committed.Count); // the disk holds a gapless prefix of the writes
            // Each write reached the disk, so none came after the close and there is no warning to
            // look for.
            if (onDisk == written) continue;
            // Writes are numbered from 0, so the count on disk is also the number of the first
            // write that missed it: with 47 rows, the warning has to name 'k47'.
            var warning = Assert.Single(_folder.LogSink.Lines, l => l.Message.Contains("after the store was closed"));
            Assert.Contains($"'k{onDisk}'", warning.Message);
        }
    }

    public enum Kind { Int, Float, String }

    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void Reading_a_key_as_another_type_returns_the_default_before_and_after_reopening(Kind stored, Kind read)
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        switch (stored)
        {
            case Kind.Int: store.SetInt("k", 1); break;
            case Kind.Float: store.SetFloat("k", 1f); break;
            case Kind.String: store.SetString("k", "1"); break;
        }

        // The first pass reads the value as held in memory, the second as loaded from the file.
        // The reopening at the end of the second pass leaves an open store for the final Close.
        for (var pass = 0; pass < 2; pass++)
        {
            // HasKey ignores the type, so a key can be present and still read as the default.
            Assert.True(store.HasKey("k"));
            switch (read)
            {
                // The stored value is 1 in each type, so neither -5 nor 0 could come from a
                // conversion of it.
                case Kind.Int: Assert.Equal(-5, store.GetInt("k", -5)); Assert.Equal(0, store.GetInt("k")); break;
                case Kind.Float: Assert.Equal(-5f, store.GetFloat("k", -5f)); Assert.Equal(0f, store.GetFloat("k")); break;
                case Kind.String: Assert.Equal("none", store.GetString("k", "none")); Assert.Equal("", store.GetString("k")); break;
            }
            store = Reopen(store);
        }
        store.Close();
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_its_value()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("k", 3);
        store.SetString("k", "three");
        store = Reopen(store);
        Assert.Equal("three", store.GetString("k"));
        // The type is replaced along with the value: the old 3 must not be found behind the new
        // text.
        Assert.Equal(0, store.GetInt("k"));
        store.Close();
    }

    [Fact]
    public void Missing_keys_read_as_the_given_default()
    {
        var store = SettingsStore.CreateInMemory();
        Assert.False(store.HasKey("COUNT_PLAY"));
        Assert.Equal(1, store.GetInt("COUNT_PLAY", 1));
        Assert.Equal(0.5f, store.GetFloat("InitialSliderValue", 0.5f));
        Assert.Equal("1,2,3", store.GetString("LIST_BTN", "1,2,3"));
        // The read before this one was given a default for the same key. Getting something else
        // now shows that a default is returned but not stored.
        Assert.Equal("", store.GetString("LIST_BTN"));
    }

    [Fact]
    public void Null_keys_are_rejected_and_a_null_string_is_stored_as_empty()
    {
        var store = SettingsStore.CreateInMemory();
        Assert.Throws<ArgumentNullException>(() => store.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.DeleteKey(null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => store.GetFloat(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetFloat(null!, 1f));
        Assert.Throws<ArgumentNullException>(() => store.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => store.SetString(null!, "x"));

        store.SetString("name", null);
        // Setting null still creates the key, so the read below returns the stored text and not
        // the given default.
        Assert.True(store.HasKey("name"));
        Assert.Equal("", store.GetString("name", "default"));
    }

    [Fact]
    public void Deleting_a_key_lasts_across_reopening()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("CHECK_POINT", 4);
        store.SetInt("TIME_PLAY_keep", 9);
        // Reopening first makes both keys committed rows, so the deletion has to remove a row from
        // the file and not merely cancel an unsaved change.
        store = Reopen(store);

        store.DeleteKey("CHECK_POINT");
        // Deleting a key that does not exist must be accepted without an exception.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("CHECK_POINT"));
        Assert.Equal(0, store.GetInt("CHECK_POINT"));
        store = Reopen(store);

        Assert.False(store.HasKey("CHECK_POINT"));
        Assert.Equal(9, store.GetInt("TIME_PLAY_keep"));
        store.Close();
    }

    [Fact]
    public void Delete_all_empties_the_file_but_keeps_what_is_set_afterwards()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store = Reopen(store);

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        // The clearing and this value are saved by the same Close. They must be applied in the
        // order they were made, or the clearing would take the new value with it.
        store.SetFloat("after", 2f);
        store = Reopen(store);

        Assert.False(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal(2f, store.GetFloat("after"));
        Assert.Single(_folder.ReadCommitted());
        store.Close();
    }

    [Fact]
    public void Save_writes_at_once_and_reports_whether_it_reached_the_disk()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("a", 5);
        Assert.True(store.HasUnsavedChanges);
        // The query already works on an empty table, so opening creates the table, while the set
        // value stays in memory until Save.
        Assert.Empty(_folder.ReadCommitted());

        Assert.True(store.Save());
        Assert.False(store.HasUnsavedChanges);
        // SQLite returns integers as long. The value is compared as an object, so 5 written as an
        // int would not match.
        Assert.Equal((1L, (object?)5L), _folder.ReadCommitted()["a"]);

        var memory = SettingsStore.CreateInMemory();
        memory.SetInt("a", 5);
        // False means that nothing reached a disk, not that the value was lost: the next line
        // still reads it.
        Assert.False(memory.Save());
        Assert.Equal(5, memory.GetInt("a"));
        store.Close();
    }

    [Fact]
    public void Writing_the_same_value_again_leaves_nothing_to_save()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("a", 5);
        store.SetFloat("f", -0f);
        store.SetString("s", "x");
        store.Save();

        store.SetInt("a", 5);
        store.SetFloat("f", -0f);
        store.SetString("s", "x");
        // Setting an equal value must not mark the store as changed, otherwise a game that sets
        // the same values over and over would keep causing disk writes.
        Assert.False(store.HasUnsavedChanges);

        store.SetFloat("f", 1f);
        Assert.True(store.HasUnsavedChanges);
        store.Close();
    }

    [Fact]
    public void Changes_after_closing_stay_in_memory_with_one_warning()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("a", 1);
        store.Close();
        // Closing twice must be accepted.
        store.Close();

        store.SetInt("a", 2);
        store.SetInt("b", 3);
        store.DeleteKey("a");

        Assert.True(store.IsClosed);
        Assert.False(store.IsPersistent);
        Assert.Equal(3, store.GetInt("b"));
        Assert.False(store.Save());
        // Two sets and a deletion follow the close, but only one warning about it is allowed.
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("after the store was closed"));
        // The file still holds the 1 saved by the first Close: neither the later 2 nor the
        // deletion got through.
        Assert.Equal((1L, (object?)1L), StorageFolder.ReadCommitted(_folder.SettingsFile)["a"]);
        Assert.False(StorageFolder.ReadCommitted(_folder.SettingsFile).ContainsKey("b"));
    }

    [Fact]
    public void A_new_store_file_is_created_with_its_folder()
    {
        // Two levels of folder are missing here, so opening has to create the whole path.
        var path = Path.Combine(_folder.Directory, "deeper", "still", "settings.db");
        var store = SettingsStore.Open(path);
        store.SetInt("a", 1);
        store.Close();
        Assert.True(File.Exists(path));
        Assert.Empty(_folder.Errors);
    }
}
