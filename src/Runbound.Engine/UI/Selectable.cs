using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// Base of the interactive widgets (button, slider, toggle): the <see cref="Interactable"/> switch and the tint of
/// the <see cref="TargetGraphic"/> (the graphic on the same object unless set) for the normal, highlighted,
/// pressed and disabled states. Several pointers may hold it at once; it stays pressed until the last one lifts.
/// The keyboard and gamepad focus of <see cref="FocusNavigator"/> shows as the highlighted tint and as the
/// <see cref="FocusGraphic"/> (an outline object, shown only while focused); a press on it gives it the focus.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    [SerializeField] private bool _interactable = true;
    [SerializeField] private Graphic? _targetGraphic;
    [SerializeField] private ColorBlock _colors = ColorBlock.Default;
    [SerializeField] private GameObject? _focusGraphic;

    private int _pressCount;
    private int _hoverCount;
    private bool _focused;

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

    /// <summary>Shown while the widget has the keyboard and gamepad focus (kept hidden otherwise).</summary>
    public GameObject? FocusGraphic
    {
        get => _focusGraphic;
        set
        {
            _focusGraphic = value;
            ShowFocus();
        }
    }

    /// <summary>Has the keyboard and gamepad focus of its panel (see <see cref="FocusNavigator"/>).</summary>
    public bool IsFocused => _focused;

    /// <summary>Held by at least one pointer (and interactable).</summary>
    public bool IsPressed => _pressCount > 0 && IsInteractable();

    public bool IsHovered => _hoverCount > 0;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pressCount > 0 ? SelectionState.Pressed
        : _hoverCount > 0 || _focused ? SelectionState.Highlighted
        : SelectionState.Normal;

    public bool IsInteractable() => _interactable && IsActiveAndEnabled;

    /// <summary>What Enter, Space or the gamepad's south button do while the widget has the focus (a button clicks).</summary>
    public virtual void Submit()
    {
    }

    /// <summary>
    /// A step left (−1) or right (+1) of the arrow keys or the gamepad while the widget has the focus: true when the
    /// widget takes it itself (a slider moves its value), false to let the focus move on.
    /// </summary>
    public virtual bool Step(int direction) => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.Button != PointerButton.Left) return;
        _pressCount++;
        ApplyTint();
        FocusNavigator.For(GameObject.World)?.NotePointerPress(this);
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

    protected override void OnEnable()
    {
        ApplyTint();
        ShowFocus();
    }

    protected override void OnDisable()
    {
        _pressCount = 0;
        _hoverCount = 0;
        var g = TargetGraphic;
        if (g != null) g.Tint = _colors.Normal;
    }

    /// <summary>Set by the navigator as the focus comes and goes.</summary>
    internal void SetFocused(bool focused)
    {
        if (_focused == focused) return;
        _focused = focused;
        ApplyTint();
        ShowFocus();
    }

    private void ShowFocus()
    {
        if (_focusGraphic is { IsDestroyed: false } g && g.ActiveSelf != _focused) g.SetActive(_focused);
    }

    protected void ApplyTint()
    {
        if (IsDestroyed) return;
        var g = TargetGraphic;
        if (g != null) g.Tint = _colors.For(CurrentState);
    }
}
