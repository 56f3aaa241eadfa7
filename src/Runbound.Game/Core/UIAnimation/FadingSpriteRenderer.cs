/*
 * Fades by running one looping tween sequence through the Alpha property, which reads and writes
 * the mesh renderer or else the graphic. The component itself is the sequence's id and target, so
 * IsPlaying and the kills find it without a stored reference.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>
/// A sprite that fades from <see cref="fade"/> to <see cref="fadeFull"/> and back, <c>loop</c> times (−1 forever),
/// on real time. Works on a scene sprite (mesh renderer) or an interface graphic.
/// </summary>
public sealed class FadingSpriteRenderer : Behaviour
{
    public bool isAutoPlay;
    public float timeDo = 1f;
    public float timeDo2 = 1f;
    public float fadeFull = 1f;
    public float fade = 0.5f;

    public bool IsPlaying => Tween.IsTweening(this);

    public float Alpha
    {
        get
        {
            // The mesh renderer wins when both are present; with neither, the alpha reads as 1.
            var renderer = GetComponent<MeshRenderer>();
            if (renderer != null) return renderer.Material.Color.A;
            return GetComponent<Graphic>()?.Color.A ?? 1f;
        }
        set
        {
            var renderer = GetComponent<MeshRenderer>();
            if (renderer != null) CanvasUIExtension.SetAlpha(renderer, value);
            else CanvasUIExtension.SetAlpha(GetComponent<Graphic>(), value);
        }
    }

    protected override void Start()
    {
        if (isAutoPlay) PlayEffect(-1);
    }

    public void PlayEffect(int loop)
    {
        Tween.Kill(this);
        // Each cycle ends at fade, so starting there makes the first pass match the later ones and
        // the loop joins without a jump.
        Alpha = fade;
        Tween.Sequence()
            .Append(Tween.To(() => Alpha, v => Alpha = v, fadeFull, timeDo).SetEase(Ease.InOutSine))
            .Append(Tween.To(() => Alpha, v => Alpha = v, fade, timeDo2).SetEase(Ease.InOutSine))
            .SetLoops(loop).SetUpdate(UpdateKind.RealTime).SetId(this).SetTarget(this);
    }

    public void StopEffect()
    {
        Tween.Kill(this);
        Alpha = fadeFull;
    }
}
