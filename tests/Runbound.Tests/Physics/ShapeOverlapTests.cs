using System.Numerics;
using Jitter2.Collision;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;

namespace Runbound.Tests.Physics;

/// <summary>
/// The trigger pass's quick overlap tests (balls and capsules against each other, shapes inside upright boxes) say
/// what the general convex test says, for shapes of every kind placed and turned at random round one another.
/// </summary>
public sealed class ShapeOverlapTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Quick_tests_agree_with_the_general_convex_test(int seed)
    {
        var random = new Random(seed);
        var f = new PhysicsFixture();
        var colliders = new List<Collider>();
        for (var i = 0; i < 24; i++) colliders.Add(Make(f, random, i));
        f.Step();

        var agreed = 0;
        var touching = 0;
        for (var round = 0; round < 60; round++)
        {
            foreach (var c in colliders)
            {
                c.Transform.Position = new Vector3(Next(random, 2.5f), Next(random, 2.5f), Next(random, 2.5f));
                // Half the boxes stand upright (their bounds are the box), the others are turned.
                c.Transform.Rotation = c is BoxCollider && random.Next(2) == 0 ? Quaternion.Identity : RandomTurn(random);
            }
            f.Physics.SyncTransforms();
            for (var i = 0; i < colliders.Count; i++)
            for (var j = i + 1; j < colliders.Count; j++)
            {
                var a = colliders[i].Body!.Shapes[0];
                var b = colliders[j].Body!.Shapes[0];
                var expected = NarrowPhase.Overlap(a, b, a.RigidBody.Orientation, b.RigidBody.Orientation, a.RigidBody.Position, b.RigidBody.Position);
                if (NearlyTouching(colliders[i], colliders[j])) continue;
                Assert.True(expected == ShapeOverlap.Test(a, b), $"seed {seed}, round {round}: {colliders[i].Name} and {colliders[j].Name}");
                agreed++;
                if (expected) touching++;
            }
        }
        // Both answers came up often enough for the comparison to mean something.
        Assert.InRange(touching, agreed / 10, agreed - agreed / 10);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0f, 1f, 1f, 0f, 2f)] // two points
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 1f, 1f, 0f, 1f, 3f, 0f, 1f)] // one standing over the middle of the other
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 1f, 1f, -1f, 1f, 1f, 1f, 1f)] // crossing segments a unit apart
    [InlineData(0f, 0f, 0f, 2f, 0f, 0f, 0f, 2f, 0f, 2f, 2f, 0f, 4f)] // parallel, side by side
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 3f, 0f, 0f, 5f, 0f, 0f, 4f)] // in line, end to end
    public void The_segment_distance_is_that_of_the_closest_points(float ax, float ay, float az, float bx, float by, float bz,
        float cx, float cy, float cz, float dx, float dy, float dz, float squared)
    {
        VectorUtil.ClosestPointsOfSegments(new Vector3(ax, ay, az), new Vector3(bx, by, bz), new Vector3(cx, cy, cz), new Vector3(dx, dy, dz),
            out var c1, out var c2);
        Assert.InRange(Vector3.DistanceSquared(c1, c2), squared - 1e-4f, squared + 1e-4f);
    }

    private static Collider Make(PhysicsFixture f, Random random, int i)
    {
        switch (i % 3)
        {
            case 0:
                return f.Sphere("ball" + i, Vector3.Zero, 0.3f + random.NextSingle());
            case 1:
            {
                var go = new GameObject("capsule" + i);
                var capsule = go.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.2f + random.NextSingle() * 0.5f;
                capsule.Height = 0.5f + random.NextSingle() * 3f;
                capsule.Direction = (CapsuleDirection)random.Next(3);
                return capsule;
            }
            default:
                return f.Box("box" + i, Vector3.Zero, new Vector3(0.3f + random.NextSingle() * 3f, 0.3f + random.NextSingle() * 3f, 0.3f + random.NextSingle() * 3f));
        }
    }

    /// <summary>Round pairs whose gap is within a hair of nothing: the two tests may fairly differ on them.</summary>
    private static bool NearlyTouching(Collider a, Collider b)
    {
        if (!Segment(a, out var a0, out var a1, out var ra) || !Segment(b, out var b0, out var b1, out var rb)) return false;
        VectorUtil.ClosestPointsOfSegments(a0, a1, b0, b1, out var c1, out var c2);
        var gap = Vector3.Distance(c1, c2) - ra - rb;
        return MathF.Abs(gap) < 1e-3f;
    }

    private static bool Segment(Collider c, out Vector3 from, out Vector3 to, out float radius)
    {
        var shape = c.Body!.Shapes[0];
        var centre = new Vector3(shape.RigidBody.Position.X, shape.RigidBody.Position.Y, shape.RigidBody.Position.Z);
        var q = shape.RigidBody.Orientation;
        var up = Vector3.Transform(Vector3.UnitY, new Quaternion(q.X, q.Y, q.Z, q.W));
        switch (shape)
        {
            case Jitter2.Collision.Shapes.SphereShape s:
                from = to = centre;
                radius = s.Radius;
                return true;
            case Jitter2.Collision.Shapes.CapsuleShape s:
                from = centre - up * (s.Length * 0.5f);
                to = centre + up * (s.Length * 0.5f);
                radius = s.Radius;
                return true;
            default:
                from = to = default;
                radius = 0f;
                return false;
        }
    }

    private static float Next(Random random, float range) => (random.NextSingle() * 2f - 1f) * range;

    private static Quaternion RandomTurn(Random random) =>
        QuaternionUtil.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
}
