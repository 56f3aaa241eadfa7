using Jitter2.Collision.Shapes;

namespace Runbound.Engine.Physics;

/// <summary>Two shapes of the collision tree, whichever way round they were met (a key of the trigger pass's candidates).</summary>
internal readonly struct ShapePair : IEquatable<ShapePair>
{
    private readonly ulong _low;
    private readonly ulong _high;

    private ShapePair(ulong low, ulong high)
    {
        _low = low;
        _high = high;
    }

    public static ShapePair Of(RigidBodyShape a, RigidBodyShape b) =>
        a.ShapeId < b.ShapeId ? new ShapePair(a.ShapeId, b.ShapeId) : new ShapePair(b.ShapeId, a.ShapeId);

    public bool Equals(ShapePair other) => _low == other._low && _high == other._high;

    public override bool Equals(object? obj) => obj is ShapePair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_low, _high);
}
