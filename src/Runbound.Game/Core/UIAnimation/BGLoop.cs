using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>A scrolling background: slides down by its own height every <see cref="timeMove"/> seconds, forever (real time).</summary>
public sealed class BGLoop : Behaviour
{
    public float timeMove = 10f;

    protected override void Start()
    {
        var rect = RectTransform.Of(GameObject);
        var height = rect.Rect.Height;
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(0f, -height), timeMove)
            .SetEase(Ease.Linear).SetLoops(-1).SetUpdate(UpdateKind.RealTime).SetTarget(rect);
    }
}
