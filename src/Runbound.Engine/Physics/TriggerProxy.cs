using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Runbound.Engine.Physics;

/// <summary>
/// One shape of a trigger volume in the physics world's tree of triggers (a tree of its own beside the collision
/// tree), so the trigger pass can ask which triggers lie near a moving collider without walking every trigger.
/// Its bounds are those of the shape in the collision tree.
/// </summary>
internal sealed class TriggerProxy : IDynamicTreeProxy
{
    public TriggerProxy(Collider trigger, RigidBodyShape shape)
    {
        Trigger = trigger;
        Shape = shape;
    }

    public Collider Trigger { get; }

    public RigidBodyShape Shape { get; }

    public int NodePtr { get; set; } = -1;

    /// <summary>The tree's own index of the proxy in its set (managed by the tree).</summary>
    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    public JVector Velocity => Shape.Velocity;

    public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;
}
