using Runbound.Content.Home;
using Runbound.Tools.Tours;

namespace Runbound.Tests.GameFlow;

public sealed class RecordsTourTests
{
    /// <summary>Offline, and online with every ad on (the interstitials that come at checkpoints are closed on the way, as a player would).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_scripted_records_tour_runs_a_map_twice_and_the_second_run_races_the_ghost_of_the_first(bool online)
    {
        using var w = new FlowWorld();
        if (online) w.GoOnline();
        w.Open(SceneType.Home, 1);
        var tour = RecordsTour.Start(w.World);
        RunTimer? timer = null;
        var ghostSeen = false;
        var adSeen = false;
        Assert.True(w.Host.RunUntil(() =>
        {
            timer = GameManager.Instance?.RunTimer ?? timer;
            ghostSeen |= timer?.Ghost is { Visible: true };
            adSeen |= w.Ads.ShowingFullScreen != null;
            return tour.Done || tour.Failure != null;
        }, 180f), "the tour never ended");
        Assert.Null(tour.Failure);
        Assert.Equal(online, adSeen);
        Assert.Contains("end screen", tour.Stages);

        // The first run set the records; the second, which stopped for a moment, was slower and raced its ghost.
        var best = RecordPref.GetBestTime(RecordsTour.Map);
        Assert.True(best > 0f);
        Assert.Equal(RunState.Finished, timer!.State);
        Assert.True(timer.Elapsed > best);
        Assert.True(ghostSeen);
        Assert.True(GhostPath.TryDecode(RecordPref.GetGhost(RecordsTour.Map), out var path, out var problem), problem);
        Assert.InRange(path!.Duration, best - 0.2f, best + 0.1f);
    }
}
