namespace Runbound.Engine.Input;

/// <summary>
/// The window's cursor, as the input state asks for it (set by the window backend; a stand-in in tests). Captured:
/// hidden, kept in the window, and every movement read as mouse motion however far it goes. Free: the ordinary
/// pointer.
/// </summary>
public interface ICursorControl
{
    void SetCaptured(bool captured);
}
