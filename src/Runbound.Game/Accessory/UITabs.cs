/*
 * Switches between pages by pairing each button with its position in the list. Start gives the
 * buttons their index and hides the pages before selecting the first, and Select then closes the
 * old page and opens the new one through those indexes.
 */
using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>A small tab group: one page shown at a time, its button grown a little.</summary>
public sealed class UITabs : Behaviour
{
    [SerializeField] private List<TabData> _listTab = new();
    [SerializeField] private UIButtonTab? _currentTab;

    public List<TabData> ListTab => _listTab;

    public UIButtonTab? CurrentTab => _currentTab;

    protected override void Start()
    {
        for (var i = 0; i < _listTab.Count; i++)
        {
            _listTab[i].ButtonTab?.Init(this, i);
            if (_listTab[i].Tab != null) _listTab[i].Tab!.SetActive(false);
        }
        if (_listTab.Count > 0 && _listTab[0].ButtonTab != null) Select(_listTab[0].ButtonTab!);
    }

    public void Select(UIButtonTab button)
    {
        if (button == _currentTab) return;
        if (_currentTab != null)
        {
            if (_currentTab.Index >= 0 && _currentTab.Index < _listTab.Count) _listTab[_currentTab.Index].Tab?.SetActive(false);
            _currentTab.ActiveSelect(false);
        }
        _currentTab = button;
        // An index outside the list opens no page: with three entries, 3 fails the check, yet the
        // button still becomes current and is highlighted.
        if (button.Index >= 0 && button.Index < _listTab.Count) _listTab[button.Index].Tab?.SetActive(true);
        button.ActiveSelect(true);
    }
}
