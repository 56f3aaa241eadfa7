using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>Widens a fixed camera's view on screens relatively taller than the authored one.</summary>
public sealed class AutoSizeCamera : Behaviour
{
    public Camera? mainCamera;
    public Vector2 defaultScreen = new(1920f, 1080f);

    protected override void Start()
    {
        if (mainCamera == null || Application.ScreenWidth <= 0) return;
        var k = ((float)Application.ScreenHeight / Application.ScreenWidth) / (defaultScreen.Y / defaultScreen.X);
        mainCamera.OrthographicSize *= k;
        mainCamera.FieldOfView *= k;
    }
}
