namespace Runbound.Engine.Rendering;

/// <summary>What a camera paints behind the scene before drawing it.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keep the colours drawn so far, clear depth only (overlay cameras).</summary>
    DepthOnly,
}
