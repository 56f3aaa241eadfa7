using Runbound.Content.Courses;
using Runbound.Engine.Core;
using Runbound.Tests.GameFlow;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Course;

/// <summary>
/// The autopilot plays every map from checkpoint 0 to the finish, headless, from the map's own route data and through
/// the input record alone (the test course and the gallery have runs of their own).
/// </summary>
public sealed class CourseAutopilotTests
{
    [Theory]
    [MemberData(nameof(MapContentTests.Maps), MemberType = typeof(MapContentTests))]
    public void The_autopilot_completes_the_map_from_the_first_checkpoint_to_the_finish(SceneType map)
    {
        using var w = new FlowWorld();
        SplashSceneManager.Instance.CurrentScene = map;
        Pref.CheckPoint = 0;
        w.Open(map, frames: 1);
        // The bots' draws fixed, so every run of a map is the same run (the worm chases bots and the player alike).
        if (AIBotManager.Current is { } bots) bots.Random = new Random(7);
        var pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();

        var ended = w.Host.RunUntil(() => pilot.Done || pilot.Failure != null, 300f);

        var story = string.Join("; ", pilot.Events);
        Assert.True(ended && pilot.Done, $"{pilot.Failure ?? "ran out of time"}: {story}");
        Assert.Equal(w.Level.ListCheckPoints.Count - 1, Pref.CheckPoint);
        Assert.True(pilot.Deaths <= CourseAutopilot.MaxDeaths, story);
    }
}
