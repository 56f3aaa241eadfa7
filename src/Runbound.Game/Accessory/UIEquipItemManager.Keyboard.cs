using Runbound.Engine.Input;

namespace AccessorySystem;

/// <summary>
/// Shortcuts of the shop beside the keys and gamepad work every panel has (arrows and the d-pad move between the
/// cells and buttons, Enter or the south button chooses or presses, Esc or the east button goes back): Q/E, Page
/// Up/Down or the shoulders change tab, Delete (the north button) takes everything off.
/// </summary>
public sealed partial class UIEquipItemManager
{
    protected override void Update()
    {
        RebuildWhenCatalogueArrives();
        var input = InputState.Current;
        if (input == null) return;
        var tab = 0;
        if (input.GetKeyDown(Key.E) || input.GetKeyDown(Key.PageDown) || input.GetButtonDown(GamepadButton.RightShoulder)) tab = 1;
        else if (input.GetKeyDown(Key.Q) || input.GetKeyDown(Key.PageUp) || input.GetButtonDown(GamepadButton.LeftShoulder)) tab = -1;
        if (tab != 0 && _tabButtons.Count > 0)
        {
            OnTabSelected(((int)_currentSlot + tab + _tabButtons.Count) % _tabButtons.Count);
            return;
        }
        if ((input.GetKeyDown(Key.Delete) || input.GetButtonDown(GamepadButton.North)) && _objBtnUnequip != null && _objBtnUnequip.ActiveInHierarchy)
            UnequipAll();
    }
}
