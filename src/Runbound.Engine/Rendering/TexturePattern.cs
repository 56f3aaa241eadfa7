namespace Runbound.Engine.Rendering;

/// <summary>Procedural textures a material can show; one tile spans one unit of (scaled, offset) texture space.</summary>
public enum TexturePattern
{
    None,

    /// <summary>Two-colour checkerboard.</summary>
    Checker,

    /// <summary>Diagonal bands: scrolling the offset makes conveyor belts and wind visibly move.</summary>
    Stripes,

    /// <summary>Thin lines on a plain base, like floor tiles.</summary>
    Grid,

    /// <summary>
    /// A round spot filling each tile whose alpha fades smoothly from its middle to nothing at the rim, with the
    /// material's colour (blob shadows, glows). Always drawn blended when the material is transparent.
    /// </summary>
    SoftDisc,

    /// <summary>
    /// A round dot in the middle of each tile (<see cref="TexturePatterns.DotRadius"/> of the tile across): spots that
    /// set a surface apart from the plain, striped and checked ones around it (teleport traps).
    /// </summary>
    Dots,
}
