using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on a time line, played as one tween (with its own delay, loops, ease, clock and
/// callbacks). Build it before it starts: <see cref="Append"/> puts a tween at the end, <see cref="Join"/> starts it
/// with the last tween added, <see cref="Insert"/> at a given time. A tween placed in a sequence is played by it (its
/// own clock and pause state are ignored) and reads its start value when the sequence reaches it, so appended
/// relative moves chain. Callbacks run when the play head passes them, forwards or (in a yoyo loop) backwards.
/// </summary>
public sealed class Sequence : Tweener
{
    private readonly List<SequenceEntry> _entries = new();

    // Where the children were last put; -1 before the start, so callbacks at time 0 run.
    private double _timeline = -1;
    private long _timelineLoop;
    private double _lastTweenTime;

    internal Sequence(TweenSystem system)
        : base(system, 0f, Ease.Linear)
    {
    }

    /// <summary>Number of tweens and callbacks on the time line.</summary>
    public int Count => _entries.Count;

    /// <summary>Puts the tween at the end of the time line.</summary>
    public Sequence Append(Tweener tween) => Place(DurationSeconds, tween);

    /// <summary>Starts the tween together with the last tween appended, joined or inserted.</summary>
    public Sequence Join(Tweener tween) => Place(_lastTweenTime, tween);

    /// <summary>Puts the tween at <paramref name="atTime"/> seconds from the start (it may overlap others).</summary>
    public Sequence Insert(float atTime, Tweener tween) => Place(Math.Max(0f, atTime), tween);

    /// <summary>Adds an empty wait at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!TimingEditable("contents")) return this;
        if (seconds > 0f && float.IsFinite(seconds)) DurationSeconds += seconds;
        return this;
    }

    /// <summary>Adds an empty wait at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!TimingEditable("contents")) return this;
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return this;
        for (var i = 0; i < _entries.Count; i++) _entries[i] = _entries[i].MovedBy(seconds);
        DurationSeconds += seconds;
        _lastTweenTime += seconds;
        return this;
    }

    /// <summary>Runs the callback when the play head reaches the current end of the time line.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback((float)DurationSeconds, callback);

    /// <summary>Runs the callback when the play head passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!TimingEditable("contents")) return this;
        var time = Math.Max(0.0, atTime);
        AddEntry(new SequenceEntry(time, null, callback));
        if (time > DurationSeconds) DurationSeconds = time;
        return this;
    }

    private Sequence Place(double time, Tweener tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (ReferenceEquals(tween, this)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (!tween.IsActive || tween.HasMoved)
            throw new ArgumentException("Only a fresh tween can be placed in a sequence.", nameof(tween));
        if (double.IsInfinity(tween.FullDuration))
            throw new ArgumentException("A tween that loops forever cannot be placed in a sequence.", nameof(tween));
        if (!ReferenceEquals(tween.Owner, Owner))
            throw new ArgumentException("The tween belongs to another world.", nameof(tween));
        if (!TimingEditable("contents")) return this;

        tween.Parent = this;
        var entry = new SequenceEntry(time, tween, null);
        AddEntry(entry);
        _lastTweenTime = time;
        if (time + entry.Length > DurationSeconds) DurationSeconds = time + entry.Length;
        return this;
    }

    /// <summary>Keeps the entries ordered by time; equal times keep the order they were added in.</summary>
    private void AddEntry(SequenceEntry entry)
    {
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Time > entry.Time) index--;
        _entries.Insert(index, entry);
    }

    private protected override void Startup()
    {
    }

    // Callbacks and children at the end of a loop must run before the next loop begins.
    private protected override bool PlaysLoopEnds => true;

    private protected override void ApplyLoopTime(long loop, double localTime, bool fire)
    {
        var d = DurationSeconds;
        double target;
        if (d <= 0)
        {
            target = 0;
        }
        else
        {
            if (LoopType == LoopType.Yoyo)
            {
                target = (loop & 1) == 1 ? d - localTime : localTime;
            }
            else
            {
                if (loop != _timelineLoop)
                {
                    if (LoopType == LoopType.Incremental) ResetChildren();
                    else Rewind();
                    _timelineLoop = loop;
                }
                target = localTime;
            }
            if (EaseKind != Ease.Linear)
                target = d * Mathf.Clamp01(EaseFunctions.Evaluate(EaseKind, (float)(target / d), EaseAmplitude));
        }
        PlayTimeline(target, fire);
    }

    /// <summary>Moves the children from the current play-head time to <paramref name="target"/>.</summary>
    private void PlayTimeline(double target, bool fire)
    {
        var from = _timeline;
        if (target == from) return;
        if (target > from)
        {
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Time > target) break;
                if (e.Callback != null)
                {
                    if (!fire || !(from < e.Time)) continue;
                    // Recorded first so a callback that moves the sequence itself does not run earlier items twice.
                    _timeline = e.Time;
                    if (!Invoke(e.Callback)) return;
                }
                else if (e.Tween!.IsActive && e.Time + e.Length >= from)
                {
                    e.Tween.Goto(target - e.Time, fire);
                    if (!IsActive) return;
                }
            }
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var e = _entries[i];
                if (e.Time > from) continue;
                if (e.Callback != null)
                {
                    if (!fire || !(target <= e.Time && e.Time < from)) continue;
                    _timeline = e.Time;
                    if (!Invoke(e.Callback)) return;
                }
                else if (e.Tween!.IsActive && e.Time + e.Length >= target)
                {
                    e.Tween.Goto(Math.Max(0.0, target - e.Time), fire);
                    if (!IsActive) return;
                }
            }
        }
        _timeline = target;
    }

    /// <summary>Puts every child back to its start without callbacks (a restarting loop).</summary>
    private void Rewind()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var t = _entries[i].Tween;
            if (t is { IsActive: true }) t.Goto(0, fire: false);
        }
        _timeline = -1;
    }

    /// <summary>Lets every child read its start value afresh (an incremental loop goes on from where it ended).</summary>
    private void ResetChildren()
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.ResetForReplay();
        _timeline = -1;
    }

    private protected override void OnReset()
    {
        ResetChildren();
        _timelineLoop = 0;
    }

    private protected override void OnRecycled()
    {
        // Children made for this sequence die with it; those marked recyclable go back to the pool too.
        for (var i = 0; i < _entries.Count; i++)
        {
            var child = _entries[i].Tween;
            if (child != null) Owner.Recycle(child);
        }
        _entries.Clear();
        _timeline = -1;
        _timelineLoop = 0;
        _lastTweenTime = 0;
    }

    private protected override void OnKilling(bool runCallbacks)
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.KillNow(runCallbacks);
    }
}
