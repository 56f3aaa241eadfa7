namespace Runbound.Engine.Tweening;

/// <summary>One item on a sequence's time line: a tween (with its length) or a callback.</summary>
internal readonly struct SequenceEntry
{
    public SequenceEntry(double time, Tweener? tween, Action? callback)
    {
        Time = time;
        Tween = tween;
        Callback = callback;
        Length = tween?.TotalLength ?? 0;
    }

    /// <summary>Seconds from the start of the sequence.</summary>
    public double Time { get; }

    public Tweener? Tween { get; }

    public Action? Callback { get; }

    /// <summary>The tween's delay plus all its loops.</summary>
    public double Length { get; }

    public SequenceEntry MovedBy(double seconds) => new(Time + seconds, Tween, Callback);
}
