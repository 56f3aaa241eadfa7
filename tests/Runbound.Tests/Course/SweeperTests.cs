using System.Numerics;
using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Course;

/// <summary>
/// The sweeper: a striped bar turning round a post kills what it passes over and nothing outside its circle, and the
/// autopilot crosses its circle by waiting for the bar to face past its lane ("wait" with "platformYaw").
/// </summary>
public sealed class SweeperTests
{
    /// <summary>
    /// A floor with a one-armed sweeper (4.5 m, 75 degrees a second) round (0, 0, 10); the way runs along x = 2.5. The
    /// bar starts turned so that a runner crossing as soon as it reaches the circle meets it on the way.
    /// </summary>
    private const string SweeperCourse = """
        {
          "format": "runbound-course", "version": 1, "name": "Sweeper", "level": {"bots": 0},
          "sections": [{"name": "Start", "at": [2.5, 0, 0], "next": [FIRST]}],
          "pieces": [
            {"id": "Floor", "kind": "box", "at": [0, -0.5, 9], "size": [12, 1, 24]},
            {"id": "Sweeper", "kind": "sweeper", "at": [0, 0, 10], "size": [4.5, 0.4, 0.4], "turn": [0, 150, 0], "fields": {"speed": 75}},
            {"id": "Plinth", "kind": "box", "at": [-4, 0.25, 3], "size": [1, 0.5, 1]},
            {"id": "Void", "kind": "pit", "at": [0, -9, 9], "size": [60, 10, 60]}
          ],
          "route": [
            {"id": "Wait", "at": [2.5, 0, 5.2], "action": "wait", "platform": "Sweeper", "platformYaw": 71.3, "tolerance": 3, "next": ["Past"]},
            {"id": "Still", "at": [2.5, 0, 5.2], "action": "wait", "platform": "Plinth", "platformAt": [-4, 0.25, 3], "approaching": true, "next": ["Past"]},
            {"id": "Past", "at": [2.5, 0, 14.8], "next": ["End"]},
            {"id": "End", "at": [2.5, 0, 19], "end": true}
          ]
        }
        """;

    private static CourseRun Run(string first)
    {
        var file = Path.Combine(Path.GetTempPath(), $"sweeper-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, SweeperCourse.Replace("FIRST", $"\"{first}\"", StringComparison.Ordinal));
        try
        {
            return CourseRun.OfFile(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData(2.5f, 0f, true)]   // on the bar's circle, beside the post
    [InlineData(0f, -3f, true)]    // on it, in front of the post
    [InlineData(0f, -6f, false)]   // outside it
    [InlineData(5.5f, 0f, false)]  // outside it, to the side
    public void A_sweeper_kills_what_its_bar_passes_over_and_spares_what_stands_outside_its_circle(float x, float z, bool dies)
    {
        var file = Path.Combine(Path.GetTempPath(), $"sweeper-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, SweeperCourse.Replace("FIRST", "\"End\"", StringComparison.Ordinal));
        try
        {
            using var w = new FlowWorld().OpenCourse(file, frames: 3);
            w.PutPlayer(new Vector3(x, 0.02f, 10f + z));

            // One turn and a little more.
            w.Host.RunSeconds(360f / 75f + 0.5f);

            Assert.Equal(dies, w.Player.IsDie);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_autopilot_waits_for_the_bar_to_face_past_its_lane_and_crosses_behind_it()
    {
        var run = Run("Wait");

        Assert.True(run.Done, run.ToString());
        Assert.Equal(0, run.Deaths);
        // Crossing without waiting meets the bar.
        Assert.True(Run("Past").Deaths > 0);
    }

    [Fact]
    public void A_wait_for_a_platform_coming_to_its_place_never_ends_for_one_that_stands_there()
    {
        // The plinth stands at its place from the start: it is there, but it never comes toward it.
        var run = Run("Still");

        Assert.False(run.Done, run.ToString());
        Assert.Contains("stuck", run.Failure);
    }
}
