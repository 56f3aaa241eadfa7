using System.Numerics;
using Runbound.Content.Courses;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Test;

namespace Runbound.Tests.Player;

/// <summary>
/// The jetpack flight at the test course's finish, as the pictures run flies it (the window tour pictures it as
/// "flying-jetpack"): the autopilot starts the flight, rises to the route point in front of the finish arch, and ends
/// the flight with its step so the drop down the ledge's face is walked on foot.
/// </summary>
public sealed class TestCourseJetpackFlightTests
{
    private const string FlightPoint = "5.Jetpack";

    [Fact]
    public void The_autopilot_flight_at_the_finish_rises_to_its_point_and_ends_with_its_step()
    {
        var course = new AutopilotCourse();
        var (host, pilot, player) = (course.Host, course.Pilot, course.Player);
        pilot.Tags.UnionWith(new[] { "jetpack", "wallDrop" });
        pilot.JumpOnBoard = true;
        var goal = CourseValues.Vector(Point(FlightPoint).At);
        var flight = new Flight();

        var ended = host.RunUntil(() => flight.Watch(player, host.FrameSeconds, pilot.Done || pilot.Failure != null), 180f);

        Assert.True(ended && pilot.Done, $"{pilot.Failure ?? "ran out of time"}: {string.Join("; ", pilot.Events)}");
        Assert.True(flight.Flights == 1, $"{flight.Flights} jetpack flights");
        Assert.True(Vector2.Distance(new Vector2(flight.Start.X, flight.Start.Z), new Vector2(goal.X, goal.Z)) < 1f,
            $"the flight began at {flight.Start}, not at the finish below {goal}");
        // The pilot counts the point as reached half a metre below it: the feet rose that high.
        Assert.True(flight.Highest >= goal.Y - 0.5f, $"the flight rose only to {flight.Highest} (the point is at {goal.Y})");
        Assert.True(flight.Highest > TestCourseScene.FinishLine.Y + 1.4f, $"the flight left the ledge by {flight.Highest - TestCourseScene.FinishLine.Y} m only");
        // Straight up, still facing down the course (the picture is of its back), not turned by a stick aimed at the point below.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(flight.Yaw, 0f)) < 30f, $"the flier turned to {flight.Yaw}°");
        // Ended by the pilot once up, not by the flight's own time running out.
        Assert.True(flight.Seconds < 2f, $"the flight lasted {flight.Seconds:F1} s (the level's flight time is {GameManager.Instance!.JetPackTime} s)");
        Assert.True(player.Transform.Position.Y < 1f, $"the drop down the ledge's face ended at {player.Transform.Position}");
    }

    [Fact]
    public void A_flight_that_ends_short_of_its_point_fails_the_run_at_once_with_the_height_it_reached()
    {
        var course = new AutopilotCourse();
        var (host, pilot, player) = (course.Host, course.Pilot, course.Player);
        pilot.Tags.Add("jetpack");
        // Over the finish arch's crossbar (underside at 10 m, z 66.8 to 67.2): the head meets it from below.
        Point(FlightPoint).At = new[] { 0f, 10.5f, 67f };
        var flight = new Flight();

        host.RunUntil(() => flight.Watch(player, host.FrameSeconds, pilot.Done || pilot.Failure != null), 180f);

        Assert.False(pilot.Done);
        Assert.NotNull(pilot.Failure);
        Assert.Contains($"the jetpack flight ended short of {FlightPoint}", pilot.Failure);
        Assert.Contains($"no higher than {flight.Highest:F1}", pilot.Failure);
        Assert.True(flight.Highest is > 7.5f and < 10f, $"the flight rose to {flight.Highest} under the crossbar");
        // At the end of the flight's own time, not after the stuck timeout.
        Assert.True(flight.SecondsSinceEnd < 0.2f, $"the run failed {flight.SecondsSinceEnd:F1} s after the flight ended");
    }

    private static CourseRoutePoint Point(string id) => CourseSource.Current!.Document!.Route!.Single(p => p?.Id == id);

    /// <summary>What the player's jetpack flights did, frame by frame.</summary>
    private sealed class Flight
    {
        private bool _flying;
        private bool _ended;

        public int Flights { get; private set; }
        public Vector3 Start { get; private set; }
        public float Highest { get; private set; } = float.MinValue;
        public float Seconds { get; private set; }
        public float SecondsSinceEnd { get; private set; }

        /// <summary>The way the model faced on the flight's last frame, degrees.</summary>
        public float Yaw { get; private set; }

        public bool Watch(PlayerController player, float dt, bool over)
        {
            var flying = player.CurrentStateMachine == player._onJetPackState;
            if (flying && !_flying)
            {
                Flights++;
                Start = player.Transform.Position;
            }
            if (flying)
            {
                Seconds += dt;
                Highest = MathF.Max(Highest, player.Transform.Position.Y);
                Yaw = player.ModelParent!.EulerAngles.Y;
            }
            else if (_flying)
            {
                _ended = true;
            }
            else if (_ended && !over)
            {
                SecondsSinceEnd += dt;
            }
            _flying = flying;
            return over;
        }
    }
}
