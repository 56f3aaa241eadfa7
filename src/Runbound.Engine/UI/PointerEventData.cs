using System.Numerics;
using Runbound.Engine.Core;

namespace Runbound.Engine.UI;

/// <summary>
/// What the event system knows about one pointer (the mouse, a touch or the emulated second touch). One instance
/// lives per pointer id and is reused for every event of that pointer, so handlers must copy what they keep.
/// Positions are screen pixels with the origin at the bottom-left corner and +Y up.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>0 for the mouse (or the first touch), 1 for the emulated second touch, the device's id for real touches.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down (valid while pressed and in the up and click events).</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The screen rectangle of the pressed click handler at the press (a release inside it still clicks).</summary>
    public Rect PressRect { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>Wheel movement of this frame (scroll events only): +Y scrolls the content up.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast-target object under the pointer this frame.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that received the pointer-enter event (the hovered object or an ancestor).</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the pointer-down event and will receive the pointer-up event.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The raycast-target object that was under the pointer when it went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that handles drags of this press (it may differ from <see cref="PointerPress"/>).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object that will receive the click if the pointer is lifted over it.</summary>
    public GameObject? PointerClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>When cleared (by the drag handler at press time), dragging starts with the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once a drag took the press over (a scroll view dragged from one of its buttons).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Clicks in a row on the same object, each within <see cref="EventSystem.DoubleClickSeconds"/>.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click.</summary>
    public float ClickTime { get; internal set; }

    internal GameObject? LastClick { get; set; }

    /// <summary>Set by a handler that consumed the event (informative: every handler of the object is still called).</summary>
    public bool Used { get; set; }

    public void Use() => Used = true;

    public override string ToString() =>
        $"pointer {PointerId} at {Position} (delta {Delta}, pressed {IsPressed}, dragging {IsDragging})";
}
