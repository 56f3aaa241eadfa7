using Runbound.Engine.Core;
using Runbound.Engine.Input;
using Runbound.Engine.UI;

/// <summary>
/// Where the mouse is, as the desktop controls see it: over "the view" when no part of the interface is under it
/// but the look area (which lies invisibly over the 3D picture), or when the cursor is captured for mouse look.
/// </summary>
public static class ViewPointer
{
    /// <summary>Whether <paramref name="hovered"/> (the topmost interface object under a pointer, or none) is the view.</summary>
    public static bool IsView(GameObject? hovered) => hovered == null || hovered.GetComponentInParent<UIVirtualLook>() != null;

    /// <summary>Whether the mouse is over the view this frame.</summary>
    public static bool MouseOverView()
    {
        var input = InputState.Current;
        if (input == null || input.CursorCaptured) return true;
        return IsView(EventSystem.Current?.GetPointerData(InputState.MousePointerId)?.Hovered);
    }
}
