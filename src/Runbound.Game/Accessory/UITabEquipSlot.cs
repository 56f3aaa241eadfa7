/*
 * Ties one tab to a category and to the callback its owner passes in. Awake connects the button to
 * OnClick, which runs whatever callback Init stored last, so a click before Init does nothing and
 * a second Init replaces the callback instead of adding one. A click does not recolour the tab by
 * itself; that happens in ActiveSelect.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>One shop tab: its category's name and icon; black when chosen, grey otherwise.</summary>
public sealed class UITabEquipSlot : Behaviour
{
    private static readonly Color Active = new(0f, 0f, 0f, 1f);
    private static readonly Color Inactive = new(0.5f, 0.5f, 0.5f, 1f);

    [SerializeField] internal Text? _txtName;
    [SerializeField] internal GameObject? _objSelected;
    [SerializeField] internal Image? _imgIcon;
    [SerializeField] private EquipType _slot;
    private Action? _onClick;

    public EquipType Slot => _slot;

    public bool IsActive => _objSelected != null && _objSelected.ActiveSelf;

    public Text? Label => _txtName;

    /// <summary>A button on the same object clicks the tab.</summary>
    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    public void Init(Action? onClick, EquipType type)
    {
        _onClick = onClick;
        _slot = type;
        var table = AccessoryManager.Current?.EquipTypeAssetList;
        // Without a table, or when it returns null for the type, the label falls back to the enum
        // member's name.
        if (_txtName != null) _txtName.Value = table?.GetEquipTypeString(type) ?? type.ToString();
        if (_imgIcon != null) _imgIcon.Sprite = table?.GetEquipTypeSprite(type);
    }

    public void OnClick() => _onClick?.Invoke();

    public void ActiveSelect(bool active)
    {
        if (_txtName != null) _txtName.Color = active ? Active : Inactive;
        if (_objSelected != null) _objSelected.SetActive(active);
    }
}
