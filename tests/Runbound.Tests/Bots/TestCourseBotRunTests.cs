using Runbound.Engine.Core;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Bots;

/// <summary>
/// Five bots racing the test course while the player first stands at the start and then plays the main lane to
/// the finish (the autopilot): every bot gets to the end of its route or is placed again, none leaves the course,
/// none stands still for long, and between them they take the ladder, the side lane's gaps and the high jumps.
/// </summary>
public sealed class TestCourseBotRunTests
{
    /// <summary>
    /// Lowest a bot may go, metres: the ground is at 0 and the mesh follows it within a few centimetres (the slide
    /// and the ramp meet it a little below); anything lower has left the course.
    /// </summary>
    private const float Floor = -0.25f;

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void Five_bots_race_the_test_course_to_the_end_or_are_placed_again_and_never_fall_or_stall(int seed)
    {
        using var w = new TestCourseWorld(seed);
        var pilot = new GameObject("Autopilot").AddComponent<CourseAutopilot>();
        pilot.StandSeconds = 25f;
        var watch = new BotRaceWatch(w.Host, w.Manager, w.Navigation);

        w.Host.RunSeconds(100f);

        Assert.True(pilot.Done, pilot.Failure ?? string.Join("; ", pilot.Events));
        Assert.Equal(5, Pref.CheckPoint);
        watch.AssertRaced(bots: 5, Floor, finishes: 2);
        Assert.Contains(watch.Bots.Values, b => b.States.Contains(AIState.lader));
        Assert.Contains(watch.Bots.Values, b => b.States.Contains(AIState.jump));
        Assert.Empty(w.Errors);
    }
}
