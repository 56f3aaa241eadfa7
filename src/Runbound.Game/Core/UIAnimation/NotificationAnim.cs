/*
 * Hops a badge around a rest position that Awake records once; playing before that would use zero
 * as the rest. PlayEffect builds one looping sequence and keeps it in _sequence, so that
 * StopEffect can kill it and restore the badge.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>
/// A notification badge that hops: up by <see cref="MoveDistance"/> while growing from <see cref="OriginalScale"/>
/// to <see cref="TargetScale"/>, then back, a pause, forever, on real time.
/// </summary>
public sealed class NotificationAnim : Behaviour
{
    public bool autoPlay = true;
    public float TimeMove = 0.5f;
    public float TimeDelay = 0.5f;
    public float MoveDistance = 10f;
    public Vector3 OriginalScale = new(2f, 0.5f, 1f);
    public Vector3 TargetScale = Vector3.One;
    public Ease MoveEase = Ease.OutBack;
    public Ease ScaleEase = Ease.OutQuad;
    private Vector3 _rest;
    private Sequence? _sequence;

    public bool IsPlaying => _sequence is { IsActive: true };

    protected override void Awake()
    {
        _rest = AnimPosition.Get(Transform);
        if (autoPlay) PlayEffect();
    }

    public void PlayEffect()
    {
        // Besides killing the old sequence, this returns the badge to _rest, so a replay in
        // mid-hop does not start partway up.
        StopEffect();
        var t = Transform;
        t.LocalScale = OriginalScale;
        var up = _rest + Vector3.UnitY * MoveDistance;
        // Join runs each scale beside the move just appended, so the default cycle is 0.5 up, 0.5
        // down and 0.5 waiting, 1.5 seconds.
        _sequence = Tween.Sequence()
            .Append(AnimPosition.To(t, up, TimeMove).SetEase(MoveEase))
            .Join(Tween.Scale(t, TargetScale, TimeMove).SetEase(ScaleEase))
            .Append(AnimPosition.To(t, _rest, TimeMove).SetEase(MoveEase))
            .Join(Tween.Scale(t, OriginalScale, TimeMove).SetEase(ScaleEase))
            .AppendInterval(TimeDelay)
            .SetLoops(-1).SetUpdate(UpdateKind.RealTime).SetTarget(t);
    }

    public void StopEffect()
    {
        _sequence?.Kill();
        _sequence = null;
        // A stopped badge keeps TargetScale, while OriginalScale is only the shape a hop starts
        // and ends with.
        Transform.LocalScale = TargetScale;
        AnimPosition.Set(Transform, _rest);
    }
}
