namespace Runbound.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when the delay is
/// over; a relative tween's end is the start plus the given value.
/// </summary>
public abstract class ValueTweener<T> : Tweener where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private T _start;
    private T _end;
    private T _change;

    private protected ValueTweener(TweenSystem system, Func<T> getter, Action<T> setter, T end, float duration)
        : base(system, duration, system.DefaultEase)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = end;
    }

    /// <summary>The value read when the tween started (the default before it starts).</summary>
    public T StartValue => _start;

    /// <summary>The value the first loop ends on (for a relative tween known once it started).</summary>
    public T EndValue => Started ? _end : _endSetting;

    private protected Func<T> Getter => _getter;

    private protected Action<T> Setter => _setter;

    private protected sealed override void Startup()
    {
        _start = _getter();
        _end = IsRelative ? Add(_start, _endSetting) : _endSetting;
        _change = Subtract(_end, _start);
        OnStarted(_start, _end);
    }

    private protected override void ApplyLoopTime(long loop, double localTime, bool fire)
    {
        var eased = EasedProgress(loop, localTime, out var increments);
        var from = _start;
        var to = _end;
        if (increments != 0)
        {
            var shift = Scale(_change, increments);
            from = Add(from, shift);
            to = Add(to, shift);
        }
        _setter(Compose(from, to, eased, localTime));
    }

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at the eased share.</summary>
    private protected virtual T Compose(T from, T to, float eased, double localTime) => Lerp(from, to, eased);

    /// <summary>Hook for tweens that derive more from the start and end values.</summary>
    private protected virtual void OnStarted(T start, T end)
    {
    }

    /// <summary>Interpolates, exact at both ends (0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>) and extrapolating outside.</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T a, T b);

    private protected abstract T Subtract(T a, T b);

    private protected abstract T Scale(T a, double k);
}
