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
}
