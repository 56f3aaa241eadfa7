using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

/// <summary>
/// The classic shop screens from the keyboard and a gamepad: arrows (d-pad) move a highlight over the item
/// buttons, Enter or Space (south button) clicks the highlighted one, and on the counter shops a second press on
/// the chosen item presses the action shown (get it, or take it). Esc goes back through the screen switchboard.
/// </summary>
public sealed class ClassicShopKeys : Behaviour
{
    private const float HighlightScale = 1.12f;

    /// <summary>Buttons per row of the screen's grids, for Up and Down.</summary>
    [SerializeField] private int _columns = 9;

    /// <summary>The counter shop's action buttons, pressed on a second Enter (the first one shown wins).</summary>
    [SerializeField] private List<GameObject> _actions = new();

    private readonly List<ClassicItemButton> _buttons = new();
    private ClassicItemButton? _focused;

    public ClassicItemButton? Focused => _focused;

    protected override void OnDisable()
    {
        SetFocus(null);
    }

    protected override void Update()
    {
        var input = InputState.Current;
        if (input == null) return;
        var step = 0;
        if (input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.DpadRight)) step = 1;
        else if (input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.DpadLeft)) step = -1;
        else if (input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.DpadDown)) step = _columns;
        else if (input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.DpadUp)) step = -_columns;
        if (step != 0)
        {
            Collect();
            if (_buttons.Count == 0) return;
            var at = _focused != null ? _buttons.IndexOf(_focused) : -1;
            SetFocus(_buttons[at < 0 ? 0 : Math.Clamp(at + step, 0, _buttons.Count - 1)]);
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South)) Press();
        else if (input.GetButtonDown(GamepadButton.East)) GuiManager.Current?.CloseTopShop();
    }

    private void Press()
    {
        if (_focused == null || !_focused.GameObject.ActiveInHierarchy) return;
        var wasChosen = _focused.IsChosen;
        _focused.OnClickButton();
        if (!wasChosen) return;
        foreach (var action in _actions)
        {
            if (action == null || !action.ActiveInHierarchy) continue;
            action.GetComponent<Button>()?.Press();
            return;
        }
    }

    private void Collect()
    {
        _buttons.Clear();
        GameObject.GetComponentsInChildren(_buttons);
        _buttons.RemoveAll(b => !b.GameObject.ActiveInHierarchy || b.GetComponent<Button>() is not { Interactable: true });
    }

    private void SetFocus(ClassicItemButton? button)
    {
        if (_focused != null && _focused.IsAlive()) _focused.Transform.LocalScale = Vector3.One;
        _focused = button;
        if (button != null) button.Transform.LocalScale = new Vector3(HighlightScale);
    }
}
