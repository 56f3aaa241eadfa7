using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>Turns by <see cref="targetRotate"/> (about the world axes) every <see cref="time"/> seconds, forever, on real time.</summary>
public sealed class RotateAnim : Behaviour
{
    public Vector3 targetRotate = new(0f, 0f, 360f);
    public float time = 5f;

    protected override void Start() =>
        Tween.Rotate(Transform, targetRotate, time, RotateMode.WorldAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1).SetUpdate(UpdateKind.RealTime);
}
