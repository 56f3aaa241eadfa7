using Runbound.Engine.Core;
using Runbound.Engine.Navigation;
using Runbound.Tests.GameFlow;

namespace Runbound.Tests.Bots;

/// <summary>
/// The bots' route data of every course, as built, lies where a bot can be sent: each route point and spawn spot on
/// the navigation mesh, each link joined to it at both ends, and each route point reachable from its anchor's root
/// (the course checker looks at the route points of the file; these are the anchors and links made of them).
/// </summary>
public sealed class CourseRouteDataTests
{
    /// <summary>Farthest a route point or spawn spot may lie from the mesh, metres (the mesh is shrunk by the agent's radius).</summary>
    private const float OnMesh = 0.5f;

    private static void AssertRoutesOnMesh(World world, AIBotManager manager)
    {
        var navigation = NavigationSystem.For(world)!;
        var problems = new List<string>();
        var anchors = new List<AIPointManager>();
        world.FindObjectsOfType(anchors);
        foreach (var anchor in anchors)
        {
            var spawns = anchor.Transform.Find(AIPointManager.SpawnParentName)!;
            for (var i = 0; i < spawns.ChildCount; i++)
            {
                var spot = spawns.GetChild(i);
                if (!navigation.SamplePosition(spot.Position, out NavMeshHit _, OnMesh)) problems.Add($"spawn {spot.Name} at {spot.Position}");
            }
            var root = anchor.Transform.Find(AIPointManager.MoveParentName)!;
            foreach (var point in root.GameObject.GetComponentsInChildren<AiPoint>())
            {
                var at = point.Transform.Position;
                if (!navigation.SamplePosition(at, out NavMeshHit _, OnMesh)) problems.Add($"point {point.Name} at {at}");
                else if (!navigation.CalculatePath(root.Position, at, NavMeshAreas.AllAreas, new NavMeshPath()))
                    problems.Add($"point {point.Name} at {at}: no path from its root");
            }
        }
        var links = new List<NavMeshLink>();
        world.FindObjectsOfType(links);
        foreach (var link in links)
            if (!link.IsConnected) problems.Add($"link {link.Name} from {link.WorldStart} to {link.WorldEnd} is not joined to the mesh");
        Assert.True(manager.ListPoints.Count > 0);
        Assert.Empty(problems);
    }

    [Fact]
    public void A_point_a_runner_reaches_first_its_own_way_is_still_on_the_route_of_the_bots_that_reach_it_theirs()
    {
        // The runner's point comes first in the file and leads to Meet; the bots reach Meet by their own point.
        var file = Path.Combine(Path.GetTempPath(), $"meet-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            {
              "format": "runbound-course", "version": 1, "name": "Meet", "level": {"bots": 1},
              "sections": [{"name": "Start", "at": [0, 0, 0], "next": ["Pilot", "Bots"]}],
              "pieces": [{"id": "Floor", "kind": "box", "at": [0, -0.5, 8], "size": [10, 1, 20]}],
              "route": [
                {"id": "Pilot", "at": [-2, 0, 5], "who": "pilot", "next": ["Meet"]},
                {"id": "Bots", "at": [2, 0, 5], "who": "bots", "next": ["Meet"]},
                {"id": "Meet", "at": [0, 0, 10], "next": ["End"]},
                {"id": "End", "at": [0, 0, 15], "end": true}
              ]
            }
            """);
        try
        {
            using var w = new FlowWorld();
            w.OpenCourse(file, "Meet");
            var points = new List<AiPoint>();
            w.World.FindObjectsOfType(points);
            AiPoint Named(string name) => points.Single(p => p.GameObject.Name == name);

            Assert.DoesNotContain(points, p => p.GameObject.Name == "Pilot");
            Assert.Same(Named("Meet"), Named("Bots").GetNextPoint(new Random(1)));
            Assert.Same(Named("End"), Named("Meet").GetNextPoint(new Random(1)));
            Assert.True(Named("End").IsEnd);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_test_course_routes_lie_on_its_mesh()
    {
        using var w = new TestCourseWorld(seed: 1);
        w.Host.Step();
        AssertRoutesOnMesh(w.World, w.Manager);
    }

    [Theory]
    [MemberData(nameof(MapContentTests.Maps), MemberType = typeof(MapContentTests))]
    public void A_map_routes_lie_on_its_mesh(SceneType map)
    {
        using var w = new FlowWorld();
        SplashSceneManager.Instance.CurrentScene = map;
        w.Open(map, frames: 2);
        AssertRoutesOnMesh(w.World, AIBotManager.Current!);
    }
}
