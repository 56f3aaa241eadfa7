using Jitter2.Collision.Shapes;

namespace Runbound.Engine.Physics;

/// <summary>
/// Two shapes whose entries in the collision tree overlap, one of them a trigger's and one of their colliders
/// tracked: the trigger pass tests them exactly in every physics step while their entries go on overlapping.
/// </summary>
internal struct TriggerCandidate
{
    public RigidBodyShape ShapeA;
    public RigidBodyShape ShapeB;
    public Collider A;
    public Collider B;
    public ShapePair Key;
}
