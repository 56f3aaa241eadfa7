using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// A scroll view: dragging (or the mouse wheel) moves the <see cref="Content"/> rectangle inside the
/// <see cref="Viewport"/> (this object unless set; give the viewport a <see cref="Mask"/> to clip the content).
/// The content must be a direct child of the viewport. Movement is limited by <see cref="MovementType"/>; after a
/// drag the content keeps its speed (<see cref="Inertia"/>, slowed by <see cref="DecelerationRate"/> per second)
/// and an elastic view springs back over about <see cref="Elasticity"/> seconds. It runs on real time, so it
/// scrolls while the game is paused. Buttons inside the content still click; a drag that starts on them scrolls.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    [SerializeField] private RectTransform? _content;
    [SerializeField] private RectTransform? _viewport;
    [SerializeField] private bool _horizontal;
    [SerializeField] private bool _vertical = true;
    [SerializeField] private ScrollMovementType _movementType = ScrollMovementType.Elastic;
    [SerializeField] private float _elasticity = 0.1f;
    [SerializeField] private bool _inertia = true;
    [SerializeField] private float _decelerationRate = 0.135f;
    [SerializeField] private float _scrollSensitivity = 40f;

    public GameEvent<Vector2> OnValueChanged = new();

    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _prevPosition;
    private Vector2 _velocity;
    private bool _dragging;
    private int _dragPointer = -1;

    public RectTransform? Content { get => _content; set => _content = value; }

    public RectTransform? Viewport { get => _viewport; set => _viewport = value; }

    public bool Horizontal { get => _horizontal; set => _horizontal = value; }

    public bool Vertical { get => _vertical; set => _vertical = value; }

    public ScrollMovementType MovementType { get => _movementType; set => _movementType = value; }

    public float Elasticity { get => _elasticity; set => _elasticity = value; }

    public bool Inertia { get => _inertia; set => _inertia = value; }

    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = value; }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => _viewport is { IsDestroyed: false } v ? v : RectTransform;

    /// <summary>The part of the screen the list shows its content in.</summary>
    public Rect ViewScreenRect => ViewRect.ScreenRect;

    /// <summary>The content's anchored position (how far it has been scrolled).</summary>
    public Vector2 ContentPosition => _content?.AnchoredPosition ?? Vector2.Zero;

    /// <summary>0 = left edge shown, 1 = right edge shown (0 when the content fits).</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>0 = bottom shown, 1 = top shown (1 when the content fits).</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Scrolls (at once, within the limits) just far enough that <paramref name="target"/>, a rectangle inside the
    /// content, shows whole with <paramref name="margin"/> canvas units around it (the keyboard focus moving on).
    /// </summary>
    public void ScrollIntoView(RectTransform target, float margin = 16f)
    {
        if (_content == null || _content.IsDestroyed || target.IsDestroyed || !target.Transform.IsChildOf(_content.Transform)) return;
        var view = ViewRect;
        var rect = target.Rect;
        var m = target.LocalToScreenMatrix;
        if (!view.ScreenToLocal(Vector2.Transform(rect.Min, m), out var a) || !view.ScreenToLocal(Vector2.Transform(rect.Max, m), out var b)) return;
        var min = Vector2.Min(a, b) - new Vector2(margin);
        var max = Vector2.Max(a, b) + new Vector2(margin);
        var viewRect = view.Rect;
        var shift = Vector2.Zero;
        if (_horizontal)
        {
            if (min.X < viewRect.Min.X) shift.X = viewRect.Min.X - min.X;
            else if (max.X > viewRect.Max.X) shift.X = viewRect.Max.X - max.X;
        }
        if (_vertical)
        {
            if (max.Y > viewRect.Max.Y) shift.Y = viewRect.Max.Y - max.Y;
            else if (min.Y < viewRect.Min.Y) shift.Y = viewRect.Min.Y - min.Y;
        }
        if (shift == Vector2.Zero) return;
        _velocity = Vector2.Zero;
        var position = _content.AnchoredPosition + shift;
        if (_movementType != ScrollMovementType.Unrestricted) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentPosition(position);
    }

    public void OnPointerDown(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || _content == null) return;
        if (_dragging) return; // a second finger does not take the list over
        // From where the finger went down, so the content stays under it (the drag threshold is not lost).
        if (!ViewRect.ScreenToLocal(eventData.PressPosition, out _pointerStartLocal)) return;
        _contentStartPosition = _content.AnchoredPosition;
        _prevPosition = _contentStartPosition;
        _velocity = Vector2.Zero;
        _dragging = true;
        _dragPointer = eventData.PointerId;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || _content == null) return;
        if (!ViewRect.ScreenToLocal(eventData.Position, out var local)) return;
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == ScrollMovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != _dragPointer) return;
        _dragging = false;
        _dragPointer = -1;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || _content == null) return;
        var delta = eventData.ScrollDelta;
        // A one-axis view scrolls along its axis with either wheel direction.
        if (_vertical && !_horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        else if (_horizontal && !_vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        // Wheel away from the user shows what is above: the content moves down.
        var position = _content.AnchoredPosition + new Vector2(delta.X, -delta.Y) * _scrollSensitivity;
        if (_movementType == ScrollMovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        _dragPointer = -1;
        _velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (_content == null || _content.IsDestroyed) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var position = _content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);

        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var vel = axis == 0 ? _velocity.X : _velocity.Y;
                var pos = axis == 0 ? position.X : position.Y;
                if (_movementType == ScrollMovementType.Elastic && off != 0f)
                {
                    pos = Mathematics.Mathf.SmoothDamp(pos, pos + off, ref vel, _elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                }
                else if (_inertia)
                {
                    vel *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    pos += vel * dt;
                }
                else
                {
                    vel = 0f;
                }
                if (axis == 0) { position.X = pos; _velocity.X = vel; }
                else { position.Y = pos; _velocity.Y = vel; }
            }
            if (_movementType == ScrollMovementType.Clamped)
            {
                var clampOffset = CalculateOffset(position - _content.AnchoredPosition);
                position += clampOffset;
            }
            SetContentPosition(position);
        }

        if (_dragging && _inertia)
        {
            var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        _prevPosition = _content.AnchoredPosition;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (_content == null) return;
        if (!_horizontal) position.X = _content.AnchoredPosition.X;
        if (!_vertical) position.Y = _content.AnchoredPosition.Y;
        if (position == _content.AnchoredPosition) return;
        _content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit within its limits.</summary>
    internal Vector2 CalculateOffset(Vector2 delta)
    {
        if (_movementType == ScrollMovementType.Unrestricted || _content == null) return Vector2.Zero;
        GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        contentMin += delta;
        contentMax += delta;
        var offset = Vector2.Zero;
        if (_horizontal)
        {
            if (contentMin.X > viewMin.X) offset.X = viewMin.X - contentMin.X;
            else if (contentMax.X < viewMax.X) offset.X = viewMax.X - contentMax.X;
        }
        if (_vertical)
        {
            if (contentMax.Y < viewMax.Y) offset.Y = viewMax.Y - contentMax.Y;
            else if (contentMin.Y > viewMin.Y) offset.Y = viewMin.Y - contentMin.Y;
        }
        return offset;
    }

    /// <summary>The view and the content in the viewport's units; content smaller than the view is grown about its pivot so it rests where it was placed.</summary>
    private void GetBounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = ViewRect;
        var viewRect = view.Rect;
        viewMin = viewRect.Min;
        viewMax = viewRect.Max;
        var content = _content!;
        var rect = content.Rect;
        // The content is a direct child of the viewport: its pivot sits at a point of the viewport's rectangle.
        var m = content.LocalToScreenMatrix;
        view.ScreenToLocal(Vector2.Transform(rect.Min, m), out var a);
        view.ScreenToLocal(Vector2.Transform(rect.Max, m), out var b);
        contentMin = Vector2.Min(a, b);
        contentMax = Vector2.Max(a, b);
        var size = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        var pivot = content.Pivot;
        if (size.X < viewSize.X)
        {
            var grow = viewSize.X - size.X;
            contentMin.X -= grow * pivot.X;
            contentMax.X += grow * (1f - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            var grow = viewSize.Y - size.Y;
            contentMin.Y -= grow * pivot.Y;
            contentMax.Y += grow * (1f - pivot.Y);
        }
    }

    private float GetNormalized(int axis)
    {
        if (_content == null) return axis == 0 ? 0f : 1f;
        GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var contentSize = axis == 0 ? contentMax.X - contentMin.X : contentMax.Y - contentMin.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        var range = contentSize - viewSize;
        if (range <= 0.001f) return axis == 0 ? 0f : 1f;
        var v = axis == 0 ? (viewMin.X - contentMin.X) / range : (viewMin.Y - contentMin.Y) / range;
        return v;
    }

    private void SetNormalized(float value, int axis)
    {
        if (_content == null) return;
        GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        var contentSize = axis == 0 ? contentMax.X - contentMin.X : contentMax.Y - contentMin.Y;
        var viewSize = axis == 0 ? viewMax.X - viewMin.X : viewMax.Y - viewMin.Y;
        var range = contentSize - viewSize;
        var wantedMin = (axis == 0 ? viewMin.X : viewMin.Y) - value * range;
        var currentMin = axis == 0 ? contentMin.X : contentMin.Y;
        var shift = wantedMin - currentMin;
        if (MathF.Abs(shift) < 0.001f) return;
        var p = _content.AnchoredPosition;
        if (axis == 0) p.X += shift;
        else p.Y += shift;
        _content.AnchoredPosition = p;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Pull past the end, eased: the further out, the less it follows the finger.</summary>
    private static float RubberDelta(float overStretching, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
    }
}
