/*
 * Moves one preview camera in two ways that share its transform and the pan state. A tab event
 * reaches MoveCameraToTab, which replaces the running glide with a new one and makes the tab's
 * pose the centre of the pan limits. Update reads input each frame, zooms first, then turns a
 * two-finger or mouse drag into ApplyPan calls, each measured from the last pointer position.
 * Start fills the tab table, so a tab change before it only logs a warning.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;

namespace AccessorySystem;

/// <summary>
/// The preview camera: on each tab change it glides to that category's framing (close on the head for hats, on
/// the feet for foot items); two fingers (or the middle mouse button) pan it within limits in the framing's
/// plane, and the wheel over the preview zooms it.
/// </summary>
public sealed class CameraTouch : Behaviour, NoxEventListener<EventCamUIMoveFollowTab>
{
    /// <summary>The camera's pose and lens for one tab.</summary>
    [Serializable]
    public class CameraSettings
    {
        /// <summary>
        /// A tab whose pose is null leaves the camera where it is.
        /// </summary>
        public Transform? positionTransform;
        /// <summary>
        /// Read as orthographic size or as field of view in degrees, depending on the camera's mode
        /// when the glide starts.
        /// </summary>
        public float projectionSize = 60f;
    }

    /// <summary>
    /// Distance the two-finger midpoint must travel from the last applied position before a pan
    /// step, in the units of the input positions.
    /// </summary>
    public const float MIN_PAN_DELTA = 5.0f;

    /// <summary>Field of view change per wheel notch over the preview, degrees, and its limits (ours).</summary>
    private const float ZoomStep = 4f;
    private const float MinFieldOfView = 12f;
    private const float MaxFieldOfView = 75f;

    [SerializeField] internal Camera? _previewCamera;
    [SerializeField] private float _cameraMoveDuration = 0.5f;
    [SerializeField] private Ease _cameraMoveEase = Ease.OutCubic;
    [SerializeField] private bool _enableCameraPan = true;
    /// <summary>
    /// World units per unit of pointer travel: at 0.01 a drag of 100 moves the camera by 1.
    /// </summary>
    [SerializeField] private float _panSpeed = 0.01f;
    [SerializeField] private int _panMouseButton = 2;
    /// <summary>
    /// Top pan speed in world units per unscaled second; zero or less makes the camera jump
    /// straight to its target.
    /// </summary>
    [SerializeField] private float _panSmoothness = 10f;
    [SerializeField] private bool _enablePanLimits = true;
    [SerializeField] private float _disPanX = 5f;
    [SerializeField] private float _disPanY = 5f;
    [SerializeField] internal CameraSettings _cameraSettingsAccessoryPack = new();
    [SerializeField] internal CameraSettings _cameraSettingsCharacterSkin = new();
    [SerializeField] internal CameraSettings _cameraSettingsHead = new();
    [SerializeField] internal CameraSettings _cameraSettingsBody = new();
    [SerializeField] internal CameraSettings _cameraSettingsHand = new();
    [SerializeField] internal CameraSettings _cameraSettingsFoot = new();
    [SerializeField] internal CameraSettings _cameraSettingsBack = new();
    [SerializeField] internal PreviewDragArea? _zoomArea;
    private readonly Dictionary<EquipType, CameraSettings> _cameraSettings = new();
    private Sequence? _currentCameraTween;
    private bool _isPanning;
    /// <summary>
    /// Pointer position at the last applied step, with z = 0; the next delta is measured from here.
    /// </summary>
    private Vector3 _lastPanPosition;
    private Vector3 _baseCameraPosition;
    /// <summary>
    /// Centre of the pan limits and a point on the plane that panning keeps to.
    /// </summary>
    private Vector3 _basePanPosition;
    private Vector3 _targetPanPosition;
    /// <summary>
    /// Touch count of the previous frame, used to notice when a second finger lands or lifts.
    /// </summary>
    private int _lastTouchCount;
    private Action? _onMoveComplete;

    public Camera? PreviewCamera => _previewCamera;

    public Vector3 BasePanPosition => _basePanPosition;

    /// <summary>
    /// The sequence reference is kept after a glide ends, so IsActive has to be asked as well as
    /// null.
    /// </summary>
    public bool IsMoving => _currentCameraTween != null && _currentCameraTween.IsActive;

    public float DisPanX => _disPanX;

    public float DisPanY => _disPanY;

    protected override void Start()
    {
        _cameraSettings[EquipType.AccessoryPack] = _cameraSettingsAccessoryPack;
        _cameraSettings[EquipType.CharacterSkin] = _cameraSettingsCharacterSkin;
        _cameraSettings[EquipType.Head] = _cameraSettingsHead;
        _cameraSettings[EquipType.Body] = _cameraSettingsBody;
        _cameraSettings[EquipType.Hand] = _cameraSettingsHand;
        _cameraSettings[EquipType.Foot] = _cameraSettingsFoot;
        _cameraSettings[EquipType.Back] = _cameraSettingsBack;
        // Until the first tab change, the limits are centred on the accessory pack pose, or on the
        // world origin if it has none.
        _basePanPosition = _cameraSettingsAccessoryPack.positionTransform?.Position ?? Vector3.Zero;
        if (_previewCamera != null) _targetPanPosition = _previewCamera.Transform.Position;
    }

    protected override void OnEnable() => NoxEventManager.AddListener<EventCamUIMoveFollowTab>(this);

    protected override void OnDisable()
    {
        NoxEventManager.RemoveListener<EventCamUIMoveFollowTab>(this);
        // Stops the glide so it can't go on writing to the camera while this component is
        // disabled.
        _currentCameraTween?.Kill();
        _currentCameraTween = null;
    }

    public void OnMMEvent(EventCamUIMoveFollowTab eventType) => MoveCameraToTab(eventType.equipType);

    public void MoveCameraToTab(EquipType type)
    {
        if (_previewCamera == null)
        {
            Log.Warning("[UIEquipItemManager] Preview Camera is not assigned!");
            return;
        }
        if (!_cameraSettings.TryGetValue(type, out var settings) || settings == null)
        {
            Log.Warning(string.Format("[UIEquipItemManager] Camera settings for {0} is not set!", type));
            return;
        }
        var pose = settings.positionTransform;
        // Returns before the kill below, so a glide already under way carries on to its own end.
        if (pose == null) return;
        // The old glide must stop first, or two sequences would write the same transform and lens.
        _currentCameraTween?.Kill();
        // The pan centre moves to the destination at once, not on arrival, so a pan during the
        // glide is already limited around the new tab.
        _baseCameraPosition = _basePanPosition = _targetPanPosition = pose.Position;
        var cam = _previewCamera;
        var t = cam.Transform;
        var lens = cam.Orthographic
            ? Tween.To(() => cam.OrthographicSize, v => cam.OrthographicSize = v, settings.projectionSize, _cameraMoveDuration)
            : Tween.To(() => cam.FieldOfView, v => cam.FieldOfView = v, settings.projectionSize, _cameraMoveDuration);
        // Created once and reused for later glides; it reads the camera from the field, not from
        // this call's locals. It centres the limits on where the camera really stopped.
        _onMoveComplete ??= () =>
        {
            if (_previewCamera == null) return;
            _basePanPosition = _targetPanPosition = _previewCamera.Transform.Position;
        };
        // Joined tweens run side by side, so position, rotation and lens share one duration and
        // ease and arrive together.
        _currentCameraTween = Tween.Sequence()
            .Join(Tween.Move(t, pose.Position, _cameraMoveDuration).SetEase(_cameraMoveEase))
            .Join(Tween.Rotate(t, pose.Rotation, _cameraMoveDuration).SetEase(_cameraMoveEase))
            .Join(lens.SetEase(_cameraMoveEase));
        _currentCameraTween.SetUpdate(UpdateKind.RealTime).OnComplete(_onMoveComplete);
    }

    protected override void Update()
    {
        if (!_enableCameraPan || _previewCamera == null) return;
        var input = InputState.Current;
        if (input == null) return;
        // Comes before the touch and mouse branches, since several of them return early. It still
        // depends on _enableCameraPan, checked above.
        Zoom(input);
        var touches = input.TouchCount;
        var lastTouches = _lastTouchCount;
        _lastTouchCount = touches;
        if (touches >= 2)
        {
            Midpoint(input, out var mid);
            // The frame in which the second finger lands only records the midpoint; measuring from
            // an older position would make the camera jump.
            if (lastTouches < 2)
            {
                _isPanning = false;
                _lastPanPosition = mid;
                return;
            }
            // The reference stays put until the threshold is reached, so slow movement adds up:
            // two steps of 3 pass the limit of 5 on the second.
            if (Vector3.Distance(mid, _lastPanPosition) < MIN_PAN_DELTA) return;
            // The first step past the threshold restarts the reference at the midpoint, so its
            // delta is zero and the threshold distance isn't applied as a leap.
            if (!_isPanning)
            {
                _isPanning = true;
                _lastPanPosition = mid;
            }
            ApplyPan(mid);
            return;
        }
        // Ends the finger pan, so the mouse branch needs a fresh button press before it pans.
        if (lastTouches >= 2) _isPanning = false;
        if (touches == 1) return;

        // Keeps the configured number within 0 to 2: a setting of 5 acts as 2.
        var button = (MouseButton)Math.Clamp(_panMouseButton, 0, 2);
        var mouse = new Vector3(input.MousePosition, 0f);
        if (input.GetMouseButtonDown(button))
        {
            _isPanning = true;
            _lastPanPosition = mouse;
        }
        // Panning lasts only while the button is held; the release frame already ends it.
        if (_isPanning && input.GetMouseButton(button) && !input.GetMouseButtonUp(button)) ApplyPan(mouse);
        else _isPanning = false;
    }

    /// <summary>One pan step to the pointer: moved in the camera's plane, kept within the limits, smoothed.</summary>
    public void ApplyPan(Vector3 pointer)
    {
        if (_previewCamera == null) return;
        var t = _previewCamera.Transform;
        var delta = pointer - _lastPanPosition;
        _lastPanPosition = pointer;
        var right = t.Right;
        var up = t.Up;
        // Subtracting moves the camera against the drag, so the scene appears to follow the
        // pointer.
        var next = t.Position - _panSpeed * (delta.X * right + delta.Y * up);
        var normal = Vector3.Normalize(Vector3.Cross(right, up));
        // Removes the offset along the plane's normal, leaving the camera on the plane through the
        // base position.
        if (_enablePanLimits) next -= Vector3.Dot(next - _basePanPosition, normal) * normal;
        // With a base X of 2 and _disPanX of 5, X stays between -3 and 7.
        next.X = Math.Clamp(next.X, _basePanPosition.X - _disPanX, _basePanPosition.X + _disPanX);
        next.Y = Math.Clamp(next.Y, _basePanPosition.Y - _disPanY, _basePanPosition.Y + _disPanY);
        // Clamping x and y takes a tilted camera off its plane, and a long pan would still carry it without end
        // along z: z is taken back onto the plane, so the camera never moves along its view direction at all.
        if (_enablePanLimits && MathF.Abs(normal.Z) > 1e-4f)
            next.Z = _basePanPosition.Z - (normal.X * (next.X - _basePanPosition.X) + normal.Y * (next.Y - _basePanPosition.Y)) / normal.Z;
        if (_panSmoothness > 0f)
        {
            _targetPanPosition = next;
            // Moves at constant speed, not by a fraction of the distance: 10 per second over a
            // 0.02 s frame gives at most 0.2 units. The tiny-distance test avoids dividing by
            // almost zero.
            var step = _panSmoothness * Time.UnscaledDeltaTime;
            var to = _targetPanPosition - t.Position;
            var distance = to.Length();
            t.Position = distance <= step || distance < 1e-6f ? _targetPanPosition : t.Position + to / distance * step;
        }
        else t.Position = next;
    }

    private void Zoom(InputState input)
    {
        var wheel = input.MouseScroll.Y;
        // The wheel counts only while the pointer is over the zoom area, and only for a
        // perspective camera.
        if (wheel == 0f || _zoomArea == null || !_zoomArea.IsHovered || _previewCamera == null || _previewCamera.Orthographic) return;
        // Scrolling up narrows the view: one notch takes 60 degrees to 56, and at 14 it stops at
        // 12.
        _previewCamera.FieldOfView = Math.Clamp(_previewCamera.FieldOfView - wheel * ZoomStep, MinFieldOfView, MaxFieldOfView);
    }

    /// <summary>
    /// Averages the first two pointers that are down, skipping the mouse: (100, 200) and (300, 400)
    /// give (200, 300). With one it returns that position, with none zero.
    /// </summary>
    private static void Midpoint(InputState input, out Vector3 mid)
    {
        Vector2 sum = default;
        var n = 0;
        for (var i = 0; i < input.PointerCount && n < 2; i++)
        {
            var p = input.GetPointer(i);
            if (p.Id == InputState.MousePointerId || !p.IsDown) continue;
            sum += p.Position;
            n++;
        }
        mid = n > 0 ? new Vector3(sum / n, 0f) : Vector3.Zero;
    }
}
