using System.Numerics;

namespace Runbound.Engine.Rendering;

/// <summary>One renderer to draw this frame, with what the backend needs to draw it.</summary>
public struct RenderItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public Material Material;

    /// <summary>Object-to-world matrix (row vectors).</summary>
    public Matrix4x4 World;

    /// <summary>Distance of the bounds centre in front of the camera, along its forward axis.</summary>
    public float Depth;

    /// <summary>Share of the material's colour drawn (below 1: faded out of the camera's way, in the transparent pass).</summary>
    public float Alpha;
}
