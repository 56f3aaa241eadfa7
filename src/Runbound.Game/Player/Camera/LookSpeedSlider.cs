/*
 * Turns slider travel into a change of look speed relative to a stored baseline. Awake seeds the
 * stored values, OnEnable takes the slider's baseline, OnValueChanged applies the offset from it,
 * and OnDisable stores the resulting speeds and position together as the next baseline.
 */
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The look-speed slider, relative like the field-of-view slider. There is no clamp: far enough left the
/// speed turns negative and the look inverts.
/// </summary>
public sealed class LookSpeedSlider : Behaviour
{
    [SerializeField] private Image? _fill;
    [SerializeField] private UIVirtualLook? _uiVirtualLook;
    [SerializeField] private float _valueChange = 10f;
    private Slider? _slider;
    private float _currentSliderValue;

    public Image? Fill { get => _fill; set => _fill = value; }
    public UIVirtualLook? Look { get => _uiVirtualLook; set => _uiVirtualLook = value; }

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        _uiVirtualLook?.RestoreOrStoreSpeeds();
        if (!Pref.HasKey(KeyPref.INITIAL_SLIDER_SPEED_VALUE)) Pref.PrefSliderSpeedValue = 0.5f;
    }

    protected override void OnEnable()
    {
        // Set before the slider is moved, so if that assignment raises OnValueChanged the offset
        // is zero and the stored speeds are kept.
        _currentSliderValue = Pref.PrefSliderSpeedValue;
        if (_slider != null) _slider.Value = _currentSliderValue;
        if (_fill != null) _fill.FillAmount = _currentSliderValue;
    }

    protected override void Start() => _slider?.OnValueChanged.AddListener(OnValueChanged);

    public void OnValueChanged(float value)
    {
        if (_fill != null) _fill.FillAmount = value;
        if (_uiVirtualLook == null) return;
        // With _valueChange 10, moving from 0.5 to 0.75 adds 10 * 2 * 0.25 = 5 to both stored
        // speeds. Each call starts from the stored speeds, so steps of one drag do not add up.
        var d = _valueChange * 2f * (value - _currentSliderValue);
        _uiVirtualLook.SpeedX = Pref.PrefSpeedX + d;
        _uiVirtualLook.SpeedY = Pref.PrefSpeedY + d;
    }

    protected override void OnDisable()
    {
        if (_uiVirtualLook != null)
        {
            Pref.PrefSpeedX = _uiVirtualLook.SpeedX;
            Pref.PrefSpeedY = _uiVirtualLook.SpeedY;
        }
        if (_slider != null) Pref.PrefSliderSpeedValue = _slider.Value;
    }
}
