/*
 * Runs path searches over small baked floors and checks status, corners, length and the links
 * used. Most tests follow one course: build boxes, bake, add links or area costs, then search and
 * read the result. Two tests go through an agent instead, to see which destinations it accepts and
 * where it stops. A search that finds both ends but no way between them still gives a path, marked
 * partial.
 */
using System.Numerics;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Navigation;

/// <summary>Path searches: the funnel through many polygons, refusals, partial paths, links and area costs.</summary>
public sealed class NavMeshPathTests
{
    /// <summary>A 20 × 20 floor with a wall across it from x = 8 to the far side at z = 10, and stepped tiles.</summary>
    private static NavigationFixture WalledFloor()
    {
        // The wall fills x from 8 to 20, so the one way past it is on the low side of x. The four
        // tiles cover x from 1.4 to 6.2 and z from 1 to 7, their tops rising from 0.1 to 0.4 in
        // steps of 0.1.
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 20f, 20f);
        f.Box("wall", new Vector3(14f, 1f, 10f), new Vector3(12f, 2f, 0.4f), layer: Layers.Wall);
        // Low steps in a row break the floor into polygons without bending the straight line across them.
        for (var i = 0; i < 4; i++) f.Box("tile" + i, new Vector3(2f + i * 1.2f, 0.05f * (i + 1), 4f), new Vector3(1.2f, 0.1f * (i + 1), 6f));
        f.Bake();
        return f;
    }

    [Fact]
    public void The_funnel_pulls_a_path_across_many_polygons_tight_around_the_wall_end()
    {
        var f = WalledFloor();
        var from = new Vector3(14f, 0f, 4f);
        var to = new Vector3(14f, 0f, 16f);
        var path = f.Path(from, to);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.PolygonCount >= 3, $"the corridor should cross several polygons, crossed {path.PolygonCount}");
        Assert.Equal(from, path.GetCorner(0));
        Assert.Equal(to, path.GetCorner(path.CornerCount - 1));
        // Every corner in between hugs the wall's end: one agent radius away from it, give or take a cell.
        Assert.True(path.CornerCount >= 3);
        for (var i = 1; i < path.CornerCount - 1; i++)
        {
            var c = path.GetCorner(i);
            // Distance in plan from the corner to the wall's box, whose end is at x = 8 and whose
            // faces are 0.2 from z = 10. A corner at (7.6, 9.4) gives 0.4 on both axes, so about
            // 0.57, inside the allowed 0.39 to 0.7.
            var gap = new Vector2(MathF.Max(0f, 8f - c.X), MathF.Max(0f, MathF.Abs(c.Z - 10f) - 0.2f)).Length();
            Assert.InRange(gap, 0.4f - 0.01f, 0.4f + 0.3f);
        }
        // Close to the shortest way round the eroded end: straight lines to and from it.
        var shortest = Vector2.Distance(new Vector2(14f, 4f), new Vector2(7.6f, 9.4f)) + Vector2.Distance(new Vector2(7.6f, 10.6f), new Vector2(14f, 16f)) + 1.2f;
        // The two slanted legs are about 8.37 each, which with the 1.2 along the wall's end makes
        // about 17.95.
        Assert.InRange(path.Length, shortest - 0.5f, shortest + 0.5f);
        // Each straight stretch stays on the mesh.
        for (var i = 1; i < path.CornerCount; i++)
        for (var k = 1; k < 10; k++)
            Assert.True(f.OnMesh(Vector3.Lerp(path.GetCorner(i - 1), path.GetCorner(i), k / 10f), 0.01f));
    }

    [Fact]
    public void A_straight_run_across_polygons_of_different_heights_has_no_corners_between_its_ends()
    {
        var f = WalledFloor();
        // The line at z = 4 meets floor, four tiles and floor again, so a corridor of five or more
        // polygons is expected. Changes of height alone must not add corners.
        var path = f.Path(new Vector3(0.5f, 0f, 4f), new Vector3(7.5f, 0f, 4f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.True(path.PolygonCount >= 5, $"crossed {path.PolygonCount} polygons");
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void A_destination_away_from_the_mesh_is_refused_and_one_on_another_island_gives_a_partial_path()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f);
        f.Floor(20f, 0f, 30f, 10f, name: "island");
        f.Bake();
        var agent = f.Agent(new Vector3(2f, 0f, 2f));
        f.Step();

        // The point is right over the floor in plan but 30 above it, so height counts in finding
        // the nearest mesh.
        Assert.False(agent.SetDestination(new Vector3(5f, 30f, 5f)));
        Assert.False(agent.HasPath);
        Assert.False(f.Navigation.CalculatePath(new Vector3(2f, 0f, 2f), new Vector3(50f, 0f, 50f), NavMeshAreas.AllAreas, new NavMeshPath()));

        // Here the destination is on the mesh, so the call succeeds and only the status tells that
        // the island cannot be reached.
        Assert.True(agent.SetDestination(new Vector3(25f, 0f, 5f)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        // The remaining distance runs to the end of the partial path, not to the island, or this
        // wait would time out.
        Assert.True(f.RunUntil(() => agent.RemainingDistance < 1e-3f && agent.Velocity == Vector3.Zero, 10f));
        // The agent stops at the edge of the first floor's mesh: 10 less the radius of 0.4.
        Assert.Equal(10f - 0.4f, agent.Transform.Position.X, 2);
    }

    [Fact]
    public void An_agent_off_the_mesh_cannot_be_sent_anywhere()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f);
        f.Bake();
        var agent = f.Agent(new Vector3(5f, 20f, 5f));
        f.Step();
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5f, 0f, 5f)));
        Assert.False(agent.Warp(new Vector3(50f, 0f, 50f)));
        // A point 0.3 above the floor is close enough to be taken, and the agent is put down on
        // the mesh at height 0. The same destination that was refused before is then accepted.
        Assert.True(agent.Warp(new Vector3(3f, 0.3f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 5f)));
    }

    /// <summary>Two floors joined by a short link and, the long way, by a bridge of floor.</summary>
    private static NavigationFixture TwoRoutes()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f, name: "near");
        f.Floor(0f, 12f, 10f, 22f, name: "far");
        f.Floor(10f, 0f, 14f, 22f, name: "bridge");
        f.Bake();
        // The ends at z = 9.5 and 12.5 are just inside the mesh edges, which lie at 9.6 and 12.4
        // once the radius is taken off.
        f.Link(new Vector3(3f, 0f, 9.5f), new Vector3(3f, 0f, 12.5f), NavMeshAreas.Jump);
        return f;
    }

    /// <summary>
    /// Taking cost as a factor on length, the link route is 9 of walking plus 3 of link: 15 at cost
    /// 2, and 69 at cost 20. The walk over the bridge is about 20, so the two costs fall on either
    /// side of it.
    /// </summary>
    [Theory]
    [InlineData(2f, true)]
    [InlineData(20f, false)]
    public void Area_costs_choose_between_the_link_and_the_long_walk(float jumpCost, bool viaLink)
    {
        var f = TwoRoutes();
        f.Navigation.SetAreaCost(NavMeshAreas.Jump, jumpCost);
        var path = f.Path(new Vector3(3f, 0f, 5f), new Vector3(3f, 0f, 17f));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var links = 0;
        for (var i = 0; i < path.CornerCount; i++) if (path.IsLinkStart(i)) links++;
        Assert.Equal(viaLink ? 1 : 0, links);
    }

    [Fact]
    public void Polygons_of_a_costly_area_are_walked_round_and_those_outside_the_mask_are_never_entered()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 30f, 10f);
        f.Floor(10f, -10f, 20f, 20f, name: "mud").GameObject.AddComponent<NavMeshModifier>();
        // The modifier is found again by the object's name, so the name given to the floor above
        // must match.
        var mud = f.Navigation.World.FindObject("mud")!.GetComponent<NavMeshModifier>()!;
        mud.OverrideArea = true;
        mud.Area = 5;
        // The mud strip is raised a hair so that its top is the one that counts.
        mud.Transform.Position += new Vector3(0f, 0.01f, 0f);
        f.Bake();
        // The cost is set after the bake and still applies, since it belongs to the search and not
        // to the mesh.
        f.Navigation.SetAreaCost(5, 10f);
        var from = new Vector3(2f, 0f, 5f);
        var to = new Vector3(28f, 0f, 5f);

        var cheap = f.Path(from, to);
        Assert.Equal(NavMeshPathStatus.PathComplete, cheap.Status);
        // The mud covers the floor's full width from x = 10 to 20, leaving no dry way. Even at
        // cost 10 the path goes straight through, 28 - 2 = 26 long.
        Assert.InRange(cheap.Length, 26f, 26.5f);

        // Bit n of the mask stands for area n, so this allows every area but 5.
        var dry = f.Path(from, to, ~(1 << 5));
        Assert.Equal(NavMeshPathStatus.PathPartial, dry.Status);
    }

    [Fact]
    public void A_one_way_link_is_not_taken_backwards_and_a_moved_link_joins_the_mesh_where_it_is()
    {
        var f = new NavigationFixture();
        f.Floor(0f, 0f, 10f, 10f, name: "near");
        f.Floor(0f, 12f, 10f, 22f, name: "far");
        f.Bake();
        var link = f.Link(new Vector3(3f, 0f, 9.5f), new Vector3(3f, 0f, 12.5f), bidirectional: false);
        Assert.Equal(NavMeshPathStatus.PathComplete, f.Path(new Vector3(3f, 0f, 5f), new Vector3(3f, 0f, 17f)).Status);
        Assert.Equal(NavMeshPathStatus.PathPartial, f.Path(new Vector3(3f, 0f, 17f), new Vector3(3f, 0f, 5f)).Status);

        // The link's points are relative to its object, so moving that by 4 puts the start at x =
        // 3 + 4 = 7. The step that follows lets the link join the mesh at its new place.
        link.Transform.Position = new Vector3(4f, 0f, 0f);
        f.Step();
        var moved = f.Path(new Vector3(3f, 0f, 5f), new Vector3(3f, 0f, 17f));
        var start = moved.GetCorner(1);
        Assert.True(moved.IsLinkStart(1));
        Assert.Equal(7f, start.X, 3);

        // Disabling takes effect at the next search, with no step in between.
        link.Enabled = false;
        Assert.Equal(NavMeshPathStatus.PathPartial, f.Path(new Vector3(3f, 0f, 5f), new Vector3(3f, 0f, 17f)).Status);
    }
}
