using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>
/// An attention pulse: to <see cref="targetScale"/> and back to <see cref="originalScale"/>, forever, on real time.
/// With <see cref="autoPlay"/> it starts on the object's first enable only.
/// </summary>
public sealed class ScaleAnim : Behaviour
{
    public bool autoPlay = true;
    public Vector3 originalScale = Vector3.One;
    public Vector3 targetScale = Vector3.One;
    public float time = 0.7f;
    public float time2 = 0.4f;
    private bool _played;
    private Sequence? _sequence;

    public bool IsPlaying => _sequence is { IsActive: true };

    protected override void OnEnable()
    {
        if (_played || !autoPlay) return;
        _played = true;
        PlayAnim();
    }

    public void PlayAnim()
    {
        _sequence?.Kill();
        Transform.LocalScale = originalScale;
        _sequence = Tween.Sequence()
            .Append(Tween.Scale(Transform, targetScale, time).SetEase(Ease.InOutSine))
            .Append(Tween.Scale(Transform, originalScale, time2).SetEase(Ease.InOutSine))
            .SetLoops(-1).SetUpdate(UpdateKind.RealTime).SetTarget(Transform);
    }

    public void StopAnim()
    {
        _sequence?.Kill();
        _sequence = null;
        Transform.LocalScale = originalScale;
    }
}
