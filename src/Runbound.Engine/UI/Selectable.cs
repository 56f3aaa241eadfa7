using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// Base of the interactive widgets (button, slider, toggle): the <see cref="Interactable"/> switch and the tint of
/// the <see cref="TargetGraphic"/> (the graphic on the same object unless set) for the normal, highlighted,
/// pressed and disabled states. Several pointers may hold it at once; it stays pressed until the last one lifts.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;

    private int _pressCount;
    private int _hoverCount;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) _pressCount = 0;
            ApplyTint();
        }
    }

    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic is { IsDestroyed: false }) return _targetGraphic;
            return IsDestroyed ? null : GetComponent<Graphic>();
        }
        set
        {
            _targetGraphic = value;
            ApplyTint();
        }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyTint();
        }
    }

    /// <summary>Held by at least one pointer (and interactable).</summary>
    public bool IsPressed => _pressCount > 0 && IsInteractable();

    public bool IsHovered => _hoverCount > 0;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressCount > 0 ? SelectionState.Pressed
        : _hoverCount > 0 ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.Button != PointerButton.Left) return;
        _pressCount++;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || _pressCount == 0) return;
        _pressCount--;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _hoverCount++;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_hoverCount > 0) _hoverCount--;
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        _pressCount = 0;
        _hoverCount = 0;
        var g = TargetGraphic;
        if (g != null) g.Tint = _colors.Normal;
    }

    protected void ApplyTint()
    {
        if (IsDestroyed) return;
        var g = TargetGraphic;
        if (g != null) g.Tint = _colors.For(CurrentState);
    }
}
