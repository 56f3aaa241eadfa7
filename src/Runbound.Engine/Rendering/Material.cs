using System.Numerics;
using Runbound.Engine.Mathematics;
using Runbound.Engine.UI;

namespace Runbound.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (its alpha fades the object when <see cref="Transparent"/> is set), an optional
/// procedural texture whose offset and scale can be animated (scrolling belts), an optional picture made by code
/// (<see cref="Texture"/>), and whether light affects it.
/// A material is shared by every renderer that references it; <see cref="MeshRenderer.Material"/> gives a renderer
/// its own copy on first use.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color)
    {
        Color = color;
    }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        Transparent = source.Transparent;
        Pattern = source.Pattern;
        PatternColor = source.PatternColor;
        TextureOffset = source.TextureOffset;
        TextureScale = source.TextureScale;
        Unlit = source.Unlit;
        Emission = source.Emission;
        Texture = source.Texture;
    }

    public string Name { get; set; } = "Material";

    /// <summary>Base colour; alpha below 1 only shows when <see cref="Transparent"/> is set.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn after the opaque objects, back to front, blended by alpha and without writing depth.</summary>
    public bool Transparent { get; set; }

    public TexturePattern Pattern { get; set; } = TexturePattern.None;

    /// <summary>Second colour of the pattern (the dark checker squares, the stripes, the grid lines).</summary>
    public Color PatternColor { get; set; } = new(0.75f, 0.75f, 0.75f);

    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Pattern tiles per mesh texture unit (a box face or the whole plane spans one unit).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Ignore the sun and ambient light (flat colour: flames, glows, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off itself, added after lighting (0 = none).</summary>
    public float Emission { get; set; }

    /// <summary>
    /// A picture laid over the mesh's texture space, multiplied by <see cref="Color"/> (white shows it as it is): the
    /// whole picture spans one unit (a box face, the plane), its top row at v = 0, moved and scaled by
    /// <see cref="TextureOffset"/> and <see cref="TextureScale"/> like a pattern. The texture is shared, not copied.
    /// </summary>
    public SpriteTexture? Texture { get; set; }

    /// <summary>
    /// True when the material is drawn blended: transparent flag set, and alpha below one or a pattern that fades
    /// (<see cref="TexturePattern.SoftDisc"/>).
    /// </summary>
    public bool IsBlended => Transparent && (Color.A < 0.999f || Pattern == TexturePattern.SoftDisc);

    /// <summary>Plain colour, lit, not blended: drawn in the instanced opaque batches.</summary>
    public bool IsPlainOpaque => !IsBlended && Pattern == TexturePattern.None && Texture == null && !Unlit && Emission == 0f;

    public Material Clone() => new(this);

    public override string ToString() => $"{Name} {Color}";
}
