/*
 * Puts symbolic links where the game expects its own files and checks that nothing is read or
 * written through them. PlantLink builds each case: a data folder holding the link, and a target
 * in a sibling folder. The settings store answers by running on memory with one logged error,
 * while the log sink throws IOException. In both cases the link and its target must be left as
 * they were.
 */
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

/// <summary>The log and the settings store are never opened through a symbolic link planted in the data folder.</summary>
public sealed class DataFileLinkTests : IDisposable
{
    private readonly StorageFolder _folder = new();
    private readonly string _outside;

    public DataFileLinkTests()
    {
        _outside = Path.Combine(_folder.Directory, "outside");
        Directory.CreateDirectory(_outside);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>An empty file outside the data folder, and a link to it under <paramref name="name"/> in the folder.</summary>
    private (string Link, string Target) PlantLink(string name)
    {
        var data = Path.Combine(_folder.Directory, "data");
        Directory.CreateDirectory(data);
        var target = Path.Combine(_outside, "victim-" + name);
        // The target starts empty, so a single byte written through the link shows up.
        File.WriteAllBytes(target, Array.Empty<byte>());
        var link = Path.Combine(data, name);
        File.CreateSymbolicLink(link, target);
        return (link, target);
    }

    /// <summary>
    /// SQLite opens the -wal and -journal files by itself from the database name, so a link there
    /// is as harmful as one at settings.db.
    /// </summary>
    [Theory]
    [InlineData("settings.db")]
    [InlineData("settings.db-wal")]
    [InlineData("settings.db-journal")]
    public void The_store_is_never_opened_through_a_link(string linkedName)
    {
        var (link, target) = PlantLink(linkedName);
        var storeFile = Path.Combine(Path.GetDirectoryName(link)!, "settings.db");

        var store = SettingsStore.Open(storeFile);
        store.SetInt("CHECK_POINT", 2);
        Assert.Equal(2, store.GetInt("CHECK_POINT"));
        store.Close();

        Assert.False(store.IsPersistent);
        var error = Assert.Single(_folder.Errors);
        Assert.Contains("symbolic link", error.Message);
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Empty(File.ReadAllBytes(target));
        // SQLite could also leave side files next to the target, so the whole outside folder is
        // compared, not just the target's content.
        Assert.Equal(new[] { Path.GetFileName(target) }, Directory.GetFileSystemEntries(_outside).Select(Path.GetFileName));
    }

    [Fact]
    public void The_log_is_never_appended_through_a_link()
    {
        var (link, target) = PlantLink("runbound.log");

        Assert.Throws<IOException>(() => new FileLogSink(link));

        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Empty(File.ReadAllBytes(target));
    }

    [Fact]
    public void A_dangling_link_in_place_of_the_log_is_not_followed_either()
    {
        var (link, target) = PlantLink("runbound.log");
        // Opening a dangling link for writing with creation allowed would make the missing target,
        // so the target must still be absent afterwards.
        File.Delete(target);

        Assert.Throws<IOException>(() => new FileLogSink(link));

        Assert.False(File.Exists(target));
        Assert.Equal(target, new FileInfo(link).LinkTarget);
    }
}
