using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Test;
using Runbound.Tools.Autopilots;

namespace Runbound.Tests.Player;

/// <summary>
/// Plays the test course with the input record alone: first the side lane (steps from a standing start, the
/// ramp, the gaps, a ride on the lift, the low ceiling, a ride on the turning platform), then the main lane: run
/// to the ladder and climb it, slide down the far side, ride the updraft onto the ledge, wait for the shuttle,
/// ride it across and walk to the finish.
/// </summary>
public sealed class TestCourseRunTests
{
    [Fact]
    public void The_input_record_alone_carries_the_player_through_the_side_lane_and_from_start_to_finish()
    {
        var course = new AutopilotCourse();
        var (host, pilot, player) = (course.Host, course.Pilot, course.Player);
        pilot.Tags.Add("sideLane");

        var finished = host.RunUntil(() => pilot.Done || pilot.Failure != null, 180f);

        var end = player.Transform.Position;
        Assert.True(finished && pilot.Done, $"{pilot.Failure ?? "ran out of time"} at {end}; states seen: {string.Join(", ", pilot.StatesSeen)}; " +
                                            string.Join("; ", pilot.Events));
        var lift = pilot.Rides.Single(r => r.Platform == "Lift");
        var spinner = pilot.Rides.Single(r => r.Platform == "SpinPlatform");
        Assert.True(lift.Highest > 2.2f, $"the lift took the player only to {lift.Highest}");
        Assert.Equal(0, lift.FramesLetGo);
        Assert.True(spinner.DegreesCarriedRound > 60f, $"the turning platform carried the player round {spinner.DegreesCarriedRound}°");
        Assert.True(spinner.SlideOffCircle < 0.05f, $"the player slid {spinner.SlideOffCircle} on the turning platform");
        Assert.True(end.Z >= TestCourseScene.FinishLine.Z && end.Y > 6.5f, $"the player should stand on the finish ledge, at {end}");
        Assert.Contains(nameof(OnLadderState), pilot.StatesSeen);
        Assert.Contains(nameof(OnSlideState), pilot.StatesSeen);
        Assert.Contains(nameof(OnWindState), pilot.StatesSeen);
    }
}
