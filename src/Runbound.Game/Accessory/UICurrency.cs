using System.Globalization;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Tweening;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>
/// The currency balance on screen: each new value is counted up or down to over half a second (the label shows
/// it rounded half to even), with a little pop of the label. A change while counting restarts from the value shown.
/// </summary>
public sealed class UICurrency : Behaviour, NoxEventListener<EventUpdateCurrency>
{
    private const float PopScale = 1.2f;
    private const float PopSeconds = 0.15f;
    private const float CountSeconds = 0.5f;

    [SerializeField] internal Text? _txtCurrency;
    [SerializeField] private float _currentCurrency;
    private int _shown = int.MinValue;

    /// <summary>The value currently displayed.</summary>
    public float CurrentCurrency => _currentCurrency;

    protected override void OnEnable()
    {
        NoxEventManager.AddListener<EventUpdateCurrency>(this);
        UpdateCurrency(ASPref.CurrentCurrency);
    }

    protected override void OnDisable() => NoxEventManager.RemoveListener<EventUpdateCurrency>(this);

    public void OnMMEvent(EventUpdateCurrency eventType) => UpdateCurrency(eventType.NewCurrency);

    public void UpdateCurrency(float newValue)
    {
        if (newValue == _currentCurrency && _currentCurrency != 0f) return;
        Tween.Kill(this);
        var label = _txtCurrency != null ? _txtCurrency.Transform : null;
        if (label != null)
        {
            Tween.Kill(label);
            label.LocalScale = Vector3.One;
            Tween.Scale(label, PopScale, PopSeconds).SetEase(Ease.OutBack).SetUpdate(UpdateKind.RealTime);
        }
        Tween.To(() => _currentCurrency, Show, newValue, CountSeconds)
            .SetTarget(this)
            .SetUpdate(UpdateKind.RealTime)
            .OnComplete(() =>
            {
                if (label != null) Tween.Scale(label, 1f, PopSeconds).SetEase(Ease.InBack).SetUpdate(UpdateKind.RealTime);
            });
    }

    /// <summary>The text a value is shown as: rounded to the nearest whole number, halves to even (2.5 → 2).</summary>
    public static string Format(float value) =>
        ((long)Math.Round((double)value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    private void Show(float value)
    {
        _currentCurrency = value;
        var whole = (int)Math.Round((double)value, MidpointRounding.ToEven);
        if (whole == _shown || _txtCurrency == null) return;
        _shown = whole;
        _txtCurrency.Value = whole.ToString(CultureInfo.InvariantCulture);
    }
}
