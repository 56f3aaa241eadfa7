using System.Numerics;
using Jitter2.LinearMath;

namespace Runbound.Engine.Physics;

// The extent of the solid world: the box round every solid collider (no trigger volume) in physics, for what must
// know where the course ends (a projectile that missed). It is worked out again, on the next request, only after a
// solid came, went or changed shape; a solid that merely moves (a platform, a character) counts where it was then.
public sealed partial class PhysicsWorld
{
    private bool _solidBoundsStale = true;
    private bool _hasSolidBounds;
    private Vector3 _solidMin;
    private Vector3 _solidMax;

    /// <summary>
    /// The box round every solid collider in physics (triggers left out), as they stood when a solid last came, went
    /// or changed shape; false when there is none.
    /// </summary>
    public bool GetSolidBounds(out Vector3 min, out Vector3 max)
    {
        // Shapes waiting to be built (a size just changed) are built first: building them marks the bounds stale.
        EnsureShapes();
        if (_solidBoundsStale) MeasureSolids();
        min = _solidMin;
        max = _solidMax;
        return _hasSolidBounds;
    }

    /// <summary>A solid came, went, changed shape or became a trigger (or stopped being one).</summary>
    private void SolidsChanged(Collider collider, bool triggerFlagChanged = false)
    {
        if (triggerFlagChanged || !collider.IsTrigger) _solidBoundsStale = true;
    }

    private void MeasureSolids()
    {
        _solidBoundsStale = false;
        _hasSolidBounds = false;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var body = c.Body;
            if (c.IsTrigger || body == null) continue;
            var shapes = body.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                JBoundingBox box = shapes[s].WorldBoundingBox;
                min = Vector3.Min(min, box.Min.ToN());
                max = Vector3.Max(max, box.Max.ToN());
                _hasSolidBounds = true;
            }
        }
        _solidMin = _hasSolidBounds ? min : Vector3.Zero;
        _solidMax = _hasSolidBounds ? max : Vector3.Zero;
    }
}
