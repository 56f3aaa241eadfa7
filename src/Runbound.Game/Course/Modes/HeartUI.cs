using System.Collections;
using System.Numerics;
using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

/// <summary>
/// One heart of the guess map's screen: the filled picture (<see cref="Fill"/>) and a lock over it whose fill shows
/// the time until the heart offer becomes available (<c>_timeLoadAds</c> seconds). When the lock is full the heart
/// pulses (on real time, so it pulses through a pause) and may be clicked.
/// </summary>
public sealed class HeartUI : Behaviour
{
    /// <summary>The filled heart picture.</summary>
    public GameObject? Fill;

    /// <summary>The lock overlay; its fill shows how far the offer has loaded.</summary>
    public Image? Lock;

    [SerializeField] private float _timeLoadAds = 10f;
    private Routine? _loadingRoutine;
    private Vector3 _originalScale = Vector3.One;

    /// <summary>How much the heart shrinks when it pulses.</summary>
    [SerializeField] private float _impact = 0.15f;

    /// <summary>Half a pulse, seconds.</summary>
    [SerializeField] private float _duration = 0.5f;

    private Tweener? _scaleTween;

    /// <summary>The lock has filled: the heart is pulsing.</summary>
    public bool IsPulsing => _scaleTween is { IsActive: true };

    public bool IsFilled => Fill != null && Fill.ActiveSelf;

    public bool IsLocked => Lock != null && Lock.GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (Lock != null) Lock.FillAmount = 0f;
        _originalScale = Transform.LocalScale;
    }

    protected override void OnDestroy() => KillPulse();

    /// <summary>Shows the lock and starts loading it (true), or hides it and stops (false).</summary>
    public void IsLock(bool value)
    {
        if (Lock != null) Helper.SetAcive(Lock.GameObject, value);
        if (value) StartLoading();
        else StopLoading();
    }

    /// <summary>Shows the heart filled (true) or empty (false).</summary>
    public void IsFill(bool value) => Helper.SetAcive(Fill, value);

    /// <summary>Starts the lock filling from empty (stopping any pulse).</summary>
    public void StartLoading()
    {
        StopRoutine();
        KillPulse();
        _loadingRoutine = StartCoroutine(Loading());
    }

    /// <summary>Stops the lock filling and any pulse.</summary>
    public void StopLoading()
    {
        StopRoutine();
        KillPulse();
    }

    /// <summary>Empties the lock and starts it filling again.</summary>
    public void ResetLock()
    {
        StopLoading();
        if (Lock != null) Lock.FillAmount = 0f;
        StartLoading();
    }

    /// <summary>The offer may be taken: the lock has filled all the way.</summary>
    public bool CanClick() => Lock != null && Lock.FillAmount == 1f;

    private IEnumerator Loading()
    {
        var timer = 0f;
        SetLockFill(0f);
        while (timer < _timeLoadAds)
        {
            yield return null;
            timer += Time.DeltaTime;
            SetLockFill(Math.Clamp(timer / _timeLoadAds, 0f, 1f));
        }
        SetLockFill(1f);
        _loadingRoutine = null;
        Pulse();
    }

    private void Pulse()
    {
        _scaleTween = Tween.Scale(Transform, _originalScale - Vector3.One * _impact, _duration)
            .SetLoops(-1, LoopType.Yoyo)
            .SetEase(Ease.InOutSine)
            .SetUpdate(UpdateKind.RealTime);
    }

    private void SetLockFill(float value)
    {
        if (Lock != null) Lock.FillAmount = value;
    }

    private void StopRoutine()
    {
        if (_loadingRoutine != null) StopCoroutine(_loadingRoutine);
        _loadingRoutine = null;
    }

    private void KillPulse()
    {
        if (_scaleTween == null) return;
        if (_scaleTween.IsActive) _scaleTween.Kill();
        _scaleTween = null;
        Transform.LocalScale = _originalScale;
    }
}
