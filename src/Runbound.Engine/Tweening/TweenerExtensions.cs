namespace Runbound.Engine.Tweening;

/// <summary>
/// Fluent setters for tweens and sequences; each returns the tween itself with its own type, so
/// <c>Tween.Sequence().SetLoops(-1).Append(...)</c> keeps being a sequence. Timing (delay, loops) and relative mode
/// are fixed once the tween starts or is placed in a sequence; later changes are logged and ignored.
/// Each callback setter replaces the previous callback of that kind.
/// </summary>
public static class TweenerExtensions
{
    /// <summary>Waits this many seconds (on the tween's clock) before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tweener
    {
        tween.ConfigureDelay(seconds);
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.ConfigureEase(ease, float.NaN);
        return tween;
    }

    /// <summary>
    /// Sets the curve with its amplitude: the overshoot of the back curves (default 1.70158), the number of flashes
    /// of <see cref="Ease.Flash"/> (default 1).
    /// </summary>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude) where T : Tweener
    {
        tween.ConfigureEase(ease, amplitude);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: forever) of the given kind.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tweener
    {
        tween.ConfigureLoops(count, type);
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tweener
    {
        tween.ConfigureRelative(relative);
        return tween;
    }

    /// <summary>Chooses the clock: game time (default), real time, or the physics step.</summary>
    public static T SetUpdate<T>(this T tween, UpdateKind kind) where T : Tweener
    {
        tween.ConfigureUpdate(kind);
        return tween;
    }

    /// <summary>Tags the tween with an identity (any object: a string, a number, the owner) to find or kill it by.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tweener
    {
        tween.ConfigureId(id);
        return tween;
    }

    /// <summary>Sets the animated object (transform tweens set it themselves).</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tweener
    {
        tween.ConfigureTarget(target);
        return tween;
    }

    /// <summary>Runs once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.ConfigureOnStart(callback);
        return tween;
    }

    /// <summary>Runs after every update of the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.ConfigureOnUpdate(callback);
        return tween;
    }

    /// <summary>Runs at the end of every loop (the last one included), with the value at the loop's end.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.ConfigureOnStepComplete(callback);
        return tween;
    }

    /// <summary>Runs when the last loop ends (never for a tween that loops forever, unless completed).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.ConfigureOnComplete(callback);
        return tween;
    }

    /// <summary>Runs when the tween dies: killed, or finished (after <c>OnComplete</c>).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tweener
    {
        tween.ConfigureOnKill(callback);
        return tween;
    }

    /// <summary>
    /// With <c>false</c> the tween stays alive at its end instead of dying, so it can be played again with
    /// <see cref="Tweener.Restart"/> without allocating; kill it when it is no longer needed.
    /// </summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tweener
    {
        tween.ConfigureAutoKill(autoKill);
        return tween;
    }

    /// <summary>
    /// Hands the tween back to the pool when it dies, so a later tween of its kind is started without allocating.
    /// Drop every reference to it when it dies (in its <c>OnKill</c> at the latest).
    /// </summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tweener
    {
        tween.ConfigureRecyclable(recyclable);
        return tween;
    }
}
