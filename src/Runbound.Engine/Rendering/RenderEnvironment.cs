using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>The world's lighting surroundings: ambient light, fog and the sky gradient. Scenes set what they need.</summary>
public sealed class RenderEnvironment
{
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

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
