using System.Numerics;
using Runbound.Engine.UI;

namespace Runbound.Engine.Input;

/// <summary>
/// One pointer this frame, as the UI sees it: the mouse (id 0), the emulated second touch (id 1) or a touch.
/// A pointer that was down and has gone appears once more with <see cref="IsDown"/> false.
/// Positions are screen pixels, origin bottom-left, +Y up.
/// </summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool IsDown, bool Hovers, PointerButton Button = PointerButton.Left)
{
    /// <summary>Wheel movement over this pointer this frame (the mouse only).</summary>
    public Vector2 Scroll { get; init; }
}
