using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// A panel that the keyboard and the gamepad can work (a popup, a menu, a screen): put it on the panel's root. While
/// it is the topmost open panel (see <see cref="FocusNavigator"/>) one of its widgets has the focus: the first usable
/// one of <see cref="Defaults"/> (none while none of them is usable), or, for a panel that names no defaults, the
/// first in reading order (of <see cref="DefaultArea"/> when set). The widgets that belong to it are the selectables
/// below it that no nested panel claims.
/// <list type="bullet">
/// <item>Enter, Space or the gamepad's south button submit the focused widget (a button clicks);</item>
/// <item>the arrow keys, the d-pad and the left stick move the focus to the nearest widget that way (left and right
/// move a focused slider instead), scrolling a scroll view to show it;</item>
/// <item>Esc, the gamepad's east button or its start button cancel: <see cref="OnCancel"/> when set, else the first
/// usable one of <see cref="Cancels"/> is pressed (close, no thanks). A panel with neither leaves the press alone, so
/// whatever else listens to Esc (a pause menu) still may.</item>
/// </list>
/// A panel is open while it is active and enabled and <see cref="IsOpen"/> holds (a screen that animates out clears
/// it at once). <see cref="TakesKeys"/> lets a panel read the keys itself (a key being chosen): it stays topmost, so
/// nothing below it hears them, but the navigator leaves them alone.
/// </summary>
public sealed class FocusPanel : UIBehaviour
{
    [SerializeField] private List<Selectable> _defaults = new();
    [SerializeField] private List<Selectable> _cancels = new();
    [SerializeField] private Transform? _defaultArea;
    private bool _isOpen = true;

    /// <summary>Widgets that take the focus when the panel opens, in order of preference (the first usable one).</summary>
    public List<Selectable> Defaults => _defaults;

    /// <summary>Widgets a cancel presses, in order of preference (the first usable one), when <see cref="OnCancel"/> is not set.</summary>
    public List<Selectable> Cancels => _cancels;

    /// <summary>Where the focus starts when none of <see cref="Defaults"/> is usable: the first widget in reading order there (else in the whole panel).</summary>
    public Transform? DefaultArea { get => _defaultArea; set => _defaultArea = value; }

    /// <summary>What a cancel does instead of pressing one of <see cref="Cancels"/>.</summary>
    public Action? OnCancel { get; set; }

    /// <summary>The panel reads the keys itself for now: the navigator neither moves, submits nor cancels on it.</summary>
    public bool TakesKeys { get; set; }

    /// <summary>The widget with the focus while the panel is topmost (kept when a panel over it closes again).</summary>
    public Selectable? Focused { get; internal set; }

    /// <summary>When the panel became open last (the later of two open panels on one canvas order is on top).</summary>
    internal long OpenSerial { get; private set; }

    /// <summary>Cleared while the panel is on its way out (closing animation): it no longer takes the keys.</summary>
    public bool IsOpen
    {
        get => _isOpen;
        set
        {
            if (_isOpen == value) return;
            _isOpen = value;
            if (value) Opened();
        }
    }

    /// <summary>Open, active and enabled: a candidate for the topmost panel.</summary>
    public bool IsUp => _isOpen && IsActiveAndEnabled;

    public FocusPanel AddDefault(Selectable? widget)
    {
        if (widget != null) _defaults.Add(widget);
        return this;
    }

    public FocusPanel AddCancel(Selectable? widget)
    {
        if (widget != null) _cancels.Add(widget);
        return this;
    }

    protected override void OnEnable()
    {
        FocusNavigator.For(GameObject.World)?.Register(this);
        Opened();
    }

    protected override void OnDisable() => Focused = null;

    protected override void OnDestroy() => GameObject.World?.GetSystem<FocusNavigator>()?.Unregister(this);

    private void Opened()
    {
        OpenSerial = FocusNavigator.NextSerial();
        Focused = null;
    }

    /// <summary>Whether <paramref name="widget"/> can take the focus in this panel now.</summary>
    public bool CanFocus(Selectable? widget) =>
        widget != null && !widget.IsDestroyed && widget.IsInteractable() && widget.GameObject.ActiveInHierarchy &&
        ReferenceEquals(OwnerOf(widget), this);

    /// <summary>The panel a widget belongs to: the nearest one above it.</summary>
    public static FocusPanel? OwnerOf(Selectable widget) => widget.GetComponentInParent<FocusPanel>(includeInactive: true);

    /// <summary>The first usable widget of <paramref name="list"/>.</summary>
    internal Selectable? FirstUsable(List<Selectable> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (CanFocus(list[i])) return list[i];
        return null;
    }
}
