using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>
/// The shop from the keyboard and a gamepad: arrows (d-pad) move between cells, Q/E, Page Up/Down or the
/// shoulders change tab, Enter or Space (south button) presses the action shown (Use, Claim, Claim by ad),
/// Delete (north button) takes everything off; Esc (east button) goes back through the screen switchboard.
/// </summary>
public sealed partial class UIEquipItemManager
{
    /// <summary>Cells per row of the list's grid, for Up and Down.</summary>
    [SerializeField] private int _gridColumns = 4;

    public int GridColumns { get => _gridColumns; set => _gridColumns = Math.Max(1, value); }

    protected override void Update()
    {
        RebuildWhenCatalogueArrives();
        var input = InputState.Current;
        if (input == null || _itemUIs.Count == 0) return;
        var current = _itemSelected != null ? _itemUIs.IndexOf(_itemSelected) : -1;
        var step = 0;
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) step = 1;
        else if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) step = -1;
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) step = _gridColumns;
        else if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) step = -_gridColumns;
        if (step != 0)
        {
            var next = current < 0 ? 0 : Math.Clamp(current + step, 0, _itemUIs.Count - 1);
            if (next != current) OnItemSelected(next);
            return;
        }
        var tab = 0;
        if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.PageDown) || input.GetButtonDown(GamepadButton.RightShoulder)) tab = 1;
        else if (input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.PageUp) || input.GetButtonDown(GamepadButton.LeftShoulder)) tab = -1;
        if (tab != 0 && _tabButtons.Count > 0)
        {
            OnTabSelected(((int)_currentSlot + tab + _tabButtons.Count) % _tabButtons.Count);
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South))
        {
            if (!Press(_objBtnUse) && !Press(_objBtnClaim)) Press(_objBtnClaimReward);
            return;
        }
        if (input.GetKeyDown(Key.Delete) || input.GetButtonDown(GamepadButton.North)) Press(_objBtnUnequip);
        if (input.GetButtonDown(GamepadButton.East)) GuiManager.Current?.CloseTopShop();
    }

    private static bool Press(GameObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return false;
        var b = button.GetComponent<Button>();
        if (b == null) return false;
        b.Press();
        return true;
    }
}
