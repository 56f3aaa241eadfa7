using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Tests.Engine;

public sealed class TransformVersionTests
{
    public enum Move { Position, Rotation, Scale, ParentPosition }

    /// <summary>
    /// A poller that only looks at the version (an agent remembering what it wrote, a mirror deciding whether to
    /// copy) must see every change, including a second one made before anybody read the pose.
    /// </summary>
    [Theory]
    [InlineData(Move.Position)]
    [InlineData(Move.Rotation)]
    [InlineData(Move.Scale)]
    [InlineData(Move.ParentPosition)]
    public void Every_change_gives_a_new_version_even_before_the_pose_was_read(Move move)
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var watched = move == Move.ParentPosition ? child.Transform : parent.Transform;

        Apply(move, parent.Transform, 1f);
        var afterFirst = watched.Version;
        Apply(move, parent.Transform, 2f);

        Assert.NotEqual(afterFirst, watched.Version);
        // The pose itself was still never read in between; it is right when it is.
        if (move == Move.Position) Assert.Equal(new Vector3(2f, 0f, 0f), parent.Transform.Position);
    }

    private static void Apply(Move move, Transform t, float amount)
    {
        switch (move)
        {
            case Move.Position:
            case Move.ParentPosition:
                t.LocalPosition = new Vector3(amount, 0f, 0f);
                break;
            case Move.Rotation:
                t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, amount);
                break;
            case Move.Scale:
                t.LocalScale = new Vector3(amount);
                break;
        }
    }

    /// <summary>
    /// Changes, reads and re-parentings of a small hierarchy in a seeded random mix: a world pose read is always its
    /// parents' and its own local values put together, and a version read after any change of the transform or of one
    /// above it (since the last read of that version) is a new one, however many changes went unseen in between.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Poses_and_versions_stay_right_through_any_mix_of_changes_and_reads(int seed)
    {
        var random = new Random(seed);
        var nodes = new List<Transform>();
        for (var i = 0; i < 8; i++)
        {
            var parent = i == 0 || random.Next(4) == 0 ? null : nodes[random.Next(i)];
            nodes.Add(new GameObject("n" + i, parent).Transform);
        }
        var lastVersion = new uint[nodes.Count];
        var changedSinceRead = new bool[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) lastVersion[i] = nodes[i].Version;

        for (var op = 0; op < 4000; op++)
        {
            var k = random.Next(nodes.Count);
            var t = nodes[k];
            switch (random.Next(8))
            {
                case 0:
                    t.LocalPosition = RandomVector(random, 5f);
                    break;
                case 1:
                    t.LocalRotation = RandomRotation(random);
                    break;
                case 2:
                    t.LocalScale = new Vector3(0.5f + random.NextSingle() * 1.5f);
                    break;
                case 3:
                    t.Position = RandomVector(random, 10f);
                    break;
                case 4:
                {
                    var to = random.Next(5) == 0 ? null : nodes[random.Next(nodes.Count)];
                    // A move under itself is refused; one to the parent it has changes nothing.
                    if ((to != null && to.IsChildOf(t)) || to == t.Parent) continue;
                    t.SetParent(to, random.Next(2) == 0);
                    break;
                }
                case 5:
                case 6:
                {
                    Expected(t, out var position, out var rotation);
                    Assert.True(Vector3.Distance(position, t.Position) < 1e-3f, $"op {op}: {t.Name} at {t.Position}, expected {position}");
                    Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 0.9999f, $"op {op}: {t.Name} turned wrong");
                    continue;
                }
                default:
                {
                    var version = t.Version;
                    if (changedSinceRead[k]) Assert.NotEqual(lastVersion[k], version);
                    lastVersion[k] = version;
                    changedSinceRead[k] = false;
                    continue;
                }
            }
            // The change reaches the transform and everything below it.
            for (var i = 0; i < nodes.Count; i++)
                if (nodes[i].IsChildOf(t)) changedSinceRead[i] = true;
        }
    }

    /// <summary>The world pose from the local values alone (reading them looks at no version or world pose).</summary>
    private static void Expected(Transform t, out Vector3 position, out Quaternion rotation)
    {
        var scale = t.LocalScale;
        position = t.LocalPosition;
        rotation = t.LocalRotation;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            position = p.LocalPosition + Vector3.Transform(position * p.LocalScale, p.LocalRotation);
            rotation = Quaternion.Normalize(p.LocalRotation * rotation);
            scale *= p.LocalScale;
        }
    }

    private static Vector3 RandomVector(Random random, float range) =>
        new((random.NextSingle() * 2f - 1f) * range, (random.NextSingle() * 2f - 1f) * range, (random.NextSingle() * 2f - 1f) * range);

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f + 0.01f));
}
