using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Tweening;

/// <summary>
/// A tween of a colour, or of its alpha alone (then the red, green and blue are read afresh on every update so other
/// changes to them are kept). Components stay within [0, 1] even under overshooting eases.
/// </summary>
public sealed class ColorTweener : ValueTweener<Color>
{
    private bool _alphaOnly;

    internal ColorTweener(TweenSystem system, Func<Color> getter, Action<Color> setter, Color end, float duration, bool alphaOnly)
        : base(system, getter, setter, end, duration)
    {
        _alphaOnly = alphaOnly;
    }

    /// <summary>An unbound tween for the pool.</summary>
    internal ColorTweener(TweenSystem system, float duration)
        : base(system, duration)
    {
    }

    /// <summary>Only the alpha changes.</summary>
    public bool AlphaOnly
    {
        get => _alphaOnly;
        internal set => _alphaOnly = value;
    }


    private protected override Color Compose(Color from, Color to, float eased, double localTime)
    {
        var a = Mathf.Clamp01(from.A * (1f - eased) + to.A * eased);
        if (_alphaOnly) return Read().WithAlpha(a);
        return new Color(
            Mathf.Clamp01(from.R * (1f - eased) + to.R * eased),
            Mathf.Clamp01(from.G * (1f - eased) + to.G * eased),
            Mathf.Clamp01(from.B * (1f - eased) + to.B * eased),
            a);
    }

    private protected override Color Lerp(Color a, Color b, float t) =>
        new(a.R * (1f - t) + b.R * t, a.G * (1f - t) + b.G * t, a.B * (1f - t) + b.B * t, a.A * (1f - t) + b.A * t);

    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    private protected override Color Scale(Color a, double k) => a * (float)k;
}
