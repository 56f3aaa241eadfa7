using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click. Its <see cref="Graphic"/> (the check mark) is shown only while on. In a
/// <see cref="ToggleGroup"/> at most one toggle is on; turning one on turns the others off, and the group may
/// forbid turning the last one off. <see cref="OnValueChanged"/> runs only when the state really changes.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool _isOn;
    [SerializeField] private Graphic? _graphic;
    [SerializeField] private ToggleGroup? _group;

    public GameEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set { _graphic = value; UpdateGraphic(); }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group != null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this, true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    public override void Submit()
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        if (!value && _group != null && IsActiveAndEnabled && !_group.AllowSwitchOff && _group.IsOnlyActive(this)) return;
        _isOn = value;
        if (value && _group != null && IsActiveAndEnabled) _group.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Turns the toggle off for its group (which has already decided).</summary>
    internal void ForceOff(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group != null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this, true);
        }
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    private void UpdateGraphic()
    {
        if (_graphic is { IsDestroyed: false } g) g.Enabled = _isOn;
    }
}
