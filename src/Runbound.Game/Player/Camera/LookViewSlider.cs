using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.UI;

/// <summary>
/// The field-of-view slider. The mapping is relative: the stored view and the stored slider position move
/// together, so putting the slider back restores the earlier view. Full travel spans 2 × the change factor.
/// </summary>
public sealed class LookViewSlider : Behaviour
{
    [SerializeField] private Image? _fill;
    [SerializeField] private VirtualCamera? _camera;
    [SerializeField] private float _valueChange = 10f;
    private Slider? _slider;
    private float _currentSliderValue;

    public Image? Fill { get => _fill; set => _fill = value; }
    public VirtualCamera? Camera { get => _camera; set => _camera = value; }

    protected override void Awake()
    {
        _slider = GetComponent<Slider>();
        if (_camera != null) CameraSettings.RestoreOrStoreFieldOfView(_camera);
        if (!Pref.HasKey(KeyPref.INITIAL_SLIDER_VALUE)) Pref.PrefSliderValue = 0.5f;
    }

    protected override void OnEnable()
    {
        _currentSliderValue = Pref.PrefSliderValue;
        if (_slider != null) _slider.Value = _currentSliderValue;
        if (_fill != null) _fill.FillAmount = _currentSliderValue;
    }

    protected override void Start() => _slider?.OnValueChanged.AddListener(OnValueChanged);

    public void OnValueChanged(float value)
    {
        if (_fill != null) _fill.FillAmount = value;
        if (_camera != null) _camera.FieldOfView = Pref.PrefViewValue + _valueChange * 2f * (value - _currentSliderValue);
    }

    protected override void OnDisable()
    {
        if (_camera != null) Pref.PrefViewValue = _camera.FieldOfView;
        if (_slider != null) Pref.PrefSliderValue = _slider.Value;
    }
}
