/*
 * Checks how an agent moves over a baked mesh: walking, stopping, crossing links, being moved by
 * hand, finding a new way after a bake, and being disabled and enabled. Most tests build floors in
 * a `NavigationFixture`, bake, add an agent, step once so that it is placed, and then set a
 * destination. From there they step a fixed number of frames or run until a condition holds.
 * Arrival means a remaining distance below 1e-4, after which the exact position can be compared.
 * The last test works on a bare world and lets the agent bring navigation in by itself.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Navigation;

namespace Runbound.Tests.Navigation;

/// <summary>The agent: following a path, links by hand and by itself, stopping, moves by hand, a new bake.</summary>
public sealed class NavMeshAgentTests
{
    /// <summary>Two floors across a gap with a link over it at x = 3.</summary>
    private static NavigationFixture Gap(out NavMeshLink link)
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f, name: "near");
        f.Floor(0f, 12f, 10f, 22f, name: "far");
        f.Bake();
        // The floors end at z = 10 and begin at z = 12, so the link reaches half a unit onto each.
        // With no other way across, a path to the far floor has to use it.
        link = f.Link(new Vector3(3f, 0f, 9.5f), new Vector3(3f, 0f, 12.5f));
        return f;
    }

    /// <summary>An agent on an open 20 × 20 floor, just sent from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static NavMeshAgent OnOpenFloor(out NavigationFixture f, Vector3 from, Vector3 to)
    {
        f = new NavigationFixture();
        f.Floor(0f, 0f, 20f, 20f);
        f.Bake();
        var agent = f.Agent(from);
        // Places the agent on the mesh. The two assertions make a faulty setup fail here, not
        // later in the test that uses it.
        f.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(to));
        return agent;
    }

    [Fact]
    public void An_agent_walks_to_its_destination_and_faces_the_way_it_went()
    {
        var agent = OnOpenFloor(out var f, new Vector3(2f, 0.2f, 2f), new Vector3(2f, 0f, 14f));
        // The way is straight, so the distance is 14 - 2 = 12. The start height of 0.2 does not
        // count, because the agent stands on the mesh at height 0.
        Assert.Equal(12f, agent.RemainingDistance, 3);

        f.Step(30);
        Assert.InRange(agent.Velocity.Length(), 3.9f, 4.01f);
        // Waits for zero velocity as well as zero distance, so the checks below see an agent at
        // rest. The path is kept after arrival: `HasPath` remains true.
        Assert.True(f.RunUntil(() => agent.RemainingDistance < 1e-4f && agent.Velocity == Vector3.Zero, 10f));
        Assert.Equal(new Vector3(2f, 0f, 14f), agent.Transform.Position);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
    }

    [Fact]
    public void Without_its_own_link_crossing_the_agent_waits_on_the_link_until_it_is_completed()
    {
        var f = Gap(out var link);
        var agent = f.Agent(new Vector3(3f, 0f, 5f));
        // Must be off before the agent reaches the link, or it would cross by itself and never
        // wait there.
        agent.AutoTraverseOffMeshLink = false;
        f.Step();
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 18f)));
        Assert.True(f.RunUntil(() => agent.IsOnOffMeshLink, 5f));

        var data = agent.CurrentOffMeshLinkData;
        Assert.True(data.Valid);
        Assert.Same(link, data.Owner);
        Assert.Same(link, agent.NavMeshOwner);
        Assert.Equal(NavMeshAreas.Jump, data.Area);
        Assert.Equal(new Vector3(3f, 0f, 9.5f), data.StartPos);
        Assert.Equal(new Vector3(3f, 0f, 12.5f), data.EndPos);
        // Thirty more frames show that the agent really waits: it stays at the link's start, z =
        // 9.5, with no velocity.
        f.Step(30);
        Assert.True(agent.IsOnOffMeshLink);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(9.5f, agent.Transform.Position.Z, 3);

        // Puts the agent at the link's end at once, without a step, and leaves the rest of the
        // path in place, so it walks on to z = 18 with no new destination.
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.Equal(data.EndPos, agent.Transform.Position);
        Assert.True(f.RunUntil(() => agent.RemainingDistance < 1e-4f, 5f));
        Assert.Equal(18f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void While_on_a_link_the_agent_follows_its_transform_moved_by_hand()
    {
        var f = Gap(out _);
        var agent = f.Agent(new Vector3(3f, 0f, 5f));
        agent.AutoTraverseOffMeshLink = false;
        f.Step();
        agent.SetDestination(new Vector3(3f, 0f, 18f));
        Assert.True(f.RunUntil(() => agent.IsOnOffMeshLink, 5f));
        // A point above the gap, with no floor below. On a link the agent must take this position
        // as it is and not pull it back to the mesh, which is what lets other code animate a jump.
        agent.Transform.Position = new Vector3(3f, 1.5f, 11f);
        f.Step();
        Assert.Equal(new Vector3(3f, 1.5f, 11f), agent.NextPosition);
        Assert.Equal(new Vector3(3f, 1.5f, 11f), agent.Transform.Position);
    }

    [Fact]
    public void With_its_own_link_crossing_the_agent_goes_straight_over_and_on()
    {
        var f = Gap(out _);
        var agent = f.Agent(new Vector3(3f, 0f, 5f));
        f.Step();
        agent.SetDestination(new Vector3(3f, 0f, 18f));
        var sawLink = false;
        var arrived = f.RunUntil(() =>
        {
            // Remembers whether the link was in use on some frame. Arrival alone would not show
            // how the agent got over, and by then the flag on the agent is false again.
            sawLink |= agent.IsOnOffMeshLink;
            return agent.RemainingDistance < 1e-4f && !agent.IsOnOffMeshLink;
        }, 10f);
        Assert.True(arrived);
        Assert.True(sawLink);
        Assert.Equal(new Vector3(3f, 0f, 18f), agent.Transform.Position);
    }

    [Fact]
    public void A_stopped_agent_brakes_where_it_is_and_walks_on_when_released()
    {
        var agent = OnOpenFloor(out var f, new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 18f));
        f.Step(20);
        agent.IsStopped = true;
        // Gives the agent time to brake, since stopping is not instant. Its position is taken only
        // once the velocity is zero, then compared after twenty more frames.
        f.Step(20);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var held = agent.Transform.Position;
        f.Step(20);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        Assert.True(f.RunUntil(() => agent.RemainingDistance < 1e-4f, 10f));
        Assert.Equal(18f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void Moving_the_object_by_hand_moves_the_agent_and_it_heads_on_from_there()
    {
        var agent = OnOpenFloor(out var f, new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 18f));
        f.Step(10);
        agent.Transform.Position = new Vector3(15f, 0.1f, 10f);
        f.Step();
        // The range leaves room for the one frame already walked towards the destination at x = 2.
        // The height of 0.1 is brought down to the mesh, and no new `SetDestination` is needed.
        Assert.InRange(agent.NextPosition.X, 14.8f, 15f);
        Assert.Equal(0f, agent.NextPosition.Y, 4);
        Assert.True(f.RunUntil(() => agent.RemainingDistance < 1e-4f, 10f));
        Assert.Equal(new Vector3(2f, 0f, 18f), agent.Transform.Position);
    }

    [Fact]
    public void After_a_new_bake_the_agent_finds_its_way_on_the_changed_course()
    {
        var agent = OnOpenFloor(out var f, new Vector3(10f, 0f, 2f), new Vector3(10f, 0f, 18f));
        f.Step(5);
        // The wall is 12 wide around x = 10, so it covers x from 4 to 16 and leaves a way round at
        // both ends of the 20-wide floor. It crosses the agent's straight line at z = 10.
        f.Box("wall", new Vector3(10f, 1f, 10f), new Vector3(12f, 2f, 0.4f));
        f.Navigation.RequestBake();
        var touchedWall = false;
        var arrived = f.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            // Collected on each check, because a walk through the wall would be over by the time
            // the agent arrives. The band of 0.5 is wider than the wall's half thickness of 0.2.
            touchedWall |= MathF.Abs(p.Z - 10f) < 0.5f && p.X > 4f && p.X < 16f;
            return agent.RemainingDistance < 1e-4f;
        }, 20f);
        Assert.True(arrived);
        Assert.False(touchedWall);
        Assert.Equal(18f, agent.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_disabled_agent_drops_its_path_and_is_placed_again_where_its_object_is_when_enabled()
    {
        var agent = OnOpenFloor(out var f, new Vector3(2f, 0f, 2f), new Vector3(2f, 0f, 18f));
        f.Step(10);
        agent.GameObject.SetActive(false);
        Assert.False(agent.HasPath);
        // Warping works while the object is inactive: it moves the object, and the agent is placed
        // there once it is enabled again.
        Assert.True(agent.Warp(new Vector3(12f, 0f, 12f)));
        agent.GameObject.SetActive(true);
        f.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(12f, 0f, 12f), agent.NextPosition);
        // Exactly one agent is registered, so disabling and enabling did not leave a second entry
        // behind.
        Assert.Equal(0, f.Navigation.AgentCount - 1);
    }

    [Fact]
    public void The_first_agent_made_after_a_scene_without_navigation_loaded_gets_a_mesh_at_once()
    {
        var world = new World { RethrowCallbackExceptions = true };
        world.Scenes.Register("plain", _ =>
        {
            var floor = new GameObject("floor") { Layer = Runbound.Engine.Physics.Layers.Ground };
            // The box is 1 high and centred at y = -0.5, so its top is at height 0 and covers x
            // and z from 0 to 10.
            floor.Transform.Position = new Vector3(5f, -0.5f, 5f);
            floor.AddComponent<Runbound.Engine.Physics.BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        });
        world.Scenes.LoadScene("plain");
        // Runs a frame so the scene is loaded, then confirms that nothing in it has created a
        // navigation system yet.
        world.Frame(NavigationFixture.Frame);
        Assert.Null(world.GetSystem<NavigationSystem>());

        var agent = new GameObject("bot").AddComponent<NavMeshAgent>();
        agent.Transform.Position = new Vector3(2f, 0f, 2f);
        // No frame runs between adding the agent and this call, so the system and its mesh must
        // already be usable for a complete path.
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 8f)));
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
    }
}
