namespace Runbound.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D view, covering the screen.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Covers the screen like an overlay and remembers the camera it belongs to (screens that follow the main camera).</summary>
    ScreenSpaceCamera = 1,
}
