/*
 * Checks how the link mover carries an agent over an off-mesh link: which method it picks for the
 * link's area, how long the crossing takes, what path it follows and what is left when it is
 * stopped. Each test builds floors, bakes the mesh, adds a link and puts a LinkMoverRig on it,
 * configures the mover, and then sends the agent to the far side. The rig records start and end
 * events, the positions during the crossing and its length in frames. Expected lengths are link
 * length over speed at 60 frames a second.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Navigation;
using Runbound.Tests.Navigation;
using Config = AgentLinkMover.LinkTraversalConfiguration;

namespace Runbound.Tests.Bots;

/// <summary>The link mover: the area table, every crossing, the ladder rule and stopping half way.</summary>
public sealed class AgentLinkMoverTests
{
    private const int LadderArea = 3;

    /// <summary>Two floors 21 m apart along Z with a link from (3, 0, 9.5) to (3, 0, 30.5).</summary>
    private static NavigationFixture LongGap(int area = NavMeshAreas.Jump)
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f, name: "near");
        f.Floor(0f, 30f, 10f, 40f, name: "far");
        f.Bake();
        // Both ends lie half a metre inside their floors, so the link itself is 30.5 - 9.5 = 21 m
        // long. The duration checks are worked out from that length.
        f.Link(new Vector3(3f, 0f, 9.5f), new Vector3(3f, 0f, 30.5f), area);
        return f;
    }

    /// <summary>Ground and, beyond z = 10, a block 3 m high, with a ladder link up its face at x = 5.</summary>
    private static NavigationFixture Tower(out NavMeshLink ladder)
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f, name: "ground");
        // The box is centred at height 1.5 and is 3 high, so its top is at y = 3. It spans z 10 to
        // 20, which puts the link's upper end 0.6 m in from the edge.
        f.Box("tower", new Vector3(5f, 1.5f, 15f), new Vector3(10f, 3f, 10f));
        f.Bake();
        ladder = f.Link(new Vector3(5f, 0f, 9.5f), new Vector3(5f, 3f, 10.6f), LadderArea);
        return f;
    }

    /// <summary>
    /// The rows cover an empty table, a match, a table without the area, two entries for the same
    /// area and a changed default. In the fourth row the entry for area 5 is passed over and
    /// Teleport wins because it stands before Ladder.
    /// </summary>
    public static TheoryData<Config[], OffMeshLinkMoveMethod?, int, OffMeshLinkMoveMethod> AreaTable => new()
    {
        { Array.Empty<Config>(), null, NavMeshAreas.Jump, OffMeshLinkMoveMethod.Parabola },
        { new[] { new Config { AreaType = LadderArea, MoveMethod = OffMeshLinkMoveMethod.Ladder } }, null, LadderArea, OffMeshLinkMoveMethod.Ladder },
        { new[] { new Config { AreaType = LadderArea, MoveMethod = OffMeshLinkMoveMethod.Ladder } }, null, NavMeshAreas.Jump, OffMeshLinkMoveMethod.Parabola },
        {
            new[]
            {
                new Config { AreaType = 5, MoveMethod = OffMeshLinkMoveMethod.Curve },
                new Config { AreaType = LadderArea, MoveMethod = OffMeshLinkMoveMethod.Teleport },
                new Config { AreaType = LadderArea, MoveMethod = OffMeshLinkMoveMethod.Ladder },
            },
            null, LadderArea, OffMeshLinkMoveMethod.Teleport
        },
        { Array.Empty<Config>(), OffMeshLinkMoveMethod.NormalSpeed, NavMeshAreas.Jump, OffMeshLinkMoveMethod.NormalSpeed },
    };

    [Theory]
    [MemberData(nameof(AreaTable))]
    public void A_link_is_crossed_by_the_first_entry_for_its_area_or_else_the_default(Config[] table,
        OffMeshLinkMoveMethod? defaultMethod, int area, OffMeshLinkMoveMethod expected)
    {
        var f = LongGap(area);
        var rig = new LinkMoverRig(f, new Vector3(3f, 0f, 5f), speed: 10f);
        rig.Mover.NavMeshLinkTraversalTypes.AddRange(table);
        if (defaultMethod.HasValue) rig.Mover.DefaultMoveMethod = defaultMethod.Value;
        Assert.Equal(expected, rig.Mover.MoveMethodFor(area));

        rig.Go(new Vector3(3f, 0f, 35f));
        Assert.True(rig.RunUntilArrived(10f));
        // Checking the events as well as MoveMethodFor shows that the crossing really used the
        // chosen method, and that it raised exactly one start and one end.
        Assert.Equal(new[] { (true, expected), (false, expected) }, rig.Events.Select(e => (e.Start, e.Method)));
        Assert.Equal(35f, rig.Agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_default_method_is_a_parabola_with_height_eight_and_an_empty_curve()
    {
        _ = new World();
        var mover = new GameObject("bot").AddComponent<AgentLinkMover>();
        Assert.Equal(OffMeshLinkMoveMethod.Parabola, mover.DefaultMoveMethod);
        Assert.Equal(8f, mover.ParabolaHeight);
        Assert.Equal(0, mover.Curve.Length);
        Assert.Empty(mover.NavMeshLinkTraversalTypes);
        // The mover was added to an object with no agent, and it does not supply one.
        Assert.Null(mover.Agent);
    }

    [Theory]
    [InlineData(10f, 60)] // 21 m at 10 m/s would take 2.1 s: capped at one second
    [InlineData(30f, 42)] // 0.7 s
    public void A_parabola_lasts_distance_over_speed_at_most_one_second_and_peaks_at_a_quarter_of_its_height(float speed, int frames)
    {
        var f = LongGap();
        var rig = new LinkMoverRig(f, new Vector3(3f, 0f, 5f), speed);
        rig.Go(new Vector3(3f, 0f, 35f));
        Assert.True(rig.RunUntilArrived(10f));

        // 21 m at 30 m/s is 0.7 s, or 42 frames; at 10 m/s the cap gives 60. One frame of
        // tolerance covers the rounding at either end.
        Assert.InRange(rig.CrossingFrames, frames - 1, frames + 1);
        var peak = rig.TraceDuringCrossing.Max(p => p.Y);
        // A height of 8 gives a peak of 2 m, reached half way. The lower bound of 1.98 allows for
        // a frame that does not fall exactly on the middle.
        Assert.Equal(rig.Mover.ParabolaHeight / 4f, peak, 1);
        Assert.InRange(peak, 1.98f, 2.001f);
    }

    [Fact]
    public void A_curve_crossing_of_the_same_length_takes_distance_over_speed_and_follows_the_curve()
    {
        var f = LongGap(area: 5);
        var rig = new LinkMoverRig(f, new Vector3(3f, 0f, 5f), speed: 10f);
        rig.Mover.NavMeshLinkTraversalTypes.Add(new Config { AreaType = 5, MoveMethod = OffMeshLinkMoveMethod.Curve });
        rig.Mover.Curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 3f), new Keyframe(1f, 0f));
        rig.Go(new Vector3(3f, 0f, 35f));
        Assert.True(rig.RunUntilArrived(10f));

        // Unlike the parabola, the curve has no one-second cap: 21 m at 10 m/s is 126 frames.
        Assert.InRange(rig.CrossingFrames, 125, 127); // 2.1 s
        // The curve's value is used directly as height in metres, so its middle key of 3 gives a
        // peak of 3 m.
        Assert.InRange(rig.TraceDuringCrossing.Max(p => p.Y), 2.99f, 3.001f);
    }

    [Fact]
    public void A_ladder_is_climbed_at_its_lower_end_facing_the_upper_one_and_gone_down_the_same_way()
    {
        var f = Tower(out _);
        var rig = new LinkMoverRig(f, new Vector3(5f, 0f, 4f), speed: 4f);
        rig.Mover.NavMeshLinkTraversalTypes.Add(new Config { AreaType = LadderArea, MoveMethod = OffMeshLinkMoveMethod.Ladder });
        rig.Go(new Vector3(5f, 3f, 15f));
        Assert.True(rig.RunUntilArrived(10f));
        Assert.Equal(new[] { (true, OffMeshLinkMoveMethod.Ladder), (false, OffMeshLinkMoveMethod.Ladder) }, rig.Events.Select(e => (e.Start, e.Method)));
        // The window leaves out the level moves at the foot and the top, where the bot is not yet,
        // or no longer, at the ladder's spot.
        var climb = rig.TraceDuringCrossing.Where(p => p.Y > 0.1f && p.Y < 2.9f).ToList();
        Assert.NotEmpty(climb);
        Assert.All(climb, p => Assert.Equal(new Vector2(5f, 9.5f), new Vector2(p.X, p.Z)));
        // Both flags have to be on again after the climb, or the agent would no longer steer its
        // own transform.
        Assert.True(rig.Agent.UpdatePosition && rig.Agent.UpdateRotation);
        Assert.Equal(new Vector3(5f, 3f, 15f), rig.Agent.Transform.Position);

        // Down again: the ladder still stands at the lower end, and the bot faces the tower on the way down.
        rig.Events.Clear();
        rig.Trace.Clear();
        f.Host.Step();
        // The way down is driven by hand instead of through the rig, because the direction the bot
        // faces has to be looked at in each frame.
        Assert.True(rig.Agent.SetDestination(new Vector3(5f, 0f, 4f)));
        var faced = false;
        var arrived = f.RunUntil(() =>
        {
            var p = rig.Agent.Transform.Position;
            if (rig.Agent.IsOnOffMeshLink && p.Y > 0.1f && p.Y < 2.9f)
            {
                Assert.Equal(new Vector2(5f, 9.5f), new Vector2(p.X, p.Z));
                // Facing is latched, since the bot needs some frames to turn towards +Z, where the
                // tower stands.
                faced |= Vector3.Dot(rig.Agent.Transform.Forward, Vector3.UnitZ) > 0.999f;
            }
            // Being off the link is required as well, so that arrival is not reported in the
            // middle of the crossing.
            return !rig.Agent.IsOnOffMeshLink && rig.Agent.RemainingDistance < 1e-4f;
        }, 10f);
        Assert.True(arrived);
        Assert.True(faced);
    }

    [Fact]
    public void A_ladder_whose_ends_are_level_counts_as_going_down()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f, name: "near");
        f.Floor(0f, 12f, 10f, 22f, name: "far");
        f.Bake();
        f.Link(new Vector3(5f, 0f, 9.5f), new Vector3(5f, 0f, 12.5f), LadderArea);
        var rig = new LinkMoverRig(f, new Vector3(5f, 0f, 4f), speed: 4f);
        rig.Mover.NavMeshLinkTraversalTypes.Add(new Config { AreaType = LadderArea, MoveMethod = OffMeshLinkMoveMethod.Ladder });
        // It stays null until the turn is first seen and is set only once, so it keeps the place
        // where the turn began.
        var turnStartedAt = (Vector3?)null;
        rig.Go(new Vector3(5f, 0f, 18f));
        var arrived = f.RunUntil(() =>
        {
            // The turn toward the start (−Z) begins once the bot stands at the far end's spot.
            if (turnStartedAt == null && rig.Agent.IsOnOffMeshLink && Vector3.Dot(rig.Agent.Transform.Forward, Vector3.UnitZ) < 0.99f)
                turnStartedAt = rig.Agent.Transform.Position;
            return !rig.Agent.IsOnOffMeshLink && rig.Agent.RemainingDistance < 1e-4f;
        }, 10f);
        Assert.True(arrived);
        Assert.NotNull(turnStartedAt);
        // Going down means crossing to the far end first and turning there, at z 12.5. A climb
        // would have stayed at the near end, z 9.5.
        Assert.Equal(12.5f, turnStartedAt!.Value.Z, 2);
    }

    [Fact]
    public void Teleport_ends_at_once_and_normal_speed_walks_across_at_the_agent_speed()
    {
        var f = LongGap();
        var rig = new LinkMoverRig(f, new Vector3(3f, 0f, 5f), speed: 7f);
        rig.Mover.DefaultMoveMethod = OffMeshLinkMoveMethod.Teleport;
        rig.Go(new Vector3(3f, 0f, 35f));
        Assert.True(rig.RunUntilArrived(10f));
        // No frame is spent on the link, whatever its length.
        Assert.Equal(0, rig.CrossingFrames);

        var g = LongGap();
        var walker = new LinkMoverRig(g, new Vector3(3f, 0f, 5f), speed: 7f);
        walker.Mover.DefaultMoveMethod = OffMeshLinkMoveMethod.NormalSpeed;
        walker.Go(new Vector3(3f, 0f, 35f));
        Assert.True(walker.RunUntilArrived(10f));
        // 21 m at 7 m/s is 3 s, or 180 frames, so this method is not capped at one second either.
        Assert.InRange(walker.CrossingFrames, 179, 181); // 21 m at 7 m/s
        Assert.All(walker.TraceDuringCrossing, p => Assert.Equal(0f, p.Y, 4));
    }

    [Fact]
    public void Stopping_half_way_leaves_the_bot_where_it_is()
    {
        var f = LongGap();
        var rig = new LinkMoverRig(f, new Vector3(3f, 0f, 5f), speed: 10f);
        rig.Go(new Vector3(3f, 0f, 35f));
        // The crossing lasts 60 frames, so stopping a little over 20 frames after the start event
        // catches the bot in the air.
        Assert.True(f.RunUntil(() => rig.Events.Count == 1 && rig.Frame > rig.Events[0].Frame + 20, 5f));
        rig.Mover.Stop();
        var held = rig.Agent.Transform.Position;
        Assert.InRange(held.Y, 0.5f, 2.01f);
        // A whole second is more than the rest of the crossing would need, so any movement still
        // running would show.
        f.Host.Step(60);
        Assert.Equal(held, rig.Agent.Transform.Position);
        Assert.True(rig.Agent.IsOnOffMeshLink);
        // Only the start event is there: stopping raises no end event, and the agent still counts
        // as being on the link.
        Assert.Single(rig.Events);
    }
}
