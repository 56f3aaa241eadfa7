using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Input;

namespace Runbound.Engine.UI;

/// <summary>
/// Keyboard and gamepad work of the interface: at the start of every frame, after the pointer events, it picks the
/// topmost open <see cref="FocusPanel"/> (the highest canvas sort order, then the one opened last), keeps one of its
/// widgets focused (shown through <see cref="Selectable.IsFocused"/>) and hands it the frame's presses:
/// <list type="bullet">
/// <item>submit (Enter, keypad Enter, Space, gamepad south) to the focused widget's <see cref="Selectable.Submit"/>;</item>
/// <item>moves (arrow keys, d-pad, left stick past half way; held, they repeat after <see cref="RepeatDelay"/> every
/// <see cref="RepeatInterval"/> real seconds) to the nearest usable widget that way, by the centres of their screen
/// rectangles; left and right go to a focused slider first (<see cref="Selectable.Step"/>); a widget inside a
/// <see cref="ScrollRect"/> is scrolled into view;</item>
/// <item>cancel (Esc, gamepad east, gamepad start) to the panel (<see cref="FocusPanel.OnCancel"/> or its cancel
/// widget).</item>
/// </list>
/// <see cref="CancelHandled"/> and <see cref="SubmitHandled"/> tell the rest of the frame whether a panel took the
/// press, so a fallback on the same key (Esc opening a pause menu) does not run as well. Real time throughout: it
/// works over a paused game. No panel up, nothing is focused and the presses are left to the game.
/// <para>A panel takes only what the player did once it was there to see: on the frame it becomes the topmost panel
/// (opened, or uncovered when the one over it closed) a submit or cancel press is swallowed, not acted on, and a
/// direction held since before waits for its release (the jump pressed at the finish as the end screen opens must
/// not press the end screen's button).</para>
/// </summary>
public sealed class FocusNavigator : IWorldSystem
{
    /// <summary>Real seconds a held direction waits before it repeats.</summary>
    public const float RepeatDelay = 0.45f;

    /// <summary>Real seconds between repeats of a held direction.</summary>
    public const float RepeatInterval = 0.12f;

    /// <summary>A stick pushed past this share of its range is a direction.</summary>
    private const float StickActivation = 0.5f;

    /// <summary>How much a widget off the line of a move counts against it, beside its distance along the move.</summary>
    private const float OffAxisWeight = 2f;

    private static long _serial;

    private readonly List<FocusPanel> _panels = new();
    private readonly List<Selectable> _scratch = new();
    private World? _world;
    private FocusPanel? _top;
    private long _topSerial;
    private Selectable? _shown;
    private bool _directionStale;
    private Vector2 _heldDirection;
    private float _heldSeconds;
    private float _sinceRepeat;

    public int Order => SystemOrder.UserInterface + 10;

    /// <summary>The navigator of <paramref name="world"/> (added on first use).</summary>
    public static FocusNavigator? For(World? world) => world?.GetOrAddSystem<FocusNavigator>();

    /// <summary>The navigator of the current world (added on first use).</summary>
    public static FocusNavigator? Current => For(World.Current);

    void IWorldSystem.OnAdded(World world) => _world = world;

    /// <summary>The panel that takes the keys this frame, or empty.</summary>
    public FocusPanel? TopPanel => _top;

    /// <summary>The focused widget of the topmost panel, or empty.</summary>
    public Selectable? Focused => _top?.Focused;

    /// <summary>A cancel press of this frame went to a panel.</summary>
    public bool CancelHandled { get; private set; }

    /// <summary>A submit press of this frame went to a panel.</summary>
    public bool SubmitHandled { get; private set; }

    internal static long NextSerial() => Interlocked.Increment(ref _serial);

    internal void Register(FocusPanel panel)
    {
        if (!_panels.Contains(panel)) _panels.Add(panel);
    }

    internal void Unregister(FocusPanel panel)
    {
        _panels.Remove(panel);
        if (_top == panel) _top = null;
    }

    /// <summary>A pointer pressed <paramref name="widget"/>: it takes the focus when it belongs to the topmost panel.</summary>
    internal void NotePointerPress(Selectable widget)
    {
        var top = FindTop();
        if (top == null || !top.CanFocus(widget)) return;
        top.Focused = widget;
        ShowFocus(widget);
    }

    public void OnFrameStart()
    {
        CancelHandled = false;
        SubmitHandled = false;
        var before = _top;
        _top = FindTop();
        // Topmost from this frame on (a panel that closed and opened again is a new one).
        var fresh = _top != null && (!ReferenceEquals(_top, before) || _top.OpenSerial != _topSerial);
        _topSerial = _top?.OpenSerial ?? 0;
        var focused = _top == null ? null : EnsureFocus(_top);
        ShowFocus(focused);
        var input = InputState.For(_world);
        if (_top == null || input == null)
        {
            _heldDirection = Vector2.Zero;
            return;
        }
        var direction = ReadDirection(input);
        if (fresh) _directionStale = direction != Vector2.Zero;
        if (_top.TakesKeys)
        {
            _heldDirection = direction;
            return;
        }
        if (fresh)
        {
            // Pressed before the panel could be seen: meant for what was there before. The panel swallows what it
            // would have taken, so nothing below hears it either.
            CancelHandled = Cancelled(input) && TakesCancel(_top);
            SubmitHandled = focused != null && Submitted(input);
            _heldDirection = direction;
            return;
        }
        if (Cancelled(input)) CancelHandled = Cancel(_top);
        if (_top == null || !_top.IsUp) return;
        if (focused != null && Submitted(input))
        {
            focused.Submit();
            SubmitHandled = true;
        }
        if (DirectionFires(direction)) Move(_top, direction);
    }

    /// <summary>Gives the focus to <paramref name="widget"/> when it belongs to the topmost panel (true when it did).</summary>
    public bool Focus(Selectable widget)
    {
        var top = FindTop();
        if (top == null || !top.CanFocus(widget)) return false;
        top.Focused = widget;
        ShowFocus(widget);
        RevealInScroll(widget);
        return true;
    }

    // ---- Panels --------------------------------------------------------------------------------------------

    private FocusPanel? FindTop()
    {
        FocusPanel? best = null;
        var bestOrder = 0;
        for (var i = _panels.Count - 1; i >= 0; i--)
        {
            var panel = _panels[i];
            if (panel.IsDestroyed)
            {
                _panels.RemoveAt(i);
                continue;
            }
            if (!panel.IsUp) continue;
            var order = panel.FindCanvas()?.SortOrder ?? 0;
            if (best != null && (order < bestOrder || (order == bestOrder && panel.OpenSerial < best.OpenSerial))) continue;
            best = panel;
            bestOrder = order;
        }
        return best;
    }

    private Selectable? EnsureFocus(FocusPanel panel)
    {
        if (panel.CanFocus(panel.Focused)) return panel.Focused;
        // A panel that names its defaults waits for one of them (a close button still counting down); one that
        // names none starts on the first widget in reading order.
        var pick = panel.Defaults.Count > 0
            ? panel.FirstUsable(panel.Defaults)
            : FirstInReadingOrder(panel, panel.DefaultArea) ?? FirstInReadingOrder(panel, null);
        panel.Focused = pick;
        if (pick != null) RevealInScroll(pick);
        return pick;
    }

    private Selectable? FirstInReadingOrder(FocusPanel panel, Transform? area)
    {
        if (area is { IsDestroyed: false } && !area.GameObject.ActiveInHierarchy) return null;
        Collect(panel, area);
        Selectable? best = null;
        var bestCentre = Vector2.Zero;
        for (var i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i].RectTransform.ScreenRect.Center;
            // Top to bottom, then left to right (a few pixels of height count as one line).
            if (best == null || c.Y > bestCentre.Y + 4f || (MathF.Abs(c.Y - bestCentre.Y) <= 4f && c.X < bestCentre.X))
            {
                best = _scratch[i];
                bestCentre = c;
            }
        }
        _scratch.Clear();
        return best;
    }

    private void Collect(FocusPanel panel, Transform? area = null)
    {
        _scratch.Clear();
        (area is { IsDestroyed: false } ? area.GameObject : panel.GameObject).GetComponentsInChildren(_scratch);
        for (var i = _scratch.Count - 1; i >= 0; i--)
            if (!panel.CanFocus(_scratch[i])) _scratch.RemoveAt(i);
    }

    private void ShowFocus(Selectable? focused)
    {
        if (ReferenceEquals(_shown, focused)) return;
        if (_shown is { IsDestroyed: false }) _shown.SetFocused(false);
        _shown = focused;
        focused?.SetFocused(true);
    }

    // ---- Presses -------------------------------------------------------------------------------------------

    private static bool Submitted(InputState input) =>
        input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter) || input.GetKeyDown(Key.Space) ||
        input.GetButtonDown(GamepadButton.South);

    private static bool Cancelled(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East) || input.GetButtonDown(GamepadButton.Start);

    private static bool TakesCancel(FocusPanel panel) => panel.OnCancel != null || panel.FirstUsable(panel.Cancels) != null;

    private bool Cancel(FocusPanel panel)
    {
        if (panel.OnCancel != null)
        {
            panel.OnCancel();
            return true;
        }
        var widget = panel.FirstUsable(panel.Cancels);
        if (widget == null) return false;
        widget.Submit();
        return true;
    }

    private static Vector2 ReadDirection(InputState input)
    {
        var d = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetButton(GamepadButton.DpadLeft)) d.X -= 1f;
        if (input.GetKey(Key.Right) || input.GetButton(GamepadButton.DpadRight)) d.X += 1f;
        if (input.GetKey(Key.Up) || input.GetButton(GamepadButton.DpadUp)) d.Y += 1f;
        if (input.GetKey(Key.Down) || input.GetButton(GamepadButton.DpadDown)) d.Y -= 1f;
        if (d == Vector2.Zero)
        {
            var stick = input.GetStick(GamepadStick.Left);
            // The stronger axis wins, so a stick held a little off straight still moves one way.
            if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) > StickActivation)
                d = MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
        }
        // Two keys at once: one axis only (the vertical one), so a move always has one way.
        if (d.X != 0f && d.Y != 0f) d.X = 0f;
        return d;
    }

    /// <summary>A new direction fires at once; one held fires again once it has been held for the delay, then at every interval.</summary>
    private bool DirectionFires(Vector2 direction)
    {
        var dt = _world?.Time.UnscaledDeltaTime ?? 0f;
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            _directionStale = false;
            return false;
        }
        if (_directionStale && direction == _heldDirection) return false;
        _directionStale = false;
        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldSeconds = 0f;
            _sinceRepeat = 0f;
            return true;
        }
        var before = _heldSeconds;
        _heldSeconds += dt;
        if (_heldSeconds < RepeatDelay) return false;
        if (before < RepeatDelay)
        {
            _sinceRepeat = 0f;
            return true;
        }
        _sinceRepeat += dt;
        if (_sinceRepeat < RepeatInterval) return false;
        _sinceRepeat -= RepeatInterval;
        return true;
    }

    private void Move(FocusPanel panel, Vector2 direction)
    {
        var current = panel.Focused;
        if (current != null && direction.Y == 0f && current.Step((int)direction.X)) return;
        var from = MoveOrigin(current, direction);
        Collect(panel);
        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < _scratch.Count; i++)
        {
            var candidate = _scratch[i];
            if (ReferenceEquals(candidate, current)) continue;
            var offset = candidate.RectTransform.ScreenRect.Center - from;
            var along = Vector2.Dot(offset, direction);
            if (current != null && along <= 1f) continue;
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + across * OffAxisWeight;
            if (score >= bestScore) continue;
            best = candidate;
            bestScore = score;
        }
        _scratch.Clear();
        if (best == null) return;
        panel.Focused = best;
        ShowFocus(best);
        RevealInScroll(best);
    }

    /// <summary>
    /// Where a move starts: the focused widget, or, when the wheel or a drag has scrolled it out of its list's sight,
    /// the edge of the list the move comes in from, so the first widget in sight that way takes the focus (not the
    /// hidden one's neighbour, which would scroll the list back).
    /// </summary>
    private static Vector2 MoveOrigin(Selectable? current, Vector2 direction)
    {
        if (current == null) return Vector2.Zero;
        var rect = current.RectTransform.ScreenRect;
        var scroll = current.GetComponentInParent<ScrollRect>();
        if (scroll == null) return rect.Center;
        var view = scroll.ViewScreenRect;
        if (view.Overlaps(rect)) return rect.Center;
        return view.Center - direction * view.Size * 0.5f;
    }

    private static void RevealInScroll(Selectable widget)
    {
        var scroll = widget.GetComponentInParent<ScrollRect>();
        scroll?.ScrollIntoView(widget.RectTransform);
    }
}
