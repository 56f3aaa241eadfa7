/*
 * Checks how a map's run clock, checkpoint splits, best time and ghost path behave through whole
 * runs, restarts, deaths, teleports and pauses. RunWorld plays the runner: StartRun gives the
 * first push that starts the clock, Touch puts the player into a checkpoint, and Restart arms the
 * clock again. The results are read from the level's RunTimer, from the texts of its view and from
 * the stored records in RecordPref. Records outlive a restart within a test, so the phases of a
 * longer test build on what earlier ones stored.
 */
using Runbound.Engine.Core;
using Test;

namespace Runbound.Tests.GameFlow;

public sealed class RunRecordTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own world and
    /// disposes of it.
    /// </summary>
    private readonly RunWorld _r = new();

    public void Dispose() => _r.Dispose();

    /// <summary>
    /// 0 stands for no record, which is also how an unusable stored value reads.
    /// </summary>
    private static float Best => RecordPref.GetBestTime(RunWorld.Map);

    /// <summary>
    /// Takes the checkpoint's index in the level's list. Index 0 is the start and has no split, so
    /// the loops here begin at 1.
    /// </summary>
    private static float BestSplit(int i) => RecordPref.GetBestSplit(RunWorld.Map, i);

    /// <summary>
    /// One story in four phases whose order matters: a run at 1 s per checkpoint sets the records,
    /// one at 1.5 s must not touch them, one at 0.5 s replaces them, and a broken-off one keeps
    /// only its split.
    /// </summary>
    [Fact]
    public void First_slower_and_faster_runs_and_a_restart_keep_the_best_total_splits_and_path()
    {
        // At the start the clock waits for the first move.
        Assert.Equal(RunState.Armed, _r.Timer.State);
        // A second passes without input; an armed clock must not count it.
        _r.W.Host.RunSeconds(1f);
        Assert.Equal(0f, _r.Timer.Elapsed);
        Assert.Equal("00:00.00", _r.View.ClockText);
        Assert.Equal("No best time yet", _r.View.BestText);

        // First run: every split and the total are records, and the path is kept.
        _r.StartRun();
        _r.W.Host.RunSeconds(1f);
        _r.Touch(1);
        Assert.Equal("Checkpoint 1", _r.View.BannerTitle);
        Assert.Equal("first time here", _r.View.BannerNote);
        for (var i = 2; i <= _r.LastIndex; i++)
        {
            _r.W.Host.RunSeconds(1f);
            _r.Touch(i);
        }
        Assert.Equal(RunState.Finished, _r.Timer.State);
        var first = _r.Timer.Elapsed;
        // One second before each of seven checkpoints gives 7 s; the rest of the range is for the
        // frames that StartRun and Touch step through.
        Assert.InRange(first, 7f, 8f);
        Assert.Equal(first, Best);
        for (var i = 1; i <= _r.LastIndex; i++) Assert.Equal(_r.Timer.SplitAt(i), BestSplit(i));
        Assert.Equal("Finish!", _r.View.BannerTitle);
        Assert.Equal("New best!", _r.View.BannerNote);
        Assert.StartsWith("Your time " + TimeTexts.Run(first), _r.View.EndText);
        var firstPath = RecordPref.GetGhost(RunWorld.Map);
        // On failure the decoder's own description of the problem becomes the assert's message.
        Assert.True(GhostPath.TryDecode(firstPath, out var path, out var problem), problem);
        // The path's length only has to be near the clock's time: at most 0.2 s short of it or 0.1
        // s past it.
        Assert.InRange(path!.Duration, first - 0.2f, first + 0.1f);
        // The clock stopped at the finish.
        _r.W.Host.RunSeconds(0.5f);
        Assert.Equal(first, _r.Timer.Elapsed);

        // A slower run: each split is shown behind, nothing is replaced.
        _r.Restart();
        Assert.Equal(RunState.Armed, _r.Timer.State);
        Assert.Equal("Best " + TimeTexts.Run(first), _r.View.BestText);
        // One slot more than there are splits, so that the index is the checkpoint's number. The
        // values are copied before the run because BestSplit reads the live store.
        var splits = new float[_r.LastIndex + 1];
        for (var i = 1; i <= _r.LastIndex; i++) splits[i] = BestSplit(i);
        _r.StartRun();
        // Splits are counted from the start, so the gap grows: about 1.5 s against 1 at the first
        // checkpoint, 10.5 against 7 at the seventh.
        _r.W.Host.RunSeconds(1.5f);
        _r.Touch(1);
        Assert.StartsWith("+", _r.View.BannerNote);
        Assert.Equal(RunTimerGUI.Slower, BannerColor());
        for (var i = 2; i <= _r.LastIndex; i++)
        {
            _r.W.Host.RunSeconds(1.5f);
            _r.Touch(i);
        }
        Assert.True(_r.Timer.Elapsed > first);
        Assert.Equal(first, Best);
        for (var i = 1; i <= _r.LastIndex; i++) Assert.Equal(splits[i], BestSplit(i));
        Assert.Equal(firstPath, RecordPref.GetGhost(RunWorld.Map));
        Assert.Contains("(best " + TimeTexts.Run(first) + ")", _r.View.BannerNote);

        // A faster run: every split is ahead and replaces the best; so do the total and the path.
        _r.Restart();
        // About 3.5 s plus a few frames, well under the first run's 7.
        _r.Run(0.5f);
        var fast = _r.Timer.Elapsed;
        Assert.True(fast < first);
        Assert.Equal(fast, Best);
        for (var i = 1; i <= _r.LastIndex; i++) Assert.Equal(_r.Timer.SplitAt(i), BestSplit(i));
        // The minus sign opens the time gained on the old best.
        Assert.StartsWith("New best!  -", _r.View.BannerNote);
        Assert.NotEqual(firstPath, RecordPref.GetGhost(RunWorld.Map));

        // A restart in the middle of a run drops it: the splits it beat stay beaten, the total stays.
        _r.Restart();
        _r.StartRun();
        // Half the fast run's pace, so the first split beats the one just stored.
        _r.W.Host.RunSeconds(0.25f);
        _r.Touch(1);
        Assert.EndsWith("best split!", _r.View.BannerNote);
        // Read straight after the touch: a split is stored when it is made, not at the finish,
        // which is why the restart below can't take it back.
        var beaten = BestSplit(1);
        Assert.Equal(_r.Timer.SplitAt(1), beaten);
        _r.Restart();
        Assert.Equal(RunState.Armed, _r.Timer.State);
        Assert.Equal(0f, _r.Timer.Elapsed);
        Assert.Equal(beaten, BestSplit(1));
        Assert.Equal(fast, Best);
    }

    /// <summary>
    /// Takes the third Text under the banner, inactive ones included, so adding or moving a text in
    /// the banner changes what this reads.
    /// </summary>
    private Runbound.Engine.Mathematics.Color BannerColor() =>
        _r.W.Find("RunBanner").GetComponentsInChildren<Runbound.Engine.UI.Text>(true)[2].Color;

    [Fact]
    public void A_death_respawned_at_a_reached_checkpoint_costs_time_and_the_run_still_counts()
    {
        _r.StartRun();
        _r.W.Host.RunSeconds(1f);
        _r.Touch(1);
        var before = _r.Timer.Elapsed;
        _r.W.Player.Die();
        // Waits for the refusal button and not just the popup, since the button comes some time
        // after it.
        Assert.True(_r.W.Host.RunUntil(() => _r.W.Shown("ReviveNoThanks"), 6f));
        _r.W.Find("RevivePopup").GetComponent<ReviveGUI>()!.BtnNoThanks();
        _r.W.Host.Step(2);
        Assert.Equal(RunState.Running, _r.Timer.State);
        // The two seconds of dying count; the popup's pause does not.
        Assert.InRange(_r.Timer.Elapsed - before, 2f, 2.2f);
        // No time is run between these touches; only reaching the finish counts here, so the
        // frames inside Touch are enough.
        for (var i = 2; i <= _r.LastIndex; i++) _r.Touch(i);
        Assert.Equal(RunState.Finished, _r.Timer.State);
        Assert.Equal(_r.Timer.Elapsed, Best);
    }

    [Fact]
    public void A_revive_where_the_player_fell_keeps_the_run_going()
    {
        _r.StartRun();
        _r.W.Host.RunSeconds(0.5f);
        _r.Touch(1);
        var before = _r.Timer.Elapsed;
        _r.W.Player.Die();
        Assert.True(_r.W.Host.RunUntil(() => _r.W.Shown("RevivePopup"), 6f));
        // Grants the revive directly, without playing the ad that leads to it.
        _r.W.Level.GrantRevive(_r.W.Find("RevivePopup"));
        _r.W.Host.Step(2);
        Assert.False(_r.W.Player.IsDie);
        Assert.Equal(RunState.Running, _r.Timer.State);
        // Only a lower bound: the two seconds of dying stay on the clock after a revive.
        Assert.True(_r.Timer.Elapsed - before >= 2f);
    }

    /// <summary>
    /// With no checkpoint touched there is no split to go back to, so refusing arms the clock at
    /// zero instead of letting it run on.
    /// </summary>
    [Fact]
    public void A_death_before_the_first_split_starts_the_run_over_at_the_start()
    {
        _r.StartRun();
        _r.W.Host.RunSeconds(1f);
        _r.W.Player.Die();
        Assert.True(_r.W.Host.RunUntil(() => _r.W.Shown("ReviveNoThanks"), 6f));
        _r.W.Find("RevivePopup").GetComponent<ReviveGUI>()!.BtnNoThanks();
        _r.W.Host.Step(2);
        Assert.Equal(RunState.Armed, _r.Timer.State);
        Assert.Equal(0f, _r.Timer.Elapsed);
    }

    [Fact]
    public void Being_teleported_past_the_runs_own_progress_stops_the_timing_and_sets_no_record()
    {
        Pref.CheckPointMax = 5; // reached on an earlier visit
        _r.StartRun();
        _r.W.Host.RunSeconds(1f);
        _r.Touch(1);
        // The run itself has only reached checkpoint 1, while the stored furthest is 5, so the
        // jump skips checkpoints and the run stops being timed.
        _r.W.Level.GrantTeleport(null);
        _r.W.Host.Step(2);
        Assert.Equal(RunState.Untimed, _r.Timer.State);
        Assert.Equal("Not timed", _r.View.BannerTitle);
        Assert.Equal("--:--.--", _r.View.ClockText);
        // Carries on at 6, after the stored furthest checkpoint, up to the finish, to show that
        // even finishing records nothing.
        for (var i = 6; i <= _r.LastIndex; i++) _r.Touch(i);
        Assert.Equal(0f, Best);
        // Only the last split is checked, because checkpoint 1 was touched while the run was still
        // timed.
        Assert.Equal(0f, BestSplit(_r.LastIndex));
        Assert.Equal("", RecordPref.GetGhost(RunWorld.Map));
    }

    /// <summary>
    /// Each popup that pauses play stops the run clock alike while it waits for its buttons: the revive offer after a
    /// trap and the teleport offer after a teleport trap. The two seconds of dying before it count.
    /// </summary>
    [Theory]
    [InlineData("RevivePopup", false)]
    [InlineData("TeleportPopup", true)]
    public void A_death_popup_stops_the_run_clock_while_it_is_open(string popup, bool teleportTrap)
    {
        _r.StartRun();
        _r.W.Host.RunSeconds(0.5f);
        _r.Touch(1);
        var before = _r.Timer.Elapsed;
        // Decides which popup the death leads to: the teleport offer when true, the revive offer
        // when false.
        _r.W.Player.CanTeleport = teleportTrap;
        _r.W.Player.Die();
        Assert.True(_r.W.Host.RunUntil(() => _r.W.Shown(popup), 6f));
        var opened = _r.Timer.Elapsed;
        Assert.InRange(opened - before, 1.9f, 2.2f);
        Assert.Equal(0f, Time.TimeScale);
        // Three seconds of host time with game time stopped. The state stays Running below, so the
        // clock is held, not ended.
        _r.W.Host.RunSeconds(3f);
        Assert.Equal(opened, _r.Timer.Elapsed);
        Assert.Equal(RunState.Running, _r.Timer.State);
    }

    /// <summary>Refusing the teleport offer ends its pause: time runs again at the first checkpoint.</summary>
    [Fact]
    public void Refusing_the_teleport_offer_lets_time_run_again_at_the_start()
    {
        _r.StartRun();
        // No checkpoint is touched before the death, so closing the offer leads back to an armed
        // clock.
        _r.W.Host.RunSeconds(0.5f);
        _r.W.Player.CanTeleport = true;
        _r.W.Player.Die();
        Assert.True(_r.W.Host.RunUntil(() => _r.W.Shown("TeleportPopup"), 6f));
        _r.W.Find("TeleportPopup").GetComponent<CpBackTele>()!.BtnClose();
        _r.W.Host.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(_r.W.Shown("TeleportPopup"));
        Assert.False(_r.W.Player.IsDie);
        Assert.Equal(RunState.Armed, _r.Timer.State);
    }

    [Fact]
    public void Pausing_stops_the_run_clock()
    {
        _r.StartRun();
        _r.W.Host.RunSeconds(1f);
        var time = _r.Timer.Elapsed;
        _r.W.Gui.PauseGUI!.Open();
        _r.W.Host.RunSeconds(2f);
        Assert.Equal(time, _r.Timer.Elapsed);
        _r.W.Gui.PauseGUI.Close();
        _r.W.Host.RunSeconds(1f);
        // One second ran after closing; had the two paused seconds counted, the difference would
        // be near 3.
        Assert.InRange(_r.Timer.Elapsed - time, 0.95f, 1.05f);
    }

    [Fact]
    public void Stored_records_out_of_range_read_as_none_with_a_warning()
    {
        // Writes to the store by key, past RecordPref's own saving, to plant one negative time and
        // one far too long.
        Runbound.Engine.Storage.Settings.SetFloat(RecordPref.BestTimeKey(RunWorld.Map), -3f);
        Runbound.Engine.Storage.Settings.SetFloat(RecordPref.BestSplitKey(RunWorld.Map, 2), 1e9f);
        Assert.Equal(0f, Best);
        Assert.Equal(0f, BestSplit(2));
        // Asked after the reads above, and by key, so the log must name the very record that was
        // refused.
        Assert.True(_r.Warned(RecordPref.BestTimeKey(RunWorld.Map)));
        Assert.True(_r.Warned(RecordPref.BestSplitKey(RunWorld.Map, 2)));
    }
}
