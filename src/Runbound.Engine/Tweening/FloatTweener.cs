/*
 * Supplies the float arithmetic for the generic base tween, which is handed the getter, setter,
 * end value and duration; no state is kept here.
 */
namespace Runbound.Engine.Tweening;

/// <summary>A tween of a float.</summary>
public sealed class FloatTweener : ValueTweener<float>
{
    internal FloatTweener(TweenSystem system, Func<float> getter, Action<float> setter, float end, float duration)
        : base(system, getter, setter, end, duration)
    {
    }

    /// <summary>An unbound tween for the pool.</summary>
    internal FloatTweener(TweenSystem system, float duration)
        : base(system, duration)
    {
    }

    /// <summary>
    /// Finite ends give exactly b at t = 1; t is not clamped, so 0 to 10 at 1.5 gives 15.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    private protected override float Add(float a, float b) => a + b;

    private protected override float Subtract(float a, float b) => a - b;

    /// <summary>
    /// Multiplies in double and narrows once, so k is not rounded to float first.
    /// </summary>
    private protected override float Scale(float a, double k) => (float)(a * k);
}
