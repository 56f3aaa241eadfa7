namespace Runbound.Engine.Tweening;

/// <summary>
/// Pure ease curves. Every curve gives exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1; in between the back curves
/// overshoot (below 0 or above 1) and the flash curve steps.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Number of flashes of <see cref="Ease.Flash"/> when none is given.</summary>
    public const int DefaultFlashes = 1;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The curve at <paramref name="t"/> with its default overshoot or number of flashes.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN);

    /// <summary>
    /// The curve at <paramref name="t"/>. <paramref name="amplitude"/> is the overshoot of the back curves and the
    /// number of flashes of <see cref="Ease.Flash"/> (rounded, at least 1); NaN means the curve's default.
    /// Other curves ignore it.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float amplitude)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack:
            {
                var c1 = Overshoot(amplitude);
                var c3 = c1 + 1f;
                return c3 * t * t * t - c1 * t * t;
            }
            case Ease.OutBack:
            {
                var c1 = Overshoot(amplitude);
                var c3 = c1 + 1f;
                var u = t - 1f;
                return 1f + c3 * u * u * u + c1 * u * u;
            }
            case Ease.InOutBack:
            {
                var c2 = Overshoot(amplitude) * 1.525f;
                return t < 0.5f
                    ? Square(2f * t) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Square(2f * t - 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }
            case Ease.Flash:
            {
                // Each flash holds the start value for half its time, then the end value for the other half.
                var flashes = float.IsNaN(amplitude) ? DefaultFlashes : Math.Max(1, (int)MathF.Round(amplitude));
                var halfSteps = (int)(t * 2f * flashes);
                return (halfSteps & 1) == 1 ? 1f : 0f;
            }
            default: return t;
        }
    }

    private static float Overshoot(float amplitude) => float.IsNaN(amplitude) ? DefaultOvershoot : amplitude;

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
