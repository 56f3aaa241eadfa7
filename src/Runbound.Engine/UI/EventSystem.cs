using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Diagnostics;
using Runbound.Engine.Input;

namespace Runbound.Engine.UI;

/// <summary>
/// Lays out the canvases and routes pointers to UI objects. At the start of every frame (after the input state)
/// it lays out every enabled root canvas, then for each pointer finds the topmost raycast-target graphic under it
/// (highest canvas sort order first, then the last drawn: later siblings are on top) and sends:
/// <list type="bullet">
/// <item>enter / exit to the hovered object and its ancestors as the pointer moves between objects;</item>
/// <item>down to the nearest object (the hit one or an ancestor) that handles it, which then keeps the pointer:
/// drags and the up event go to it wherever the pointer moves;</item>
/// <item>begin drag / drag / end drag to the nearest drag handler once the pointer moved past
/// <see cref="DragThreshold"/> pixels (a drag handler other than the pressed object takes the press over: the
/// pressed object gets its up event at once and no click);</item>
/// <item>click when the pointer is lifted over the same click handler it went down on, or inside the screen
/// rectangle that handler had when it was pressed with no other click handler there (a button that shrinks under
/// the finger keeps its click).</item>
/// </list>
/// Every handler component of the receiving object that is active and enabled gets the event. Several pointers are
/// handled independently. The canvases are laid out again at the end of the frame, for drawing.
/// </summary>
public sealed class EventSystem : IWorldSystem
{

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<PointerEventData> _pointers = new();
    private readonly List<bool> _seen = new();
    private World? _world;
    private long _enableCounter;

    public int Order => SystemOrder.UserInterface;

    /// <summary>The event system of <paramref name="world"/> (added on first use).</summary>
    public static EventSystem? For(World? world) => world?.GetOrAddSystem<EventSystem>();

    /// <summary>The event system of the current world (added on first use; no allocation after that).</summary>
    public static EventSystem? Current => For(World.Current);

    void IWorldSystem.OnAdded(World world) => _world = world;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Longest real-time gap between two clicks counted as a double click.</summary>
    public float DoubleClickSeconds { get; set; } = 0.3f;

    /// <summary>Root canvases in draw order (lowest sort order first), as of the last layout pass.</summary>
    public int CanvasCount => _sorted.Count;

    public Canvas GetCanvas(int index) => _sorted[index];

    /// <summary>True while any pointer is over a raycast target or holds a UI object (the game may ignore such clicks).</summary>
    public bool IsPointerOverUI
    {
        get
        {
            for (var i = 0; i < _pointers.Count; i++)
                if (_pointers[i].Hovered != null || _pointers[i].PointerPress != null) return true;
            return false;
        }
    }

    /// <summary>The data of a pointer that has been seen, or empty.</summary>
    public PointerEventData? GetPointerData(int pointerId)
    {
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == pointerId) return _pointers[i];
        return null;
    }

    // ---- Registration ----------------------------------------------------------------------------------

    internal void RegisterCanvas(Canvas canvas)
    {
        canvas.EnableSerial = ++_enableCounter;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void UnregisterCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
    }

    // ---- Frame -------------------------------------------------------------------------------------------

    public void OnFrameStart()
    {
        Layout();
        ProcessPointers();
    }

    public void OnEndOfFrame() => Layout();

    /// <summary>Lays out every enabled root canvas and rebuilds its draw list (run twice a frame by the system).</summary>
    public void Layout()
    {
        SortCanvases();
        for (var i = 0; i < _sorted.Count; i++)
        {
            var canvas = _sorted[i];
            var list = canvas.GraphicList;
            list.Clear();
            Visit(canvas.Transform, canvas, default, false, 1f, true, list, null);
        }
    }

    private void SortCanvases()
    {
        // Sort orders can change at any time; an insertion sort over a handful of canvases costs nothing.
        _sorted.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            var j = _sorted.Count;
            _sorted.Add(c);
            while (j > 0 && Before(c, _sorted[j - 1]))
            {
                _sorted[j] = _sorted[j - 1];
                j--;
            }
            _sorted[j] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial < b.EnableSerial);

    /// <param name="parentRect">The nearest rectangle above <paramref name="t"/>, brought up to date on the way down (none at the top).</param>
    private static void Visit(Transform t, Canvas canvas, Rect clip, bool clipped, float groupAlpha, bool groupBlocks,
        List<Graphic> list, RectTransform? parentRect)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        Mask? mask = null;
        ListLayout? layout = null;
        RectTransform? ownRect = null;
        var firstOwn = list.Count;
        for (var i = 1; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform rt:
                    if (parentRect != null) rt.EnsureLayoutUnder(parentRect);
                    else rt.EnsureLayout();
                    ownRect ??= rt;
                    break;
                case Graphic g when g.Enabled:
                    g.Canvas = canvas;
                    g.IsClipped = clipped;
                    g.ClipRect = clip;
                    g.IsDrawSuppressed = false;
                    list.Add(g);
                    break;
                case Mask m when m.Enabled:
                    mask = m;
                    break;
                case ListLayout l when l.Enabled:
                    layout = l;
                    break;
                case CanvasGroup group when group.Enabled:
                    groupAlpha *= group.Alpha;
                    groupBlocks &= group.BlocksRaycasts;
                    break;
            }
        }
        // A group counts for the graphics of its own object too, whichever component comes first.
        for (var i = firstOwn; i < list.Count; i++)
        {
            list[i].GroupAlpha = groupAlpha;
            list[i].GroupBlocksRaycasts = groupBlocks;
        }

        if (layout != null)
        {
            layout.Apply();
            if (parentRect != null) layout.RectTransform.EnsureLayoutUnder(parentRect);
            else layout.RectTransform.EnsureLayout();
        }
        if (mask != null)
        {
            var own = mask.RectTransform.ScreenRect;
            clip = clipped ? clip.Intersect(own) : own;
            clipped = true;
            if (!mask.ShowMaskGraphic)
            {
                for (var i = list.Count - 1; i >= 0 && list[i].GameObject == go; i--) list[i].IsDrawSuppressed = true;
            }
        }

        var below = ownRect ?? parentRect;
        for (var i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), canvas, clip, clipped, groupAlpha, groupBlocks, list, below);
    }

    // ---- Raycast -----------------------------------------------------------------------------------------

    /// <summary>The topmost raycast-target graphic under a screen point, from the last layout pass.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var c = _sorted.Count - 1; c >= 0; c--)
        {
            var canvas = _sorted[c];
            if (!canvas.IsActiveAndEnabled) continue;
            var list = canvas.GraphicList;
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var g = list[i];
                if (!g.IsDestroyed && g.HitTest(screenPoint)) return g;
            }
        }
        return null;
    }

    // ---- Pointers ----------------------------------------------------------------------------------------

    private void ProcessPointers()
    {
        for (var i = 0; i < _seen.Count; i++) _seen[i] = false;
        var input = InputState.For(_world);
        if (input != null)
        {
            for (var i = 0; i < input.PointerCount; i++)
            {
                var sample = input.GetPointer(i);
                var index = IndexOf(sample.Id);
                var isNew = index < 0;
                if (isNew)
                {
                    index = _pointers.Count;
                    _pointers.Add(new PointerEventData(sample.Id));
                    _seen.Add(false);
                }
                _seen[index] = true;
                Process(_pointers[index], sample, isNew);
            }
        }
        // A pointer that vanished without being lifted (its source went away) is lifted where it was.
        for (var i = 0; i < _pointers.Count; i++)
        {
            if (_seen[i]) continue;
            var data = _pointers[i];
            if (!data.IsPressed && data.PointerEnter == null) continue;
            Process(data, new PointerSample(data.PointerId, data.Position, false, false), false);
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _pointers.Count; i++)
            if (_pointers[i].PointerId == id) return i;
        return -1;
    }

    private void Process(PointerEventData data, PointerSample sample, bool isNew)
    {
        data.Delta = isNew || (!data.IsPressed && data.Hovered == null && !sample.Hovers) ? Vector2.Zero : sample.Position - data.Position;
        data.Position = sample.Position;
        data.Button = sample.Button;
        data.Used = false;
        var hitGraphic = Raycast(sample.Position);
        var hit = hitGraphic?.GameObject;
        data.Hovered = hit;

        var pressedNow = sample.IsDown && !data.IsPressed;
        var releasedNow = !sample.IsDown && data.IsPressed;

        if (pressedNow)
        {
            EnterExit(data, hit);
            Press(data, hit);
        }
        else if (data.IsPressed)
        {
            EnterExit(data, hit);
            Drag(data);
            if (releasedNow)
            {
                Release(data, hit);
                if (!sample.Hovers) EnterExit(data, null);
            }
        }
        else
        {
            EnterExit(data, sample.Hovers ? hit : null);
        }

        if (sample.Scroll != Vector2.Zero && hit != null)
        {
            var target = FindHandler(hit, UIEventKind.Scroll);
            if (target != null)
            {
                data.ScrollDelta = sample.Scroll;
                Execute(target, UIEventKind.Scroll, data);
                data.ScrollDelta = Vector2.Zero;
            }
        }
        if (!sample.IsDown && !sample.Hovers) data.Hovered = null;
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.PressPosition = data.Position;
        data.EligibleForClick = true;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.RawPointerPress = hit;
        data.PointerPress = null;
        data.PointerClick = null;
        data.PointerDrag = null;
        if (hit == null) return;

        var press = FindHandler(hit, UIEventKind.Down);
        var click = FindHandler(hit, UIEventKind.Click);
        press ??= click;

        var now = Time.RealTime;
        if (click != null && click == data.LastClick && now - data.ClickTime < DoubleClickSeconds) data.ClickCount++;
        else data.ClickCount = 1;

        data.PointerPress = press;
        data.PointerClick = click;
        data.PressRect = click?.GetComponent<RectTransform>()?.ScreenRect ?? default;
        if (press != null) Execute(press, UIEventKind.Down, data);

        var drag = FindHandler(hit, UIEventKind.Drag);
        data.PointerDrag = drag;
        if (drag != null) Execute(drag, UIEventKind.InitializeDrag, data);
    }

    private void Drag(PointerEventData data)
    {
        var drag = data.PointerDrag;
        if (drag == null || drag.IsDestroyed) return;
        if (!data.IsDragging)
        {
            var moved = (data.Position - data.PressPosition).LengthSquared();
            var threshold = data.UseDragThreshold ? DragThreshold : 0f;
            if (data.Delta == Vector2.Zero || moved < threshold * threshold) return;
            data.IsDragging = true;
            Execute(drag, UIEventKind.BeginDrag, data);
            if (data.PointerPress != null && data.PointerPress != drag)
            {
                // The drag takes the press over (a scroll view dragged from one of its buttons).
                Execute(data.PointerPress, UIEventKind.Up, data);
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Delta != Vector2.Zero && data.PointerDrag != null) Execute(data.PointerDrag, UIEventKind.Drag, data);
    }

    private void Release(PointerEventData data, GameObject? hit)
    {
        var press = data.PointerPress;
        if (press != null) Execute(press, UIEventKind.Up, data);

        var click = data.PointerClick;
        if (click != null && data.EligibleForClick && ReleasedOn(click, data, hit))
        {
            data.ClickTime = Time.RealTime;
            data.LastClick = click;
            Execute(click, UIEventKind.Click, data);
        }
        else
        {
            data.LastClick = null;
        }

        if (data.IsDragging && data.PointerDrag != null) Execute(data.PointerDrag, UIEventKind.EndDrag, data);

        data.IsPressed = false;
        data.IsDragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.PointerClick = null;
    }

    /// <summary>
    /// Lifted over the pressed click handler, or within the rectangle it had when pressed (it may have shrunk or
    /// moved under the pointer since) with no other click handler under the pointer.
    /// </summary>
    private static bool ReleasedOn(GameObject click, PointerEventData data, GameObject? hit)
    {
        var under = hit == null ? null : FindHandler(hit, UIEventKind.Click);
        if (under == click) return true;
        return under == null && data.PressRect.Contains(data.Position) && HasHandler(click, UIEventKind.Click);
    }

    private void EnterExit(PointerEventData data, GameObject? target)
    {
        var old = data.PointerEnter;
        if (old == target) return;
        if (old != null && old.IsDestroyed) old = null;
        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, UIEventKind.Exit, data);
        data.PointerEnter = target;
        for (var t = target?.Transform; t != null && t.GameObject != common; t = t.Parent)
            Execute(t.GameObject, UIEventKind.Enter, data);
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t.GameObject;
        return null;
    }

    // ---- Dispatch ----------------------------------------------------------------------------------------

    /// <summary>The object itself or its nearest ancestor that has a live handler for the event.</summary>
    private static GameObject? FindHandler(GameObject start, UIEventKind kind)
    {
        for (var t = start.Transform; t != null; t = t.Parent)
            if (HasHandler(t.GameObject, kind)) return t.GameObject;
        return null;
    }

    private static bool HasHandler(GameObject go, UIEventKind kind)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        for (var i = 1; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            if (Handles(c, kind)) return true;
        }
        return false;
    }

    private static bool Handles(Component c, UIEventKind kind) => kind switch
    {
        UIEventKind.Down => c is IPointerDownHandler,
        UIEventKind.Up => c is IPointerUpHandler,
        UIEventKind.Click => c is IPointerClickHandler,
        UIEventKind.InitializeDrag => c is IInitializePotentialDragHandler,
        UIEventKind.BeginDrag => c is IBeginDragHandler,
        UIEventKind.Drag => c is IDragHandler,
        UIEventKind.EndDrag => c is IEndDragHandler,
        UIEventKind.Enter => c is IPointerEnterHandler,
        UIEventKind.Exit => c is IPointerExitHandler,
        UIEventKind.Scroll => c is IScrollHandler,
        _ => false,
    };

    private void Execute(GameObject go, UIEventKind kind, PointerEventData data)
    {
        if (go.IsDestroyed) return;
        for (var i = 1; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c.IsDestroyed || (c is Behaviour b && !b.IsActiveAndEnabled)) continue;
            try
            {
                switch (kind)
                {
                    case UIEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
                    case UIEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
                    case UIEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
                    case UIEventKind.InitializeDrag when c is IInitializePotentialDragHandler h: h.OnInitializePotentialDrag(data); break;
                    case UIEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
                    case UIEventKind.Drag when c is IDragHandler h: h.OnDrag(data); break;
                    case UIEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
                    case UIEventKind.Enter when c is IPointerEnterHandler h: h.OnPointerEnter(data); break;
                    case UIEventKind.Exit when c is IPointerExitHandler h: h.OnPointerExit(data); break;
                    case UIEventKind.Scroll when c is IScrollHandler h: h.OnScroll(data); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name} on '{go.Name}' ({kind})");
                if (_world?.RethrowCallbackExceptions == true) throw;
            }
            if (go.IsDestroyed) return;
        }
    }
}
