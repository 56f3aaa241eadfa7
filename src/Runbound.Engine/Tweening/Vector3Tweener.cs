/*
 * Plugs Vector3 arithmetic into the generic base tween, which receives the system, accessors, end
 * value and duration unchanged from the constructors here.
 */
using System.Numerics;

namespace Runbound.Engine.Tweening;

/// <summary>A tween of a 3-vector (positions, scales).</summary>
public sealed class Vector3Tweener : ValueTweener<Vector3>
{
    internal Vector3Tweener(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(system, getter, setter, end, duration)
    {
    }

    /// <summary>An unbound tween for the pool.</summary>
    internal Vector3Tweener(TweenSystem system, float duration)
        : base(system, duration)
    {
    }

    /// <summary>
    /// Each component blends independently, so a rotation-like path is not followed: (2,0,0) to
    /// (0,2,0) at 0.5 gives (1,1,0), shorter than either end.
    /// </summary>
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    /// <summary>
    /// The factor narrows to float before multiplying, so digits beyond float precision are lost.
    /// </summary>
    private protected override Vector3 Scale(Vector3 a, double k) => a * (float)k;
}
