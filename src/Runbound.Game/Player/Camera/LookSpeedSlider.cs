using System.Globalization;
using Runbound.Engine.Core;

/// <summary>
/// The look-speed slider (relative, see <see cref="RelativeSlider"/>). There is no clamp: far enough left the speed
/// turns negative and the look inverts. Its value shows as the speed factor.
/// </summary>
public sealed class LookSpeedSlider : RelativeSlider
{
    [SerializeField] private UIVirtualLook? _uiVirtualLook;

    public UIVirtualLook? Look { get => _uiVirtualLook; set => _uiVirtualLook = value; }

    protected override float StoredPosition { get => Pref.PrefSliderSpeedValue; set => Pref.PrefSliderSpeedValue = value; }

    protected override bool HasStoredPosition => Pref.HasKey(KeyPref.INITIAL_SLIDER_SPEED_VALUE);

    protected override void RestoreOrStore() => _uiVirtualLook?.RestoreOrStoreSpeeds();

    protected override void Apply(float change)
    {
        if (_uiVirtualLook == null) return;
        _uiVirtualLook.SpeedX = Pref.PrefSpeedX + change;
        _uiVirtualLook.SpeedY = Pref.PrefSpeedY + change;
    }

    protected override void StoreSetting()
    {
        if (_uiVirtualLook == null) return;
        Pref.PrefSpeedX = _uiVirtualLook.SpeedX;
        Pref.PrefSpeedY = _uiVirtualLook.SpeedY;
    }

    protected override string Describe() =>
        _uiVirtualLook != null ? _uiVirtualLook.SpeedX.ToString("0.00", CultureInfo.InvariantCulture) : "";
}
