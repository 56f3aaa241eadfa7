using System.Numerics;

namespace Runbound.Engine.Tweening;

/// <summary>
/// Moves a point to an end point along <see cref="Jumps"/> equal arcs, each rising <see cref="Power"/> above the
/// straight line at its middle (up is +Y). The ease shapes the whole path, the arcs included.
/// </summary>
public sealed class JumpTweener : ValueTweener<Vector3>
{
    internal JumpTweener(TweenSystem system, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power,
        int jumps, float duration)
        : base(system, getter, setter, end, duration)
    {
        Power = power;
        Jumps = Math.Max(1, jumps);
    }

    /// <summary>Height of each arc above the straight line.</summary>
    public float Power { get; }

    /// <summary>Number of arcs.</summary>
    public int Jumps { get; }

    private protected override Vector3 Compose(Vector3 from, Vector3 to, float eased, double localTime)
    {
        var p = from * (1f - eased) + to * eased;
        var s = Math.Clamp(eased, 0f, 1f) * Jumps;
        var phase = s - MathF.Floor(s);
        p.Y += Power * 4f * phase * (1f - phase);
        return p;
    }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    private protected override Vector3 Scale(Vector3 a, double k) => a * (float)k;
}
