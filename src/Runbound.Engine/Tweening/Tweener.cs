using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;

namespace Runbound.Engine.Tweening;

/// <summary>
/// Something that plays over time: a value tween or a <see cref="Sequence"/>. Made through the static
/// <see cref="Tween"/> API and configured with the fluent setters of <see cref="TweenerExtensions"/>.
/// <para>
/// A tween starts playing on the first pass of its clock after it was made: it waits out its delay, then reads its
/// start value and runs its loops. Once complete or killed it is inactive for good, so a kept reference to a
/// finished tween is always safe to kill again (a no-op). Two ways reuse tweens without allocating:
/// <see cref="TweenerExtensions.SetAutoKill{T}"/> <c>(false)</c> keeps a finished tween alive to be played again with
/// <see cref="Restart"/>; <see cref="TweenerExtensions.SetRecyclable{T}"/> (or <see cref="TweenSystem.RecycleTweens"/>)
/// hands a dead tween back to the system's pool, where the next tween of its kind is taken from. A recyclable
/// tween's reference must be dropped when it dies (its <c>OnKill</c>): the object then plays another tween.
/// </para>
/// <para>
/// Safe mode: a tween whose target is a destroyed engine object (scene object, component or transform) is killed
/// without running any callback, instead of touching the dead object.
/// </para>
/// </summary>
public abstract class Tweener
{
    private double _position;
    private long _completedLoops;
    private bool _complete;
    private bool _paused;
    private bool _active = true;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;

    private protected Tweener(TweenSystem system, float duration, Ease ease)
    {
        Owner = system;
        DurationSeconds = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        EaseKind = ease;
        Recyclable = system.RecycleTweens;
    }

    internal TweenSystem Owner { get; }

    /// <summary>The sequence this tween was placed in, if any; the sequence then drives it.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>Waiting in the system's incoming list.</summary>
    internal bool Queued { get; set; }

    /// <summary>In one of the system's clock lists.</summary>
    internal bool Listed { get; set; }

    /// <summary>Handed back to the system's pool when it dies.</summary>
    internal bool Recyclable { get; set; }

    /// <summary>Waiting in the system's pool for its next use.</summary>
    internal bool Pooled { get; set; }

    /// <summary>Seconds of one loop.</summary>
    private protected double DurationSeconds { get; set; }

    private protected Ease EaseKind { get; set; }

    private protected float EaseAmplitude { get; set; } = float.NaN;

    private protected bool Started { get; private set; }

    // ---- What it is ------------------------------------------------------------------------------------

    /// <summary>Seconds of one loop.</summary>
    public float Duration => (float)DurationSeconds;

    /// <summary>Seconds waited before the first loop.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 plays forever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease => EaseKind;

    public UpdateKind UpdateKind { get; private set; }

    /// <summary>The identity or tag the tween is known by (<see cref="Tween.Kill(object, bool)"/> finds it by it).</summary>
    public object? Id { get; private set; }

    /// <summary>The object the tween animates; a destroyed engine object as target kills the tween (safe mode).</summary>
    public object? Target { get; private set; }

    /// <summary>The end value is an offset from the start value.</summary>
    public bool IsRelative { get; private set; }

    /// <summary>Dies when it completes (the default); when false it stays alive at its end, to be played again with <see cref="Restart"/>.</summary>
    public bool AutoKill { get; private set; } = true;

    /// <summary>Seconds from the end of the delay to the end of the last loop; infinity when it loops forever.</summary>
    public double FullDuration => Loops < 0 && DurationSeconds > 0 ? double.PositiveInfinity
        : DurationSeconds * (DurationSeconds > 0 ? Loops : 1);

    // ---- Where it is -----------------------------------------------------------------------------------

    /// <summary>Not yet killed or completed.</summary>
    public bool IsActive => _active;

    /// <summary>Active, not paused and not at its end.</summary>
    public bool IsPlaying => _active && !_paused && !_complete;

    /// <summary>Reached the end of its last loop.</summary>
    public bool IsComplete => _complete;

    /// <summary>Placed in a sequence (the sequence plays it).</summary>
    public bool IsNested => Parent != null;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, _position - Delay);

    /// <summary>Loops played to their end.</summary>
    public long CompletedLoops => _completedLoops;

    // ---- Control ---------------------------------------------------------------------------------------

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (running its callbacks).</summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete && Parent == null)
        {
            Complete();
            if (!_active) return;
        }
        KillNow(runCallbacks: true);
    }

    /// <summary>
    /// Jumps to the end and runs the completion callbacks, then the tween dies. A tween that loops forever ends at the
    /// end of its current loop. Tweens inside a sequence are played by the sequence and ignore this.
    /// </summary>
    public void Complete()
    {
        if (!_active || _complete) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence cannot be completed on its own; complete the sequence.");
            return;
        }
        if (TargetIsDestroyed())
        {
            KillNow(runCallbacks: false);
            return;
        }
        if (Loops < 0) Loops = (int)Math.Min(int.MaxValue, CurrentLoop() + 1);
        Goto(Delay + FullDuration, fire: true);
    }

    /// <summary>
    /// Plays the tween again from the start of its delay, reading its start value afresh (so a relative move moves on
    /// by its offset), and resumes it if paused. Allocates nothing; for tweens kept alive with
    /// <see cref="TweenerExtensions.SetAutoKill{T}"/> <c>(false)</c> (a dead tween stays dead).
    /// </summary>
    public void Restart()
    {
        if (!_active) return;
        if (Parent != null)
        {
            Log.Warning("A tween inside a sequence cannot be restarted on its own; restart the sequence.");
            return;
        }
        ResetForReplay();
        _paused = false;
    }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => _paused = true;

    /// <summary>Resumes after <see cref="Pause"/>.</summary>
    public void Play() => _paused = false;

    // ---- Configuration (used by the fluent setters) ----------------------------------------------------

    internal void ConfigureDelay(float seconds)
    {
        if (!TimingEditable("delay")) return;
        Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
    }

    internal void ConfigureLoops(int count, LoopType type)
    {
        if (!TimingEditable("loops")) return;
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
    }

    internal void ConfigureEase(Ease ease, float amplitude)
    {
        EaseKind = ease;
        EaseAmplitude = amplitude;
    }

    internal void ConfigureRelative(bool relative)
    {
        if (Started)
        {
            Log.Warning("A tween that has started cannot change to or from relative.");
            return;
        }
        IsRelative = relative;
    }

    internal void ConfigureUpdate(UpdateKind kind) => UpdateKind = kind;

    internal void ConfigureAutoKill(bool autoKill) => AutoKill = autoKill;

    internal void ConfigureRecyclable(bool recyclable) => Recyclable = recyclable;

    internal void ConfigureId(object? id) => Id = id;

    internal void ConfigureTarget(object? target) => Target = target;

    internal void ConfigureOnStart(Action? a) => _onStart = a;

    internal void ConfigureOnUpdate(Action? a) => _onUpdate = a;

    internal void ConfigureOnStepComplete(Action? a) => _onStepComplete = a;

    internal void ConfigureOnComplete(Action? a) => _onComplete = a;

    internal void ConfigureOnKill(Action? a) => _onKill = a;

    private protected bool TimingEditable(string what)
    {
        if (!Started && Parent == null && _position == 0) return true;
        Log.Warning($"The {what} of a tween cannot change once it has started or was placed in a sequence.");
        return false;
    }

    // ---- Playing ---------------------------------------------------------------------------------------

    /// <summary>Delay plus every loop: the tween's own time line.</summary>
    internal double TotalLength => Delay + FullDuration;

    /// <summary>
    /// Found by its target, by an equal id, or (for a component target, a transform included) by the scene object the
    /// component sits on.
    /// </summary>
    internal bool Matches(object targetOrId) =>
        ReferenceEquals(Target, targetOrId) ||
        (Target is Component c && ReferenceEquals(c.Owner, targetOrId)) ||
        (Id != null && (ReferenceEquals(Id, targetOrId) || Id.Equals(targetOrId)));

    /// <summary>Has been advanced at least once (it may still be in its delay).</summary>
    internal bool HasMoved => Started || _position > 0;

    /// <summary>One pass of the tween's clock (top-level tweens only).</summary>
    internal void Advance(float seconds)
    {
        if (!_active || _paused || !(seconds > 0f)) return;
        Goto(_position + seconds, fire: true);
    }

    /// <summary>
    /// Moves the tween's time line (delay included) to <paramref name="position"/>, applying the value and, when
    /// <paramref name="fire"/> is set, running the callbacks of what was passed. Forward moves complete loops;
    /// backward moves (a yoyo sequence playing back) only re-apply values.
    /// </summary>
    internal void Goto(double position, bool fire)
    {
        if (!_active) return;
        if (TargetIsDestroyed())
        {
            KillNow(runCallbacks: false);
            return;
        }
        var end = TotalLength;
        if (position > end) position = end;
        if (position < 0 || double.IsNaN(position)) position = 0;
        if (position == _position && (Started || position < Delay)) return;
        _position = position;

        if (position < Delay)
        {
            // Played back into the delay: show the start value again.
            if (Started)
            {
                _completedLoops = 0;
                _complete = false;
                if (!SafeApply(0, 0.0, fire)) return;
                if (fire) Invoke(_onUpdate);
            }
            return;
        }

        if (!Started)
        {
            if (!SafeStartup()) return;
            Started = true;
            if (fire && !Invoke(_onStart)) return;
        }

        var t = position - Delay;
        long loop;
        double local;
        bool finished;
        long completed;
        var d = DurationSeconds;
        if (d <= 0)
        {
            loop = 0;
            local = 0;
            finished = true;
            completed = 1;
        }
        else if (Loops < 0)
        {
            loop = (long)Math.Floor(t / d);
            local = t - loop * d;
            finished = false;
            completed = loop;
        }
        else if (t >= d * Loops)
        {
            loop = Loops - 1;
            local = d;
            finished = true;
            completed = Loops;
        }
        else
        {
            loop = Math.Min((long)Math.Floor(t / d), Loops - 1);
            local = t - loop * d;
            finished = false;
            completed = loop;
        }

        // Loops passed on the way: end each one (a sequence runs what sits at its end), then tell the step listener.
        var lastBoundary = finished ? completed - 1 : completed;
        if (fire && (_onStepComplete != null || PlaysLoopEnds))
        {
            for (var k = _completedLoops; k < lastBoundary; k++)
            {
                if (!SafeApply(k, d, fire)) return;
                _completedLoops = k + 1;
                if (!Invoke(_onStepComplete)) return;
            }
        }

        _completedLoops = finished ? completed - 1 : completed;
        if (!SafeApply(loop, local, fire)) return;
        if (fire && !Invoke(_onUpdate)) return;

        if (!finished)
        {
            _complete = false;
            return;
        }
        _completedLoops = completed;
        if (_complete) return;
        _complete = true;
        if (fire)
        {
            if (!Invoke(_onStepComplete)) return;
            if (!Invoke(_onComplete)) return;
        }
        // A finished top-level tween dies (unless kept for a restart); a sequence may still play its children back,
        // so they stay alive.
        if (Parent == null && AutoKill) KillNow(runCallbacks: true);
    }

    /// <summary>The loop the play head is in.</summary>
    private long CurrentLoop()
    {
        var t = _position - Delay;
        return t <= 0 || DurationSeconds <= 0 ? 0 : (long)Math.Floor(t / DurationSeconds);
    }

    /// <summary>Whether every loop passed must be shown at its end, even when nobody listens for loop ends.</summary>
    private protected virtual bool PlaysLoopEnds => false;

    /// <summary>Reads the start value (called once, when the delay is over).</summary>
    private protected abstract void Startup();

    /// <summary>
    /// Shows the state at <paramref name="localTime"/> seconds into loop <paramref name="loop"/>
    /// (<paramref name="localTime"/> is the loop's duration at its end).
    /// </summary>
    private protected abstract void ApplyLoopTime(long loop, double localTime, bool fire);

    /// <summary>Called before the tween dies (a sequence kills its children).</summary>
    private protected virtual void OnKilling(bool runCallbacks)
    {
    }

    /// <summary>
    /// The eased share of the change at <paramref name="localTime"/> in <paramref name="loop"/>, and the number of
    /// whole changes already added by incremental loops.
    /// </summary>
    private protected float EasedProgress(long loop, double localTime, out long increments)
    {
        var d = DurationSeconds;
        var n = d <= 0 ? 1f : (float)(localTime / d);
        increments = 0;
        if (d > 0)
        {
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1) n = 1f - n;
            else if (LoopType == LoopType.Incremental) increments = loop;
        }
        return EaseFunctions.Evaluate(EaseKind, n, EaseAmplitude);
    }

    /// <summary>Back to before the start, so the next play reads the start value afresh (incremental sequences).</summary>
    internal void ResetForReplay()
    {
        if (!_active) return;
        Started = false;
        _position = 0;
        _completedLoops = 0;
        _complete = false;
        OnReset();
    }

    /// <summary>Called by <see cref="ResetForReplay"/> (a sequence resets its children).</summary>
    private protected virtual void OnReset()
    {
    }

    /// <summary>Makes a dead tween from the pool as good as new, with the given loop duration and the system's defaults.</summary>
    internal void Reuse(float duration, Ease ease)
    {
        _position = 0;
        _completedLoops = 0;
        _complete = false;
        _paused = false;
        _active = true;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        Parent = null;
        Queued = false;
        Listed = false;
        Pooled = false;
        Recyclable = Owner.RecycleTweens;
        DurationSeconds = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        EaseKind = ease;
        EaseAmplitude = float.NaN;
        Started = false;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        UpdateKind = UpdateKind.GameTime;
        Id = null;
        Target = null;
        IsRelative = false;
        AutoKill = true;
    }

    /// <summary>Drops what the dead tween refers to, as it goes into the pool (nothing stays reachable through it).</summary>
    internal void ReleaseForPool()
    {
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        Id = null;
        Target = null;
        Parent = null;
        OnRecycled();
    }

    /// <summary>Called when the dead tween goes into the pool: drop references to values, accessors and children.</summary>
    private protected virtual void OnRecycled()
    {
    }

    internal void KillNow(bool runCallbacks)
    {
        if (!_active) return;
        _active = false;
        OnKilling(runCallbacks);
        if (runCallbacks) Invoke(_onKill);
    }

    private bool TargetIsDestroyed() => Target is EngineObject o && o.IsDestroyed;

    private bool SafeStartup()
    {
        try
        {
            Startup();
            return true;
        }
        catch (Exception e) when (!Owner.IsPropagating(e))
        {
            KillNow(runCallbacks: false);
            Owner.Report(e, "Tween start value");
            return false;
        }
    }

    private bool SafeApply(long loop, double localTime, bool fire)
    {
        try
        {
            ApplyLoopTime(loop, localTime, fire);
        }
        catch (Exception e) when (!Owner.IsPropagating(e))
        {
            // A setter that throws (its object is gone) ends the tween instead of failing every frame.
            KillNow(runCallbacks: false);
            Owner.Report(e, "Tween value");
            return false;
        }
        return _active;
    }

    /// <summary>Runs a callback; returns whether the tween is still active afterwards.</summary>
    private protected bool Invoke(Action? callback)
    {
        if (callback == null) return _active;
        try
        {
            callback();
        }
        catch (Exception e) when (!Owner.IsPropagating(e))
        {
            Owner.Report(e, "Tween callback");
        }
        return _active;
    }
}
