/*
 * Scales one transform between zero and full size for BaseGUI, whose finish callback clears its
 * animating flag and, on closing, hides the screen. Both directions share one tween field, so a
 * new tween first kills the previous one.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>A scale pop: opening grows the target from nothing, closing shrinks it away. Runs on the game clock.</summary>
public sealed class GUIScaleAnim : GUIAnim
{
    public Transform? target;
    public bool dontNeedCloseAnimation;
    public float timeScaleUp = 0.3f;
    public float timeScaleDown = 0.2f;
    public Ease scaleUpEase = Ease.OutBack;
    public Ease scaleDownEase = Ease.InBack;
    private Tweener? _tween;

    private Transform Target => target ?? Transform;

    public override void Open(Action? finish = null)
    {
        var t = Target;
        // Needed because a close without animation leaves the scale at one, which would leave
        // nothing to grow.
        t.LocalScale = Vector3.Zero;
        _tween?.Kill();
        _tween = Tween.Scale(t, Vector3.One, timeScaleUp).SetEase(scaleUpEase).OnComplete(finish);
    }

    public override void Close(Action? finish = null)
    {
        if (dontNeedCloseAnimation)
        {
            // Runs before Close returns, so BaseGUI hides the screen at once.
            finish?.Invoke();
            return;
        }
        _tween?.Kill();
        _tween = Tween.Scale(Target, Vector3.Zero, timeScaleDown).SetEase(scaleDownEase).OnComplete(finish);
    }
}
