using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Storage;
using Runbound.Game.Services.Analytics;

namespace Runbound.Tests.Storage;

/// <summary>
/// The data folder deleted while the game runs (a player clearing it, a clean-up tool): the store, the log and the
/// analytics file make it again at their next write, and nothing held in memory is lost.
/// </summary>
public sealed class DataFolderRemovedTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private HeadlessHost StartGame()
    {
        var world = _folder.NewWorld();
        SettingsSystem.Install(world, new DataPaths(_folder.Directory));
        return new HeadlessHost(world, frameSeconds: 0.1f);
    }

    private static SettingsStore StoreOf(HeadlessHost host) => host.World.GetSystem<SettingsSystem>()!.Store;

    [Fact]
    public void The_running_game_makes_the_folder_again_at_its_next_save_with_every_setting_and_its_lock()
    {
        var game = StartGame();
        var store = StoreOf(game);
        store.SetInt("CHECK_POINT", 3);
        store.SetString("LIST_BTN", "2,1");
        store.SetInt("to_delete", 1);
        Assert.True(store.Save());

        Directory.Delete(_folder.Directory, recursive: true);
        store.SetInt("COUNT_PLAY", 2);
        store.DeleteKey("to_delete");
        game.RunSeconds(1.5f); // the write-behind batch is due after a second
        store.WaitForBackgroundWrite();

        // Read while the game still runs: a crash from here on keeps every value.
        var committed = _folder.ReadCommitted();
        Assert.Equal(3L, committed["CHECK_POINT"].Value);
        Assert.Equal("2,1", committed["LIST_BTN"].Value);
        Assert.Equal(2L, committed["COUNT_PLAY"].Value);
        Assert.False(committed.ContainsKey("to_delete"));
        Assert.DoesNotContain(_folder.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("made again", StringComparison.Ordinal));

        // The folder lock went with the folder; it is taken again at the next frame, so a second game still finds the
        // folder in use.
        game.Step();
        var second = StartGame();
        Assert.False(StoreOf(second).IsPersistent);

        store.SetInt("CHECK_POINT", 4);
        game.World.Shutdown();
        Assert.Equal(4L, _folder.ReadCommitted()["CHECK_POINT"].Value);
    }

    [Fact]
    public void A_folder_removed_after_the_last_change_is_made_again_when_the_game_ends()
    {
        var game = StartGame();
        StoreOf(game).SetInt("CHECK_POINT", 5);
        game.Step();
        Assert.True(StoreOf(game).Save());
        Directory.Delete(_folder.Directory, recursive: true);

        game.World.Shutdown();

        Assert.Equal(5L, _folder.ReadCommitted()["CHECK_POINT"].Value);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_yet_keeps_the_settings_and_is_tried_again()
    {
        var store = SettingsStore.Open(_folder.SettingsFile);
        store.SetInt("CHECK_POINT", 6);
        Assert.True(store.Save());
        // The folder goes and a file takes its place.
        Directory.Delete(_folder.Directory, recursive: true);
        File.WriteAllText(_folder.Directory, "in the way");
        store.SetInt("COUNT_PLAY", 1);

        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(_folder.LogSink.Lines, l => l.Level == LogLevel.Error);
        Assert.True(store.HasUnsavedChanges);

        File.Delete(_folder.Directory);
        Assert.True(store.Save());
        store.Close();
        var committed = _folder.ReadCommitted();
        Assert.Equal(6L, committed["CHECK_POINT"].Value);
        Assert.Equal(1L, committed["COUNT_PLAY"].Value);
    }

    [Fact]
    public void The_log_file_is_made_again_at_the_next_line()
    {
        var path = Path.Combine(_folder.Directory, DataPaths.LogFileName);
        using var sink = new FileLogSink(path);
        sink.Write(LogLevel.Info, "before");
        Directory.Delete(_folder.Directory, recursive: true);

        sink.Write(LogLevel.Warning, "after");

        var text = File.ReadAllText(path);
        Assert.Contains("[warn] after", text);
        Assert.DoesNotContain("before", text);
    }

    [Fact]
    public void The_analytics_file_is_made_again_at_the_next_batch()
    {
        var path = Path.Combine(_folder.Directory, FileAnalyticsSink.FileName);
        using var sink = new FileAnalyticsSink(path);
        sink.Write("before", []);
        Assert.True(sink.Flush(Wait));
        Directory.Delete(_folder.Directory, recursive: true);

        sink.Write("after", [new AnalyticsParameter("n", 1L)]);
        Assert.True(sink.Flush(Wait));

        Assert.Contains("\"after\"", File.ReadAllText(path));
        Assert.Equal(0, sink.LostToFile);
        Assert.DoesNotContain(_folder.LogSink.Lines, l => l.Level >= LogLevel.Warning);
    }
}
