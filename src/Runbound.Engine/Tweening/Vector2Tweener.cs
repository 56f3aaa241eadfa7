/*
 * Supplies the component-wise Vector2 arithmetic that the generic base tween leaves abstract over
 * its value type; both constructors only forward to that base.
 */
using System.Numerics;

namespace Runbound.Engine.Tweening;

/// <summary>A tween of a 2-vector (anchored positions, sizes).</summary>
public sealed class Vector2Tweener : ValueTweener<Vector2>
{
    internal Vector2Tweener(TweenSystem system, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(system, getter, setter, end, duration)
    {
    }

    /// <summary>An unbound tween for the pool.</summary>
    internal Vector2Tweener(TweenSystem system, float duration)
        : base(system, duration)
    {
    }

    /// <summary>
    /// Weighting both ends returns exactly b at t = 1 for finite input, and t is not clamped: (0,0)
    /// to (10,20) at 1.5 gives (15,30).
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;

    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    private protected override Vector2 Scale(Vector2 a, double k) => a * (float)k;
}
