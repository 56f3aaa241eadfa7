using Runbound.Engine.Cameras;
using Runbound.Engine.Core;
using Runbound.Engine.Input;

/// <summary>
/// The mouse wheel brings the follow camera nearer (away from the user) or takes it farther, between
/// <see cref="DesktopPref.MinFollowDistance"/> and <see cref="DesktopPref.MaxFollowDistance"/>; the choice is stored
/// and the next level starts with it. The wheel zooms only over the view, not over a panel of the interface. Sits
/// on the follow rig's object.
/// </summary>
public sealed class FollowCameraZoom : Behaviour
{
    /// <summary>One notch toward the player multiplies the distance by this; one notch away divides by it.</summary>
    private const float NotchScale = 0.85f;

    /// <summary>Seconds for the camera to cover most (~95 % in three times this) of a change of distance.</summary>
    [SerializeField] private float _zoomSmoothTime = 0.06f;

    private VirtualCamera? _rig;
    private float _targetDistance;

    /// <summary>The distance the camera is moving to, units.</summary>
    public float TargetDistance => _targetDistance;

    protected override void Awake() => _rig = GetComponent<VirtualCamera>();

    protected override void Start()
    {
        if (_rig == null) return;
        if (DesktopPref.HasKey(DesktopPref.FOLLOW_DISTANCE)) _rig.CameraDistance = DesktopPref.FollowDistance;
        _targetDistance = _rig.CameraDistance;
    }

    protected override void Update()
    {
        if (_rig == null) return;
        var notches = GameInput.MouseScroll.Y;
        if (notches != 0f && float.IsFinite(notches) && ViewPointer.MouseOverView()) Zoom(notches);

        var dt = Time.UnscaledDeltaTime;
        var distance = _rig.CameraDistance;
        if (distance == _targetDistance) return;
        distance = _zoomSmoothTime > 0f && dt > 0f
            ? distance + (_targetDistance - distance) * (1f - MathF.Exp(-dt / _zoomSmoothTime))
            : _targetDistance;
        if (MathF.Abs(distance - _targetDistance) < 1e-3f) distance = _targetDistance;
        _rig.CameraDistance = distance;
    }

    /// <summary>Moves the camera by wheel notches (positive: nearer), within the limits, and stores the distance.</summary>
    public void Zoom(float notches)
    {
        var distance = Math.Clamp(_targetDistance * MathF.Pow(NotchScale, notches), DesktopPref.MinFollowDistance,
            DesktopPref.MaxFollowDistance);
        if (distance == _targetDistance) return;
        _targetDistance = distance;
        DesktopPref.FollowDistance = distance;
    }
}
