using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Runbound.Engine.Physics;

/// <summary>
/// One shape of a trigger volume in the physics world's tree of triggers (a tree of its own beside the collision
/// tree), so the trigger pass can ask which triggers lie near a moving collider without walking every trigger.
/// Its bounds are those of the shape in the collision tree, widened for a moving trigger by a margin and its
/// velocity, so a trigger that keeps moving (a hit box on the player) is rarely re-inserted; the trigger pass tests
/// the shape's exact bounds.
/// </summary>
internal sealed class TriggerProxy : IDynamicTreeProxy
{
    /// <summary>Units added on every side of a moving trigger's entry.</summary>
    private const float Margin = 0.1f;

    /// <summary>Share of its (tree) velocity a moving trigger's entry reaches ahead, as in the collision tree.</summary>
    private const float LookAhead = 0.1f;

    private JBoundingBox _box;

    public TriggerProxy(Collider trigger, RigidBodyShape shape)
    {
        Trigger = trigger;
        Shape = shape;
        _box = shape.WorldBoundingBox;
    }

    public Collider Trigger { get; }

    public RigidBodyShape Shape { get; }

    public int NodePtr { get; set; } = -1;

    /// <summary>The tree's own index of the proxy in its set (managed by the tree).</summary>
    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    public JVector Velocity => Shape.Velocity;

    public JBoundingBox WorldBoundingBox => _box;

    /// <summary>Fits the entry to the shape again (a kept proxy coming back into the tree where its shape now is).</summary>
    public void Refit() => _box = Shape.WorldBoundingBox;

    /// <summary>After the shape moved: widens the entry when the shape left it; true when the tree must re-insert it.</summary>
    public bool Follow()
    {
        var exact = Shape.WorldBoundingBox;
        if (JBoundingBox.Contains(_box, exact)) return false;
        var ahead = Shape.Velocity * LookAhead;
        var min = exact.Min - new JVector(Margin);
        var max = exact.Max + new JVector(Margin);
        if (ahead.X < 0f) min.X += ahead.X; else max.X += ahead.X;
        if (ahead.Y < 0f) min.Y += ahead.Y; else max.Y += ahead.Y;
        if (ahead.Z < 0f) min.Z += ahead.Z; else max.Z += ahead.Z;
        _box = new JBoundingBox(min, max);
        return true;
    }
}
