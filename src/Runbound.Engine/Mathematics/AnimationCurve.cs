namespace Runbound.Engine.Mathematics;

/// <summary>
/// A value over time drawn through keys with cubic (Hermite) segments. Before the first key and after the last
/// the end values hold; an empty curve is 0 everywhere. Editor data: keep keys in time order (the constructor and
/// <see cref="AddKey"/> sort them).
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = new List<Keyframe>(keys);
        _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public void AddKey(Keyframe key)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].Time <= key.Time) i++;
        _keys.Insert(i, key);
    }

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[n - 1].Time) return _keys[n - 1].Value;
        var hi = 1;
        while (_keys[hi].Time < time) hi++;
        var a = _keys[hi - 1];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * a.Value + (t3 - 2f * t2 + t) * span * a.OutTangent +
               (-2f * t3 + 3f * t2) * b.Value + (t3 - t2) * span * b.InTangent;
    }
}
