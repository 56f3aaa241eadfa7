using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;

namespace Runbound.Tests.Course;

/// <summary>
/// The swinging log: a pendulum on physics steps that swings its angle either side from the phase it is given, a log
/// that carries a runner standing on it and knocks one it sweeps into, as every moving platform does.
/// </summary>
public sealed class SwingTests
{
    [Theory]
    [InlineData(0f, 0f)]      // at the bottom, heading out
    [InlineData(0.25f, 30f)]  // at the far end on the + side
    [InlineData(0.75f, -30f)] // at the far end on the - side
    public void A_swing_starts_at_its_phase_and_swings_its_angle_either_side(float phase, float startAngle)
    {
        using var w = new CourseWorld();
        var kit = new CourseObjectKit(new GameObject("Course").Transform);
        var swing = kit.Swing("Log", new Vector3(0f, 6f, 0f), new Vector3(1f, 1f, 3f), 4f, 30f, 1.5f, phase, 0f);
        var log = swing.Transform.Find("Log")!;
        w.Host.Step();
        Assert.Equal(startAngle, swing.CurrentAngle, 1.5f); // one physics step in

        var (lowest, highest) = (float.MaxValue, float.MinValue);
        var fastestNear = 0f;
        var fastest = 0f;
        var last = log.Position;
        for (var i = 0; i < 150; i++) // three seconds: a whole period
        {
            w.Host.Step();
            lowest = MathF.Min(lowest, swing.CurrentAngle);
            highest = MathF.Max(highest, swing.CurrentAngle);
            var speed = Vector3.Distance(log.Position, last) / CourseWorld.Frame;
            last = log.Position;
            if (speed > fastest) (fastest, fastestNear) = (speed, swing.CurrentAngle);
        }
        Assert.InRange(lowest, -30.1f, -29f);
        Assert.InRange(highest, 29f, 30.1f);
        // Fastest at the bottom, as a pendulum: 30° (0.52 rad) either side, 2π / 3 s a turn, 4 m under the pivot,
        // 0.52 × 2.09 × 4 = 4.39 m/s.
        Assert.InRange(fastestNear, -4f, 4f);
        Assert.InRange(fastest, 4.2f, 4.5f);
        // The log hangs its length under the pivot and swings across the way (X), not along it.
        Assert.Equal(0f, log.Position.Z, 3);
    }

    [Fact]
    public void A_log_swinging_into_a_runner_knocks_it_along_the_swing()
    {
        Pendulum? swing = null;
        // The log's bottom passes 0.3 m over the floor at the bottom of its swing, across the runner's spot.
        var c = new PlayerCourse(b => swing = new CourseObjectKit(b.Root).Swing("Log", new Vector3(0f, 5.8f, 0f),
            new Vector3(1f, 1.2f, 2.5f), 4.9f, 50f, 1.2f, 0.75f, 0f));
        var start = c.Position;
        var farthest = 0f;
        for (var i = 0; i < 90; i++) // the log comes down from the - side and sweeps through toward +X
        {
            c.W.Host.Step();
            farthest = MathF.Max(farthest, c.Position.X - start.X);
        }
        Assert.True(farthest > 1f, $"the runner was moved {farthest:0.00} m along the swing");
        Assert.NotNull(swing);
    }

    [Fact]
    public void A_runner_standing_on_a_swinging_log_is_carried_with_it()
    {
        Pendulum? swing = null;
        var c = new PlayerCourse(b => swing = new CourseObjectKit(b.Root).Swing("Log", new Vector3(0f, 9f, 20f),
            new Vector3(2f, 0.6f, 4f), 5f, 12f, 2.5f, 0f, 0f));
        var log = swing!.Transform.Find("Log")!;
        c.Teleport(log.Position + new Vector3(0f, 0.35f, 0f));
        Assert.True(c.W.Host.RunUntil(() => c.Player.MovingPlatForm != null, 0.5f), "the hit box never took the log");

        var offset = c.Position - log.Position;
        var moved = 0f;
        var startX = log.Position.X;
        for (var i = 0; i < 120; i++)
        {
            c.W.Host.Step();
            moved = MathF.Max(moved, MathF.Abs(log.Position.X - startX));
            var now = c.Position - log.Position;
            Assert.True(MathF.Abs(now.X - offset.X) < 0.25f && MathF.Abs(now.Z - offset.Z) < 0.25f,
                $"the rider slid on the log from {offset} to {now}");
        }
        Assert.True(moved > 0.5f, $"the log only moved {moved:0.00} m");
        Assert.False(c.Player.IsDie);
    }
}
