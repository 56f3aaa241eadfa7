using Runbound.Engine.Rendering;

namespace Runbound.Engine.UI;

/// <summary>
/// Shows what a camera drew into a <see cref="RenderTexture"/> (a 3D preview inside the interface), stretched over
/// the rectangle and tinted by the graphic's colour. Nothing is drawn until a camera has drawn into the texture.
/// </summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture;
}
