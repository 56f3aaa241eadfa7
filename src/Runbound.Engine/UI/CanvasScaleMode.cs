namespace Runbound.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>Canvas units are screen pixels times a fixed factor.</summary>
    ConstantPixelSize = 0,

    /// <summary>The canvas keeps a reference resolution, matched to the screen's width, height or between them.</summary>
    ScaleWithScreenSize = 1,
}
