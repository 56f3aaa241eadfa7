/*
 * Tells a gain from a spend by comparing each announced balance with the one before it, kept in
 * _last. OnEnable must read the starting balance first, or the first event would show the whole
 * balance as earned.
 */
using System.Globalization;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>"+10" beside the balance whenever coins are earned, fading out over a second and a half.</summary>
public sealed class UICurrencyGain : Behaviour, NoxEventListener<EventUpdateCurrency>
{
    private const float ShowSeconds = 1.5f;

    [SerializeField] internal Text? _txtGain;
    private float _last;

    protected override void OnEnable()
    {
        _last = ASPref.CurrentCurrency;
        NoxEventManager.AddListener<EventUpdateCurrency>(this);
        if (_txtGain != null) _txtGain.Alpha = 0f;
    }

    protected override void OnDisable() => NoxEventManager.RemoveListener<EventUpdateCurrency>(this);

    public void OnMMEvent(EventUpdateCurrency eventType)
    {
        var gain = eventType.NewCurrency - _last;
        // Moves on for losses and a missing label too: 100 to 90 shows nothing, then 90 to 95
        // shows +5.
        _last = eventType.NewCurrency;
        if (gain <= 0f || _txtGain == null) return;
        var label = _txtGain;
        // Stops the fade still running from an earlier gain.
        Tween.Kill(label);
        label.Value = "+" + UICurrency.Format(gain);
        label.Alpha = 1f;
        Tween.To(() => label.Alpha, a => label.Alpha = a, 0f, ShowSeconds).SetEase(Ease.InQuad).SetTarget(label).SetUpdate(UpdateKind.RealTime);
    }
}
