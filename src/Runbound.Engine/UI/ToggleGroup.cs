using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>Keeps at most one of its toggles on (tabs, choices). With <see cref="AllowSwitchOff"/> cleared, the one that is on cannot be turned off by clicking it.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    [SerializeField] private bool _allowSwitchOff;

    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff
    {
        get => _allowSwitchOff;
        set => _allowSwitchOff = value;
    }

    public int ToggleCount => _toggles.Count;

    public bool AnyTogglesOn()
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The toggle that is on, or empty.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            for (var i = 0; i < _toggles.Count; i++)
                if (_toggles[i].IsOn) return _toggles[i];
            return null;
        }
    }

    public void SetAllTogglesOff(bool notify = true)
    {
        for (var i = 0; i < _toggles.Count; i++) _toggles[i].ForceOff(notify);
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal bool IsOnlyActive(Toggle toggle)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle && _toggles[i].IsOn) return false;
        return toggle.IsOn;
    }

    internal void NotifyToggleOn(Toggle toggle, bool notify)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle) _toggles[i].ForceOff(notify);
    }
}
