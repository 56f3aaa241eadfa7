using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>Breathes: shrinks by <c>_impact</c> on each axis and grows back, forever, on real time.</summary>
public sealed class UIScaleInOut : Behaviour
{
    [SerializeField] internal float _impact = 0.5f;
    [SerializeField] internal float _duration = 0.5f;

    protected override void Start()
    {
        var rest = Transform.LocalScale;
        Tween.Scale(Transform, rest - new Vector3(_impact), _duration)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(UpdateKind.RealTime);
    }
}
