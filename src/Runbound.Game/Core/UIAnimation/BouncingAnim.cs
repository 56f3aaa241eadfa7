using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;

namespace TernExtension;

/// <summary>
/// A rubber bounce: X widens while Y narrows, each bounce shorter and softer and the other way round, then both
/// settle and the whole bounce waits <see cref="delayTimePerLoop"/>. With <see cref="autoPlay"/> it starts on the
/// object's first enable only; with <see cref="Loop"/> it repeats forever, on real time.
/// </summary>
public sealed class BouncingAnim : Behaviour
{
    public bool autoPlay = true;
    public bool Loop = true;
    public float softScale = 1.5f;
    public int numberOfBounc = 4;
    public float originalScale = 1f;
    public float delayTimePerLoop = 2f;
    public float startBouncPower = 0.5f;
    public float firstBouncTime = 0.2f;
    private bool _played;
    private Sequence? _x;
    private Sequence? _y;

    public bool IsPlaying => _x is { IsActive: true };

    protected override void OnEnable()
    {
        if (_played || !autoPlay) return;
        _played = true;
        PlayAnim();
    }

    public void PlayAnim()
    {
        StopTweens();
        var t = Transform;
        _x = Tween.Sequence();
        _y = Tween.Sequence();
        var power = startBouncPower;
        var duration = firstBouncTime;
        for (var i = 0; i < numberOfBounc; i++)
        {
            _x.Append(Tween.ScaleX(t, originalScale + power, duration));
            _y.Append(Tween.ScaleY(t, originalScale - power, duration));
            duration /= softScale;
            power /= -softScale;
        }
        _x.Append(Tween.ScaleX(t, originalScale, duration)).AppendInterval(delayTimePerLoop);
        _y.Append(Tween.ScaleY(t, originalScale, duration)).AppendInterval(delayTimePerLoop);
        var loops = Loop ? -1 : 1;
        _x.SetLoops(loops).SetUpdate(UpdateKind.RealTime).SetTarget(t);
        _y.SetLoops(loops).SetUpdate(UpdateKind.RealTime).SetTarget(t);
    }

    public void StopAnim()
    {
        StopTweens();
        Transform.LocalScale = new Vector3(originalScale, originalScale, Transform.LocalScale.Z);
    }

    /// <summary>Back to the tuning a new bounce starts with.</summary>
    public void AutoSetUp()
    {
        autoPlay = true;
        Loop = true;
        softScale = 1.5f;
        numberOfBounc = 4;
        originalScale = 1f;
        delayTimePerLoop = 2f;
        startBouncPower = 0.5f;
        firstBouncTime = 0.2f;
    }

    private void StopTweens()
    {
        _x?.Kill();
        _y?.Kill();
        _x = _y = null;
    }
}
