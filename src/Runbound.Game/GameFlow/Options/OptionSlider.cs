using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// A settings row with a slider and its value shown beside it ("72°", "80 %"). The row reads its value through
/// <see cref="Read"/> whenever it is shown and while it is open (so a value changed elsewhere, such as the view
/// slider moving the field of view, shows here at once) and hands every move of the slider to <see cref="Write"/>.
/// </summary>
public sealed class OptionSlider : Behaviour
{
    [SerializeField] private Slider? _slider;
    [SerializeField] private Image? _fill;
    [SerializeField] private Text? _value;
    private float _shown = float.NaN;

    public Slider? Slider { get => _slider; set => _slider = value; }
    public Image? Fill { get => _fill; set => _fill = value; }
    public Text? ValueText { get => _value; set => _value = value; }

    public Func<float>? Read { get; set; }
    public Action<float>? Write { get; set; }

    /// <summary>The value's text ("72°"); the slider's value with two decimals without one.</summary>
    public Func<float, string>? Format { get; set; }

    protected override void OnEnable() => Show(true);

    protected override void Start() => _slider?.OnValueChanged.AddListener(OnValueChanged);

    protected override void Update() => Show(false);

    public void OnValueChanged(float value)
    {
        Write?.Invoke(value);
        Show(true);
    }

    private void Show(bool always)
    {
        if (Read == null) return;
        var value = Read();
        if (!always && value == _shown) return;
        _shown = value;
        if (_slider != null)
        {
            _slider.SetValueWithoutNotify(value);
            if (_fill != null) _fill.FillAmount = _slider.NormalizedValue;
        }
        if (_value != null) _value.Value = Format?.Invoke(value) ?? value.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
