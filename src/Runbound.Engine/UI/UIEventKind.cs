namespace Runbound.Engine.UI;

/// <summary>The pointer events the event system sends.</summary>
internal enum UIEventKind
{
    Down,
    Up,
    Click,
    InitializeDrag,
    BeginDrag,
    Drag,
    EndDrag,
    Enter,
    Exit,
    Scroll,
}
