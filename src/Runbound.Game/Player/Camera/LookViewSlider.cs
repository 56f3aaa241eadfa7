/*
 * Connects the base slider to a virtual camera: the base turns slider travel into a change, and
 * these overrides apply it to the field of view and persist the result.
 */
using System.Globalization;
using Runbound.Engine.Cameras;
using Runbound.Engine.Core;

/// <summary>
/// The field-of-view slider (relative, see <see cref="RelativeSlider"/>): full travel spans 2 × the change factor,
/// 20° by default; its value shows in degrees.
/// </summary>
public sealed class LookViewSlider : RelativeSlider
{
    [SerializeField] private VirtualCamera? _camera;

    public VirtualCamera? Camera { get => _camera; set => _camera = value; }

    protected override float StoredPosition { get => Pref.PrefSliderValue; set => Pref.PrefSliderValue = value; }

    protected override bool HasStoredPosition => Pref.HasKey(KeyPref.INITIAL_SLIDER_VALUE);

    protected override void RestoreOrStore()
    {
        if (_camera != null) CameraSettings.RestoreOrStoreFieldOfView(_camera);
    }

    /// <summary>
    /// Adds to the stored angle, not the current one, so moves within one drag don't accumulate:
    /// stored 60, slider 0.5 to 0.75, gives 60 + 10 × 2 × 0.25 = 65.
    /// </summary>
    protected override void Apply(float change)
    {
        if (_camera != null) _camera.FieldOfView = Pref.PrefViewValue + change;
    }

    /// <summary>
    /// Runs on hiding; the saved angle is the base for later changes.
    /// </summary>
    protected override void StoreSetting()
    {
        if (_camera != null) Pref.PrefViewValue = _camera.FieldOfView;
    }

    protected override string Describe() =>
        _camera != null ? MathF.Round(_camera.FieldOfView).ToString(CultureInfo.InvariantCulture) + "°" : "";
}
