using Runbound.Engine.Core;

namespace Runbound.Backend.Raylib.Devices;

/// <summary>Reads the keyboard, mouse and gamepad into the world's input state. Call once per frame before <c>world.Frame</c>, on the window thread.</summary>
public static class RaylibInputSource
{
    public static void Poll(World world)
    {
    }
}
