using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// What the field-of-view and look-speed sliders share: a relative mapping. When shown, the slider sits at its
/// stored position; a move to v changes the setting by <c>_valueChange</c> × 2 × (v − that position) from its
/// stored value, so putting the slider back restores the earlier value; when hidden (the settings close) both the
/// setting and the slider position are stored. The fill mirrors the slider, and the value text (when given) shows
/// the setting as it is now.
/// </summary>
public abstract class RelativeSlider : Behaviour
{
    [SerializeField] private Image? _fill;
    [SerializeField] private Text? _valueText;
    [SerializeField] private float _valueChange = 10f;
    private Slider? _slider;
    private float _currentSliderValue;

    public Image? Fill { get => _fill; set => _fill = value; }

    /// <summary>Shows the setting's value beside the slider ("60°", "0.25").</summary>
    public Text? ValueText { get => _valueText; set => _valueText = value; }

    /// <summary>The stored slider position (0..1), written the first time as 0.5.</summary>
    protected abstract float StoredPosition { get; set; }

    /// <summary>Whether a slider position has been stored yet.</summary>
    protected abstract bool HasStoredPosition { get; }

    /// <summary>Restores the setting from the store, or stores it the first time (when the slider is created).</summary>
    protected abstract void RestoreOrStore();

    /// <summary>The setting moved by <paramref name="change"/> from its stored value.</summary>
    protected abstract void Apply(float change);

    /// <summary>Stores the setting as it is now.</summary>
    protected abstract void StoreSetting();

    /// <summary>The setting as it is now, as text; empty when there is nothing to show.</summary>
    protected abstract string Describe();

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        RestoreOrStore();
        if (!HasStoredPosition) StoredPosition = 0.5f;
    }

    protected override void OnEnable()
    {
        _currentSliderValue = StoredPosition;
        if (_slider != null) _slider.Value = _currentSliderValue;
        if (_fill != null) _fill.FillAmount = _currentSliderValue;
        ShowValue();
    }

    protected override void Start() => _slider?.OnValueChanged.AddListener(OnValueChanged);

    public void OnValueChanged(float value)
    {
        if (_fill != null) _fill.FillAmount = value;
        Apply(_valueChange * 2f * (value - _currentSliderValue));
        ShowValue();
    }

    protected override void OnDisable()
    {
        StoreSetting();
        if (_slider != null) StoredPosition = _slider.Value;
    }

    private void ShowValue()
    {
        if (_valueText != null) _valueText.Value = Describe();
    }
}
