using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Runbound.Engine.Physics;

/// <summary>
/// A stand-in entry that grows a bounding-volume tree's working buffers to their size for a course (see
/// <see cref="PhysicsWorld.ReserveCapacity"/>): put in far away from everything, moved once, taken out again.
/// </summary>
internal sealed class TreePrimingProxy : IDynamicTreeProxy
{
    private JBoundingBox _box;

    public TreePrimingProxy(JVector centre) => Place(centre);

    public int NodePtr { get; set; } = -1;

    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => _box;

    /// <summary>A unit box round <paramref name="centre"/>.</summary>
    public void Place(JVector centre) => _box = new JBoundingBox(centre - new JVector(0.5f), centre + new JVector(0.5f));
}
