namespace Runbound.Engine.Tweening;

/// <summary>
/// A tween of one value read and written through a getter and a setter. The start value is read when the delay is
/// over; a relative tween's end is the start plus the given value. The accessors are either two delegates or two
/// shared delegates and the object they work on (transform tweens use the latter, so starting one allocates no
/// closure).
/// </summary>
public abstract class ValueTweener<T> : Tweener where T : struct
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _context;
    private Func<object, T>? _contextGetter;
    private Action<object, T>? _contextSetter;
    private T _endSetting;
    private T _start;
    private T _end;
    private T _change;

    private protected ValueTweener(TweenSystem system, Func<T> getter, Action<T> setter, T end, float duration)
        : base(system, duration, system.DefaultEase)
    {
        Bind(getter, setter, end);
    }

    /// <summary>An unbound tween, for the pool: <see cref="Bind(Func{T}, Action{T}, T)"/> or the context form follows.</summary>
    private protected ValueTweener(TweenSystem system, float duration)
        : base(system, duration, system.DefaultEase)
    {
    }

    /// <summary>The value read when the tween started (the default before it starts).</summary>
    public T StartValue => _start;

    /// <summary>The value the first loop ends on (for a relative tween known once it started).</summary>
    public T EndValue => Started ? _end : _endSetting;

    internal void Bind(Func<T> getter, Action<T> setter, T end)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endSetting = end;
    }

    /// <summary>Binds shared accessors to the object they read and write (no closure per tween).</summary>
    internal void Bind(object context, Func<object, T> getter, Action<object, T> setter, T end)
    {
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _contextGetter = getter;
        _contextSetter = setter;
        _endSetting = end;
    }

    /// <summary>Reads the animated value now.</summary>
    private protected T Read() => _contextGetter != null ? _contextGetter(_context!) : _getter!();

    private void Write(T value)
    {
        if (_contextSetter != null) _contextSetter(_context!, value);
        else _setter!(value);
    }

    private protected override void OnRecycled()
    {
        _getter = null;
        _setter = null;
        _context = null;
        _contextGetter = null;
        _contextSetter = null;
        _endSetting = _start = _end = _change = default;
    }

    private protected sealed override void Startup()
    {
        _start = Read();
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
        Write(Compose(from, to, eased, localTime));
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
