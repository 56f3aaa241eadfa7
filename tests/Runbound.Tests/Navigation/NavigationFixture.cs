using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Navigation;

/// <summary>A world of plain boxes to bake, with 60 frames a second and helpers for agents and links.</summary>
internal sealed class NavigationFixture
{
    public const float Frame = 1f / 60f;

    public NavigationFixture()
    {
        World = new World { RethrowCallbackExceptions = true };
        Host = new HeadlessHost(World, Frame);
        Physics = World.GetOrAddSystem<PhysicsWorld>();
        Navigation = NavigationSystem.For(World)!;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public NavMeshData Mesh => Navigation.Mesh ?? throw new InvalidOperationException("Not baked yet.");

    /// <summary>A solid box given by its centre and full size.</summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, Quaternion? rotation = null, int layer = Layers.Ground)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A floor slab whose top is at <paramref name="top"/>, from (x0, z0) to (x1, z1).</summary>
    public BoxCollider Floor(float x0, float z0, float x1, float z1, float top = 0f, string name = "floor") =>
        Box(name, new Vector3((x0 + x1) * 0.5f, top - 0.5f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 1f, z1 - z0));

    public NavMeshData Bake() => Navigation.Bake();

    public NavMeshLink Link(Vector3 start, Vector3 end, int area = NavMeshAreas.Jump, bool bidirectional = true)
    {
        var link = new GameObject("link").AddComponent<NavMeshLink>();
        link.StartPoint = start;
        link.EndPoint = end;
        link.Area = area;
        link.Bidirectional = bidirectional;
        link.UpdateLink();
        return link;
    }

    public NavMeshAgent Agent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("agent") { Layer = Layers.Bot };
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 50f;
        agent.AngularSpeed = 720f;
        return agent;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool RunUntil(Func<bool> condition, float seconds) => Host.RunUntil(condition, seconds);

    public NavMeshPath Path(Vector3 from, Vector3 to, int areaMask = NavMeshAreas.AllAreas)
    {
        var path = new NavMeshPath();
        Navigation.CalculatePath(from, to, areaMask, path);
        return path;
    }

    /// <summary>Whether the mesh has a point within <paramref name="tolerance"/> of <paramref name="point"/> (seen from above, height within a step).</summary>
    public bool OnMesh(Vector3 point, float tolerance = 0.02f) =>
        Mesh.FindNearest(point, new Vector3(tolerance, 0.45f, tolerance), NavMeshAreas.AllAreas, out _);
}
