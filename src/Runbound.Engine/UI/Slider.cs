using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// slider. The <see cref="FillRect"/> is stretched from the start to the value and the <see cref="HandleRect"/>
/// sits at the value (both through their anchors, inside their parents, which form the slider's track). Values
/// are clamped to the range and rounded when <see cref="WholeNumbers"/> is set; <see cref="OnValueChanged"/> runs
/// only when the value really changes. Pressing the handle itself keeps the grab point, so the value does not jump.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private RectTransform? _fillRect;
    [SerializeField] private RectTransform? _handleRect;
    [SerializeField] private SliderDirection _direction;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;

    public GameEvent<float> OnValueChanged = new();

    private Vector2 _grabOffset;
    private int _dragPointer = -1;

    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => _minValue == _maxValue ? 0f : Math.Clamp((Value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value (clamped and rounded) without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>Clamps to the range (whichever way round it is given) and rounds for whole numbers; not-a-number becomes the minimum.</summary>
    public float ClampValue(float value)
    {
        if (float.IsNaN(value)) value = _minValue;
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, lo, hi);
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void Set(float input, bool notify)
    {
        var v = ClampValue(input);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _value = ClampValue(_value);
        UpdateVisuals();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _dragPointer = -1;
    }

    /// <summary>Share of the range one arrow-key or gamepad step moves (a whole number at least, for whole numbers).</summary>
    public const float KeyStepShare = 0.05f;

    /// <summary>Left and right move the value of a horizontal slider by <see cref="KeyStepShare"/> of its range.</summary>
    public override bool Step(int direction)
    {
        if (_direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom) return false;
        if (!IsInteractable() || direction == 0) return true;
        var step = (_maxValue - _minValue) * KeyStepShare;
        if (_wholeNumbers) step = MathF.Max(1f, MathF.Round(MathF.Abs(step))) * MathF.Sign(step);
        if (_direction == SliderDirection.RightToLeft) step = -step;
        Value += step * MathF.Sign(direction);
        return true;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || eventData.Button != PointerButton.Left) return;
        _dragPointer = eventData.PointerId;
        _grabOffset = Vector2.Zero;
        var handle = _handleRect;
        if (handle != null && handle.GameObject.ActiveInHierarchy && handle.ContainsScreenPoint(eventData.Position) &&
            handle.ScreenToLocal(eventData.Position, out var inHandle))
        {
            // Keep the point of the handle that was grabbed under the finger.
            _grabOffset = inHandle - handle.Rect.Center;
            return;
        }
        UpdateDrag(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (eventData.PointerId == _dragPointer) _dragPointer = -1;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.PointerId != _dragPointer) return;
        UpdateDrag(eventData);
    }

    private void UpdateDrag(PointerEventData eventData)
    {
        var area = TrackRect();
        if (area == null || !area.ScreenToLocal(eventData.Position, out var local)) return;
        if (_handleRect != null && _grabOffset != Vector2.Zero)
        {
            // The offset is in handle units; bring it into the track's units through the screen.
            var handle = _handleRect;
            var zero = handle.LocalToScreen(handle.Rect.Center);
            var offsetScreen = handle.LocalToScreen(handle.Rect.Center + _grabOffset) - zero;
            if (!area.ScreenToLocal(eventData.Position - offsetScreen, out local)) return;
        }
        var r = area.Rect;
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var along = vertical
            ? (r.Height == 0f ? 0f : (local.Y - r.Y) / r.Height)
            : (r.Width == 0f ? 0f : (local.X - r.X) / r.Width);
        along = Math.Clamp(along, 0f, 1f);
        if (_direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) along = 1f - along;
        NormalizedValue = along;
    }

    private RectTransform? TrackRect() =>
        _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? (IsDestroyed ? null : RectTransform);

    /// <summary>Moves the fill and the handle to the value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var reversed = _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var vertical = _direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            if (reversed)
            {
                Put(ref min, axis, 1f - n);
                Put(ref max, axis, 1f);
            }
            else
            {
                Put(ref min, axis, 0f);
                Put(ref max, axis, n);
            }
            fill.SetAnchors(min, max);
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            var at = reversed ? 1f - n : n;
            Put(ref min, axis, at);
            Put(ref max, axis, at);
            handle.SetAnchors(min, max);
        }
    }

    private static void Put(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
