using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

/// <summary>A world whose frames are exactly one physics step long, and helpers to build simple course pieces.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        World = new World { RethrowCallbackExceptions = true };
        World.Time.FixedDeltaTime = 0.02f;
        Host = new HeadlessHost(World, 0.02f);
        Physics = World.GetOrAddSystem<PhysicsWorld>();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Runs physics steps (one frame each).</summary>
    public void Step(int steps = 1) => Host.Step(steps);

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 center, float radius, int layer = Layers.Default, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = center;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>A large floor whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float size = 100f) =>
        Box("floor", new Vector3(0f, top - 0.5f, 0f), new Vector3(size, 1f, size), Layers.Ground);

    /// <summary>A character of the default size standing with its feet at <paramref name="feet"/>.</summary>
    public CharacterController Character(Vector3 feet, string name = "player")
    {
        var go = new GameObject(name) { Layer = Layers.Player };
        go.Transform.Position = feet;
        return go.AddComponent<CharacterController>();
    }

    /// <summary>Drops a character onto what is below it and lets it settle.</summary>
    public void Settle(CharacterController character, int steps = 10)
    {
        for (var i = 0; i < steps; i++)
        {
            character.Move(new Vector3(0f, -3f * 0.02f, 0f));
            Step();
        }
    }
}
