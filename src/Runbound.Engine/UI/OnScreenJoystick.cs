using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// A touch joystick. The object's own rectangle is the touch zone (give it a raycast-target graphic, transparent
/// if it should not show); <see cref="Background"/> is the round base and <see cref="Handle"/> the knob, a child
/// of the background anchored at its centre. While a finger holds it, <see cref="Direction"/> is the finger's
/// offset from the background's centre divided by the background's radius: each axis in [−1, 1], length at most 1,
/// zero inside <see cref="DeadZone"/> and rescaled beyond it so it grows smoothly from 0. The knob follows the
/// finger up to <see cref="HandleRange"/> radii. The first finger owns the joystick until it lifts; disabling the
/// joystick releases it.
/// </summary>
public sealed class OnScreenJoystick : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    [SerializeField] private JoystickMode _mode;
    [SerializeField] private JoystickAxes _axes;
    [SerializeField] private float _deadZone = 0.1f;
    [SerializeField] private float _handleRange = 1f;
    [SerializeField] private float _moveThreshold = 1f;
    [SerializeField] private RectTransform? _background;
    [SerializeField] private RectTransform? _handle;

    private Vector2 _direction;
    private Vector2 _restPosition;
    private bool _hasRest;
    private int _pointer = -1;

    public JoystickMode Mode { get => _mode; set => _mode = value; }

    public JoystickAxes Axes { get => _axes; set => _axes = value; }

    /// <summary>Share of the radius (0..1) inside which the direction is zero.</summary>
    public float DeadZone { get => _deadZone; set => _deadZone = Math.Clamp(value, 0f, 0.99f); }

    /// <summary>How far the knob may travel, in background radii.</summary>
    public float HandleRange { get => _handleRange; set => _handleRange = MathF.Max(0f, value); }

    /// <summary>Dynamic mode: radii the finger may pull before the background follows it.</summary>
    public float MoveThreshold { get => _moveThreshold; set => _moveThreshold = MathF.Max(0f, value); }

    public RectTransform? Background { get => _background; set { _background = value; _hasRest = false; } }

    public RectTransform? Handle { get => _handle; set => _handle = value; }

    /// <summary>The stick's direction, each axis in [−1, 1]; x = right, y = up (forward).</summary>
    public Vector2 Direction => _direction;

    public float Horizontal => _direction.X;

    public float Vertical => _direction.Y;

    public bool IsHeld => _pointer >= 0;

    /// <summary>The pointer holding the joystick, or −1.</summary>
    public int PointerId => _pointer;

    protected override void Start() => RememberRest();

    protected override void OnDisable() => Release();

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_pointer >= 0 || eventData.Button != PointerButton.Left) return;
        _pointer = eventData.PointerId;
        RememberRest();
        if (_mode != JoystickMode.Fixed && _background != null) MoveBackgroundTo(eventData.Position);
        Track(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointer) return;
        Track(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != _pointer) return;
        Release();
    }

    /// <summary>The direction for an offset of <paramref name="offset"/> radii from the centre.</summary>
    public static Vector2 ComputeDirection(Vector2 offset, float deadZone, JoystickAxes axes = JoystickAxes.Both)
    {
        if (axes == JoystickAxes.HorizontalOnly) offset.Y = 0f;
        else if (axes == JoystickAxes.VerticalOnly) offset.X = 0f;
        var len = offset.Length();
        deadZone = Math.Clamp(deadZone, 0f, 0.99f);
        if (len <= deadZone || len == 0f || float.IsNaN(len)) return Vector2.Zero;
        var scaled = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        var d = offset / len * scaled;
        return new Vector2(Math.Clamp(d.X, -1f, 1f), Math.Clamp(d.Y, -1f, 1f));
    }

    private void Track(Vector2 screen)
    {
        var bg = _background ?? RectTransform;
        if (!bg.ScreenToLocal(screen, out var local)) return;
        var r = bg.Rect;
        var radius = r.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        var offset = (local - r.Center) / radius;

        if (_mode == JoystickMode.Dynamic && _background != null)
        {
            var len = offset.Length();
            if (len > _moveThreshold && len > 0f)
            {
                // Drag the base along so the finger stays at the threshold distance.
                var excess = offset / len * (len - _moveThreshold) * radius;
                MoveBackgroundBy(excess);
                offset = offset / len * _moveThreshold;
            }
        }

        _direction = ComputeDirection(offset, _deadZone, _axes);

        if (_handle != null)
        {
            var knob = offset;
            if (_axes == JoystickAxes.HorizontalOnly) knob.Y = 0f;
            else if (_axes == JoystickAxes.VerticalOnly) knob.X = 0f;
            var kl = knob.Length();
            if (kl > 1f) knob /= kl;
            _handle.AnchoredPosition = knob * radius * _handleRange;
        }
    }

    private void Release()
    {
        _pointer = -1;
        _direction = Vector2.Zero;
        if (_handle is { IsDestroyed: false }) _handle.AnchoredPosition = Vector2.Zero;
        if (_mode != JoystickMode.Fixed && _background is { IsDestroyed: false } && _hasRest)
            _background.AnchoredPosition = _restPosition;
    }

    private void RememberRest()
    {
        if (_hasRest || _background == null) return;
        _restPosition = _background.AnchoredPosition;
        _hasRest = true;
    }

    private void MoveBackgroundTo(Vector2 screen)
    {
        var bg = _background!;
        var centre = bg.LocalToScreen(bg.Rect.Center);
        MoveBackgroundByScreen(screen - centre);
    }

    /// <summary>Moves the background by an offset in its own units.</summary>
    private void MoveBackgroundBy(Vector2 ownUnits)
    {
        var bg = _background!;
        var from = bg.LocalToScreen(Vector2.Zero);
        var to = bg.LocalToScreen(ownUnits);
        MoveBackgroundByScreen(to - from);
    }

    private void MoveBackgroundByScreen(Vector2 screenDelta)
    {
        var bg = _background!;
        var parent = bg.ParentRect;
        if (parent == null)
        {
            bg.AnchoredPosition += screenDelta;
            return;
        }
        if (!parent.ScreenToLocal(Vector2.Zero, out var a) || !parent.ScreenToLocal(screenDelta, out var b)) return;
        bg.AnchoredPosition += b - a;
    }
}
