/*
 * Starts two games in one process on the same data folder and checks that only the first keeps its
 * settings on disk, and that the folder can be taken again once that game's world has shut down.
 * Start installs a SettingsSystem in a new world and hands back its store. The worlds are listed
 * in start order, so index 0 is the first game and index 1 the second; StorageFolder shuts down
 * whichever a test leaves running.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

/// <summary>Two games on one data folder: the second never touches what the first keeps.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly StorageFolder _folder = new();
    private readonly List<World> _worlds = new();

    public void Dispose() => _folder.Dispose();

    private SettingsStore Start(DataPaths paths)
    {
        var world = _folder.NewWorld();
        _worlds.Add(world);
        return SettingsSystem.Install(world, paths).Store;
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_loses_nothing_of_the_first()
    {
        var paths = new DataPaths(_folder.Directory);
        var first = Start(paths);
        first.SetInt("CHECK_POINT", 3);
        Assert.True(first.Save());
        Assert.True(first.IsPersistent);

        var second = Start(paths);
        Assert.False(second.IsPersistent);
        // Told so, the game keeps no other file there either (the analytics file).
        Assert.True(_worlds[1].GetSystem<SettingsSystem>()!.HeldByAnotherGame);
        Assert.False(_worlds[0].GetSystem<SettingsSystem>()!.HeldByAnotherGame);
        var warning = Assert.Single(_folder.LogSink.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Contains("already running", warning.Message);
        Assert.Contains(paths.Directory, warning.Message);
        // These changes stay in the second game's memory: after its shutdown the first still reads
        // 3, and 3, not 9, is what ends up committed.
        second.DeleteAll();
        second.SetInt("CHECK_POINT", 9);
        _worlds[1].Shutdown();

        Assert.Equal(3, first.GetInt("CHECK_POINT"));
        first.SetInt("COUNT_PLAY", 2);
        // COUNT_PLAY was set after the last Save, so it reaches the file only through this
        // shutdown.
        _worlds[0].Shutdown();
        var committed = _folder.ReadCommitted();
        Assert.Equal(3L, committed["CHECK_POINT"].Value);
        Assert.Equal(2L, committed["COUNT_PLAY"].Value);
    }

    [Fact]
    public void The_folder_is_free_again_once_the_first_game_has_shut_down()
    {
        var paths = new DataPaths(_folder.Directory);
        Start(paths).SetInt("CHECK_POINT", 4);
        _worlds[0].Shutdown();

        var next = Start(paths);

        Assert.True(next.IsPersistent);
        Assert.Equal(4, next.GetInt("CHECK_POINT"));
    }
}
