/*
 * Checks when changed settings reach the disk while a world runs. SettingsSystem ties the store to
 * the world and HeadlessHost advances it in frames of 1/60 second. The first unsaved change starts
 * a wait of about a second, after which the collected changes are written in the background. Tests
 * let time pass with Run, then read the committed rows over a separate connection. Writes outside
 * that rhythm are covered too: on a scene change, on shutdown, through Flush and Save, and again
 * after a failure.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Engine.Scenes;
using Runbound.Engine.Storage;

namespace Runbound.Tests.Storage;

public sealed class SettingsWriteBehindTests : IDisposable
{
    private readonly StorageFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly SettingsStore _store;

    public SettingsWriteBehindTests()
    {
        _host = new HeadlessHost(new World { RethrowCallbackExceptions = true }, 1f / 60f);
        // Keeps the store held by the installed system, so the tests change the same one that the
        // frames save.
        _store = SettingsSystem.Install(_host.World, SettingsStore.Open(_folder.SettingsFile)).Store;
    }

    public void Dispose()
    {
        // Shutting the world down closes the store. That has to come before the folder is removed,
        // because an open database file can prevent its deletion.
        if (!_host.World.IsShutDown) _host.World.Shutdown();
        _folder.Dispose();
    }

    /// <summary>Runs frames, then lets a batch that the last frame started reach the disk.</summary>
    private void Run(float seconds)
    {
        _host.RunSeconds(seconds);
        // Without this wait, a test could read the file before the background write has committed.
        _store.WaitForBackgroundWrite();
    }

    [Fact]
    public void A_change_reaches_the_disk_within_a_second_and_not_long_before()
    {
        // Idle time first, to show that the wait counts from the change and not from the start of
        // the world or a fixed beat.
        Run(0.5f);
        _store.SetInt("CHECK_POINT", 3);

        Run(0.8f);
        Assert.Empty(_folder.ReadCommitted());
        Assert.True(_store.HasUnsavedChanges);

        Run(0.2f);
        Assert.Equal((1L, (object?)3L), _folder.ReadCommitted()["CHECK_POINT"]);
        Assert.False(_store.HasUnsavedChanges);
    }

    [Fact]
    public void Changes_made_during_the_wait_go_in_the_same_batch()
    {
        _store.SetInt("a", 1);
        Run(0.5f);
        _store.SetInt("b", 2);
        _store.SetInt("a", 10);
        // Now 0.95 seconds after the first change but only 0.45 after the later ones. The next 0.1
        // seconds send all of them, so later changes join the wait without restarting it.
        Run(0.45f);
        Assert.Empty(_folder.ReadCommitted());

        Run(0.1f);
        var disk = _folder.ReadCommitted();
        Assert.Equal(10L, disk["a"].Value);
        Assert.Equal(2L, disk["b"].Value);
    }

    [Fact]
    public void After_a_crash_everything_but_the_last_second_is_there()
    {
        _store.SetInt("CHECK_POINT_WORM", 6);
        _store.SetFloat("TIME_PLAY_WORM", 81.25f);
        _store.SetString("LIST_BTN", "2,1,3");
        _store.SetInt("doomed", 1);
        Run(1.1f);
        _store.DeleteKey("doomed");
        _store.SetInt("CHECK_POINT_WORM", 7);
        // Commits the second batch, with the deletion and the checkpoint 7. The half second that
        // follows is too short for a third, so 8 and 'late' exist only in memory when the files
        // are copied.
        Run(1.1f);

        // The last half second of play: written to memory only when the process dies.
        _store.SetInt("CHECK_POINT_WORM", 8);
        _store.SetInt("late", 1);
        Run(0.5f);

        // The process is killed here: no Save, no Close, no shutdown. The files are taken as they are on disk.
        var crashed = _folder.CopyAsAfterCrash();
        // The committed batches are still in the write-ahead journal: opening replays them.
        Assert.True(new FileInfo(crashed + "-wal").Length > 0);
        var reopened = SettingsStore.Open(crashed);

        Assert.Empty(_folder.Errors);
        Assert.Equal(7, reopened.GetInt("CHECK_POINT_WORM"));
        Assert.Equal(81.25f, reopened.GetFloat("TIME_PLAY_WORM"));
        Assert.Equal("2,1,3", reopened.GetString("LIST_BTN"));
        Assert.False(reopened.HasKey("doomed"));
        Assert.False(reopened.HasKey("late"));
        reopened.Close();
    }

    [Fact]
    public void A_paused_game_still_saves()
    {
        // A scale of 0 stops game time, so the wait has to run on unscaled time.
        _host.World.Time.TimeScale = 0f;
        _store.SetInt("CHECK_POINT", 2);
        Run(1.1f);
        Assert.Equal(2L, _folder.ReadCommitted()["CHECK_POINT"].Value);
    }

    [Fact]
    public void A_change_reaches_the_disk_a_second_later_by_the_wall_clock_when_frames_stall()
    {
        // One frame now lasts longer than the whole wait, so the delay has to be measured in
        // seconds and not in a number of frames.
        _host.FrameSeconds = 2f;
        _store.SetInt("CHECK_POINT", 4);

        Run(2f);

        Assert.Equal(4L, _folder.ReadCommitted()["CHECK_POINT"].Value);
    }

    [Fact]
    public void A_scene_change_writes_at_once()
    {
        _host.World.Scenes.Register("Home", _ => { });
        Run(0.1f);
        _store.SetInt("COUNT_PLAY", 2);
        SceneManager.LoadScene("Home");
        // A single frame is far shorter than the usual wait, so only the scene change can explain
        // the write.
        Run(1f / 60f);
        Assert.Equal(2L, _folder.ReadCommitted()["COUNT_PLAY"].Value);
    }

    [Fact]
    public void Shutdown_saves_the_last_changes_and_closes_the_store()
    {
        _store.SetInt("CHECK_POINT", 9);
        // One frame is too short for the timed save, which leaves the writing to Shutdown.
        _host.Step();
        _host.World.Shutdown();

        Assert.True(_store.IsClosed);
        Assert.Equal(9L, _folder.ReadCommitted()["CHECK_POINT"].Value);
        var reopened = SettingsStore.Open(_folder.SettingsFile);
        Assert.Equal(9, reopened.GetInt("CHECK_POINT"));
        reopened.Close();
    }

    [Fact]
    public void Batches_in_flight_never_overtake_later_changes()
    {
        for (var i = 0; i < 300; i++)
        {
            _store.SetInt("n", i);
            if (i % 3 == 0) _store.DeleteKey("gone");
            else _store.SetInt("gone", i);
            // Flush is called again without waiting for the disk, so earlier batches may still be
            // under way when the next changes arrive. A batch applied late would bring 'gone'
            // back, last set at i = 299, or leave 'n' below 299.
            _store.Flush();
        }
        _store.DeleteKey("gone");
        Assert.True(_store.Save());

        var disk = _folder.ReadCommitted();
        Assert.Equal(299L, disk["n"].Value);
        Assert.False(disk.ContainsKey("gone"));
    }

    [Fact]
    public void A_failed_save_keeps_the_changes_and_retries_until_it_works()
    {
        _store.SetInt("kept", 1);
        // Commits a first batch, so the later failure is due to the renamed table and not to a
        // store that never worked.
        Run(1.1f);

        // Another program breaks the file under the running game.
        _folder.Execute("ALTER TABLE settings RENAME TO hidden;");
        _store.SetInt("pending", 2);
        Run(1.1f);
        // The write fails in the background after the last frame may already have run. One more
        // frame lets the world take note of the result.
        Run(1f / 60f);

        Assert.Contains(_folder.Errors, e => e.Message.Contains("saving failed"));
        Assert.True(_store.HasUnsavedChanges);
        Assert.Equal(2, _store.GetInt("pending"));
        Assert.False(_store.Save());

        _folder.Execute("ALTER TABLE hidden RENAME TO settings;");
        // No new change is made here: the pending one must be retried on its own once the table is
        // back.
        Run(1.1f);

        Assert.Equal(2L, _folder.ReadCommitted()["pending"].Value);
        Assert.False(_store.HasUnsavedChanges);
        // The timed write and the explicit Save both failed, yet only one error is logged for the
        // whole outage.
        Assert.Single(_folder.Errors);
        Assert.Contains(_folder.LogSink.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("saving works again"));
    }

    [Fact]
    public void The_facade_reaches_the_current_worlds_store()
    {
        Settings.SetInt("ID_MODEL", 4);
        Assert.Equal(4, _store.GetInt("ID_MODEL"));

        // A new world becomes the current one, so from here on the facade reaches this world's
        // store and not the 4 set above.
        var other = new World { RethrowCallbackExceptions = true };
        try
        {
            // A world given no store works on one in memory.
            Assert.Equal(0, Settings.GetInt("ID_MODEL"));
            Settings.SetInt("ID_MODEL", 1);
            Assert.False(Settings.Store.IsPersistent);
            Assert.Same(Settings.Store, other.GetSystem<SettingsSystem>()!.Store);

            _host.World.MakeCurrent();
            Assert.Equal(4, Settings.GetInt("ID_MODEL"));
            Assert.Same(_store, Settings.Store);
        }
        finally
        {
            other.Shutdown();
            // The current world is shared static state, so it is put back even when a check fails.
            _host.World.MakeCurrent();
        }
    }

    [Fact]
    public void A_second_store_cannot_be_installed_in_the_same_world()
    {
        // The constructor has already installed a store in this world, so this call is the second.
        Assert.Throws<InvalidOperationException>(() => SettingsSystem.Install(_host.World, SettingsStore.CreateInMemory()));
    }
}
