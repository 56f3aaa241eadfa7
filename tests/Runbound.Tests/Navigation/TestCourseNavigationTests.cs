/*
 * Loads the real test course with its baked navigation and checks it at three levels: points on
 * the mesh, paths with and without jumps, and an agent walking the whole way. All of them start
 * from the same helper, which gives a fresh world, its navigation system and the object holding
 * the links. The last test also runs a headless host, so that the agent and its link mover advance
 * frame by frame.
 */
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;
using Runbound.Engine.Storage;
using Config = AgentLinkMover.LinkTraversalConfiguration;

namespace Runbound.Tests.Navigation;

/// <summary>The bake of the player test course with its hand-placed links, and a walker taking them to the finish.</summary>
public sealed class TestCourseNavigationTests
{
    /// <summary>
    /// The scene is loaded by name, so it must be registered first. Settings are kept in memory, so
    /// runs share none through a file.
    /// </summary>
    private static (World World, NavigationSystem Navigation, GameObject Links) Course()
    {
        var world = new World { RethrowCallbackExceptions = true };
        SettingsSystem.Install(world, SettingsStore.CreateInMemory());
        TestCourseScene.Register(world);
        AIBotManager.SeedEveryScene(world, 5);
        world.Scenes.LoadScene(TestCourseScene.Name);
        // The course places its links, so its navigation was baked as it loaded.
        var navigation = world.GetSystem<NavigationSystem>()!;
        Assert.NotNull(navigation.Mesh);
        return (world, navigation, world.FindObject("Course")!.Transform.Find("NavLinks")!.GameObject);
    }

    private static bool OnMesh(NavigationSystem nav, Vector3 point, float tolerance = 0.05f) =>
        nav.Mesh!.FindNearest(point, new Vector3(tolerance, 0.3f, tolerance), NavMeshAreas.AllAreas, out _);

    [Fact]
    public void The_course_bakes_with_its_floors_tower_and_slide_and_without_its_moving_platforms()
    {
        var (_, nav, links) = Course();
        var mesh = nav.Mesh!;
        Assert.InRange(mesh.PolygonCount, 20, 2000);
        // The spawn's height is replaced by 0 because the helper accepts only 0.3 of difference in
        // height.
        Assert.True(OnMesh(nav, TestCourseScene.Spawn with { Y = 0f }));
        Assert.True(OnMesh(nav, new Vector3(0f, 6f, 20f)), "tower top");
        Assert.True(OnMesh(nav, new Vector3(0f, 7f, 49f)), "ledge");
        Assert.True(OnMesh(nav, new Vector3(-14f, 0f, 39f)), "under the low ceiling");
        // Halfway down the slide, on its surface.
        Assert.True(mesh.FindNearest(new Vector3(0f, 3f, 31f), new Vector3(0.05f, 0.6f, 0.05f), NavMeshAreas.AllAreas, out var slide));
        // The search reached 0.6 up and down, so this narrower range is what ties the point to the
        // slide's surface.
        Assert.InRange(slide.Position.Y, 2.7f, 3.3f);
        Assert.False(OnMesh(nav, new Vector3(-19f, 1.2f, 12f), 0.3f), "the steep ramp is too steep");
        Assert.False(OnMesh(nav, TestCourseScene.ShuttleNear + new Vector3(0f, 0.25f, 0f), 0.3f), "the shuttle moves");

        // A link can connect and still have been placed badly. Each end must therefore also lie
        // within 0.6 of the mesh point it was joined to.
        foreach (var link in links.GetComponentsInChildren<NavMeshLink>())
        {
            Assert.True(link.IsConnected, link.Name);
            Assert.True(Vector3.Distance(link.WorldStart, link.StartOnNavMesh) < 0.6f, link.Name);
            Assert.True(Vector3.Distance(link.WorldEnd, link.EndOnNavMesh) < 0.6f, link.Name);
        }
    }

    [Fact]
    public void The_finish_is_reached_only_over_the_links_and_the_gap_blocks_only_by_jumping()
    {
        var (_, nav, _) = Course();
        var path = new NavMeshPath();
        Assert.True(nav.CalculatePath(TestCourseScene.Spawn, TestCourseScene.FinishLine, NavMeshAreas.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var used = new List<string>();
        // A link is asked for only at corners where one starts, which is what makes the
        // null-forgiving access hold.
        for (var i = 0; i < path.CornerCount; i++) if (path.IsLinkStart(i)) used.Add(path.GetLink(i)!.Name);
        Assert.Contains("UpdraftJump", used);
        Assert.Contains("ShuttleGapJump", used);

        var noJumps = NavMeshAreas.AllAreas & ~(1 << NavMeshAreas.Jump);
        // The call returns true although the finish is out of reach: the result says that a path
        // was made, the status whether it is whole. The same path object is filled anew by each
        // search.
        Assert.True(nav.CalculatePath(TestCourseScene.Spawn, TestCourseScene.FinishLine, noJumps, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        Assert.True(nav.CalculatePath(new Vector3(-14f, 1f, 21.5f), new Vector3(-14f, 1f, 26.5f), noJumps, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
    }

    [Fact]
    public void A_walker_with_the_link_mover_runs_from_the_start_up_the_ladder_to_the_finish()
    {
        var (world, _, _) = Course();
        var host = new HeadlessHost(world, 1f / 60f);
        var bot = new GameObject("bot") { Layer = Layers.Bot };
        bot.Transform.Position = new Vector3(0f, 0f, 10f);
        var agent = bot.AddComponent<NavMeshAgent>();
        agent.Speed = 4.5f;
        var mover = bot.AddComponent<AgentLinkMover>();
        // Links of the ladder area are climbed by this entry. The other links crossed below report
        // a parabola with no entry added here.
        mover.NavMeshLinkTraversalTypes.Add(new Config { AreaType = Runbound.Content.Building.CourseAreas.Ladder, MoveMethod = OffMeshLinkMoveMethod.Ladder });
        var crossed = new List<OffMeshLinkMoveMethod>();
        // The list is never cleared, so the last check sees the crossings of both legs in order:
        // the ladder from the first, two jumps from the second.
        mover.OnLinkEnd += crossed.Add;
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(0f, 6f, 20f)));
        mover.Respawn();
        // Both conditions are needed: the agent must be at the end of its path and no longer in
        // the middle of a link. The limit of 20 is in simulated seconds.
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 1e-3f && !agent.IsOnOffMeshLink, 20f));
        Assert.Equal(new[] { OffMeshLinkMoveMethod.Ladder }, crossed);

        Assert.True(agent.SetDestination(TestCourseScene.FinishLine));
        mover.Respawn();
        Assert.True(host.RunUntil(() => agent.RemainingDistance < 1e-3f && !agent.IsOnOffMeshLink, 60f), $"stopped at {bot.Transform.Position}");
        Assert.Equal(TestCourseScene.FinishLine.Z, bot.Transform.Position.Z, 2);
        Assert.Equal(7f, bot.Transform.Position.Y, 2);
        Assert.Equal(new[] { OffMeshLinkMoveMethod.Ladder, OffMeshLinkMoveMethod.Parabola, OffMeshLinkMoveMethod.Parabola }, crossed);
    }
}
