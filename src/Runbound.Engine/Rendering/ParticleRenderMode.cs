namespace Runbound.Engine.Rendering;

public enum ParticleRenderMode
{
    /// <summary>Soft squares facing the camera.</summary>
    Billboard,

    /// <summary>Small lit cubes (debris of broken things).</summary>
    Cube,
}
