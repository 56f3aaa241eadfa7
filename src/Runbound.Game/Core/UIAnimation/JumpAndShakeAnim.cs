using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace TernExtension;

/// <summary>
/// A looping attention effect: squash about a low pivot, stretch and jump <see cref="moveDistance"/>, shake
/// ±<see cref="shakeAngle"/>, land, settle, wait <see cref="timeDelay"/>; on real time, tagged with this component
/// so stopping kills every step. It keeps running while its own object is switched off and on (the steps belong
/// to the library's always-present manager, not to a routine of this object).
/// </summary>
public sealed class JumpAndShakeAnim : Behaviour
{
    /// <summary>Shakes in one jump (left, right, … alternately).</summary>
    private const int Shakes = 4;

    public bool autoPlay = true;
    public float moveDistance = 15f;
    public float shakeAngle = 15f;
    public Vector3 stretchScale = new(2f, 0.5f, 1f);
    public Vector3 stretchScale2 = new(1.428571f, 0.7f, 1f);
    public Vector2 step1Pivot = new(0.5f, 0.2f);
    public Vector2 step2Pivot = new(0.5f, 0.5f);
    public float timeStretch = 0.2f;
    public float timeStretch2 = 0.1f;
    public float timeDelay = 2f;
    public float timeMove = 0.2f;
    public float timeMove2 = 0.1f;
    public float timeShake = 0.1f;
    private Vector3 _rest;
    private Vector3 _scale = Vector3.One;
    private bool _captured;

    public bool IsPlaying => Tween.IsTweening(this);

    protected override void Awake()
    {
        Capture();
        if (autoPlay) PlayEffect();
    }

    public void PlayEffect()
    {
        StopEffect();
        var t = Transform;
        var up = _rest + Vector3.UnitY * moveDistance;
        var s = Tween.Sequence()
            .AppendCallback(() => SetPivot(step1Pivot))
            .Append(Tween.Scale(t, Mul(_scale, stretchScale), timeStretch).SetEase(Ease.OutQuad))
            .Append(Tween.Scale(t, Mul(_scale, stretchScale2), timeStretch2).SetEase(Ease.OutQuad))
            .Append(AnimPosition.To(t, up, timeMove).SetEase(Ease.OutQuad))
            .Join(Tween.Scale(t, _scale, timeMove));
        for (var i = 0; i < Shakes; i++)
        {
            var angle = i % 2 == 0 ? shakeAngle : -shakeAngle;
            s.Append(Tween.LocalRotate(t, new Vector3(0f, 0f, angle), timeShake).SetEase(Ease.InOutSine));
        }
        s.Append(Tween.LocalRotate(t, Vector3.Zero, timeShake))
            .Append(AnimPosition.To(t, _rest, timeMove2).SetEase(Ease.InQuad))
            .Append(Tween.Scale(t, Mul(_scale, stretchScale2), timeStretch2))
            .Append(Tween.Scale(t, _scale, timeStretch2))
            .AppendCallback(() => SetPivot(step2Pivot))
            .AppendInterval(timeDelay)
            .SetLoops(-1).SetUpdate(UpdateKind.RealTime).SetId(this);
    }

    public void StopEffect()
    {
        Capture();
        Tween.Kill(this);
        var t = Transform;
        t.LocalScale = _scale;
        t.LocalRotation = Quaternion.Identity;
        AnimPosition.Set(t, _rest);
    }

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        _rest = AnimPosition.Get(Transform);
        _scale = Transform.LocalScale;
    }

    private void SetPivot(Vector2 pivot)
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (rect == null) return;
        // The rest position follows the pivot so the badge stays where it is on screen.
        var before = rect.AnchoredPosition;
        CanvasUIExtension.SetPivot(rect, pivot);
        var shift = rect.AnchoredPosition - before;
        _rest += new Vector3(shift.X, shift.Y, 0f);
    }

    private static Vector3 Mul(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
}
