using Runbound.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Runbound.Backend.Raylib.Devices;

/// <summary>The window's cursor: captured is raylib's disabled cursor (hidden, held in the window, unbounded motion).</summary>
public sealed class RaylibCursor : ICursorControl
{
    public static readonly RaylibCursor Shared = new();

    private RaylibCursor()
    {
    }

    public void SetCaptured(bool captured)
    {
        if (!Rl.IsWindowReady()) return;
        if (captured) Rl.DisableCursor();
        else Rl.EnableCursor();
    }
}
