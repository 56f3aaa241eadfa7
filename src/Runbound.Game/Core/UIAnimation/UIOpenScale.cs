using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>Pops in from nothing to its own scale a second after each enable; stops when disabled.</summary>
public sealed class UIOpenScale : Behaviour
{
    private const float PopSeconds = 0.5f;
    private const float DelaySeconds = 1f;

    private Vector3 _scale = Vector3.One;
    private Tweener? _tween;

    protected override void Awake() => _scale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.LocalScale = Vector3.Zero;
        _tween?.Kill();
        _tween = Tween.Scale(Transform, _scale, PopSeconds).SetEase(Ease.OutBack).SetDelay(DelaySeconds);
    }

    protected override void OnDisable() => _tween?.Kill();
}
