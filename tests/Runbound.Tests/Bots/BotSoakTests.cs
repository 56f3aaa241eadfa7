using Runbound.Engine.Diagnostics;
using Runbound.Engine.Hosting;
using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Bots;

/// <summary>
/// Ten minutes of five bots on the test course and on a map while the player's saved checkpoint goes round the
/// course (a checkpoint every 10 s, then back to the start): bots are hidden, placed again, pulled back and retired
/// at every moment of their routes, and not one error is logged.
/// </summary>
public sealed class BotSoakTests
{
    private const float SoakSeconds = 600f;
    private const float SecondsPerCheckPoint = 10f;

    /// <summary>Saves the checkpoints one after another, then starts over from the first, until the soak is over.</summary>
    private static void GoRound(HeadlessHost host, GameManager level, AIBotManager manager)
    {
        foreach (var checkPoint in level.ListCheckPoints) checkPoint.CanShowPopup = false;
        var cp = 0;
        for (var t = 0f; t < SoakSeconds; t += SecondsPerCheckPoint)
        {
            host.RunSeconds(SecondsPerCheckPoint);
            cp = (cp + 1) % level.ListCheckPoints.Count;
            if (cp == 0)
            {
                Pref.CheckPoint = 0;
                manager.Reload();
            }
            else
            {
                level.SaveCheckPoint(cp);
            }
        }
    }

    [Fact]
    public void Ten_minutes_on_the_test_course_log_no_error()
    {
        using var w = new TestCourseWorld(seed: 25);
        GoRound(w.Host, GameManager.Instance!, w.Manager);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Ten_minutes_on_a_map_log_no_error()
    {
        using var w = new FlowWorld();
        SplashSceneManager.Instance.CurrentScene = SceneType.Garden;
        Pref.CheckPoint = 0;
        w.Open(SceneType.Garden, frames: 1);
        var manager = AIBotManager.Current!;
        manager.Random = new Random(25);
        GoRound(w.Host, w.Level, manager);
        Assert.Empty(w.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
