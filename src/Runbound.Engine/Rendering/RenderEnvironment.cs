using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// The world's lighting surroundings: ambient light from the sky and the ground, the fill lights, fog and the sky
/// gradient. Scenes set what they need; <see cref="SceneLighting"/> turns it into what the lit shaders receive.
/// </summary>
public sealed class RenderEnvironment
{
    /// <summary>Share of <see cref="AmbientColor"/> that reaches faces turned straight down when no ground colour is set.</summary>
    public const float DefaultGroundAmbientShare = 0.75f;

    /// <summary>Ambient light from the sky: what a face turned straight up receives besides the sun.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>
    /// Ambient light bounced up from the ground: what a face turned straight down receives (faces in between blend
    /// the two). Empty: <see cref="DefaultGroundAmbientShare"/> of <see cref="AmbientColor"/>.
    /// </summary>
    public Color? AmbientGroundColor { get; set; }

    /// <summary>
    /// Colour of the fill light: sky light from the side away from the sun, level with the horizon, so faces turned
    /// from the sun keep their shape instead of all sinking to the ambient level.
    /// </summary>
    public Color FillColor { get; set; } = new(0.86f, 0.9f, 1f);

    /// <summary>Strength of the fill light (0 turns it off).</summary>
    public float FillIntensity { get; set; } = 0.22f;

    /// <summary>
    /// Strength of a faint light of the fill's colour from the camera itself, on the share of a face the sun does
    /// not reach, so faces turned toward the viewer are never left with the ambient light alone (undersides seen from
    /// below, walls facing away from the sun) while sunlit faces keep their look.
    /// </summary>
    public float CameraFillIntensity { get; set; } = 0.12f;

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Distance from the camera where linear fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance where the fog is complete.</summary>
    public float FogEnd { get; set; } = 200f;

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.22f, 0.45f, 0.85f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.75f, 0.86f, 0.97f);

    /// <summary>Colour below the horizon (seen when looking down past the ground's edge).</summary>
    public Color SkyGroundColor { get; set; } = new(0.42f, 0.45f, 0.5f);

    /// <summary>The light used as the sun; when empty the first enabled <see cref="Light"/> is used.</summary>
    public Light? Sun { get; set; }

    public void CopyFrom(RenderEnvironment other)
    {
        AmbientColor = other.AmbientColor;
        AmbientGroundColor = other.AmbientGroundColor;
        FillColor = other.FillColor;
        FillIntensity = other.FillIntensity;
        CameraFillIntensity = other.CameraFillIntensity;
        FogEnabled = other.FogEnabled;
        FogColor = other.FogColor;
        FogStart = other.FogStart;
        FogEnd = other.FogEnd;
        SkyTopColor = other.SkyTopColor;
        SkyHorizonColor = other.SkyHorizonColor;
        SkyGroundColor = other.SkyGroundColor;
        Sun = other.Sun;
    }
}
