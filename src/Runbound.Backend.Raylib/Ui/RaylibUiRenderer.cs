using Runbound.Engine.Core;

namespace Runbound.Backend.Raylib.Ui;

/// <summary>Draws the world's canvases. Call once per frame after the 3D scene, inside BeginDrawing/EndDrawing, on the window thread.</summary>
public static class RaylibUiRenderer
{
    public static void Draw(World world)
    {
    }
}
