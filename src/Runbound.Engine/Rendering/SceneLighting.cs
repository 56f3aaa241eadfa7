using System.Numerics;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// The light a lit surface receives, resolved once per camera from the <see cref="RenderEnvironment"/> and the sun:
/// hemisphere ambient (sky above, ground below), the sun, a fill light level with the horizon from the side away
/// from the sun, and a faint light from the camera on what the sun does not reach. Colours are linear RGB, already multiplied by their strengths.
/// <see cref="LightAt"/> is the formula the lit shaders evaluate per vertex; they receive these fields as uniforms.
/// </summary>
public readonly struct SceneLighting
{
    /// <summary>Direction the sunlight travels when the world has no sun (it then gives no light of its own).</summary>
    public static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));

    /// <summary>
    /// A sun this close to straight up or down (horizontal share of its direction, 0..1) has no side it shines from:
    /// the fill light then falls on no face, and the hemisphere ambient lights the sides alike.
    /// </summary>
    private const float LevelFillMinimumShare = 0.05f;

    /// <summary>Unit direction the sunlight travels (from the sun toward the ground).</summary>
    public Vector3 SunDirection { get; init; }

    public Vector3 SunColor { get; init; }

    /// <summary>Ambient light on a face turned straight up.</summary>
    public Vector3 SkyAmbient { get; init; }

    /// <summary>Ambient light on a face turned straight down.</summary>
    public Vector3 GroundAmbient { get; init; }

    /// <summary>Unit, level direction a face must turn to to catch the fill light (away from the sun); zero for none.</summary>
    public Vector3 FillDirection { get; init; }

    public Vector3 FillColor { get; init; }

    /// <summary>Light from the camera on a face turned straight toward it and away from the sun (it fades where the sun reaches).</summary>
    public Vector3 CameraFillColor { get; init; }

    /// <summary>The lighting of a world with <paramref name="environment"/> lit by <paramref name="sun"/> (empty: no sunlight).</summary>
    public static SceneLighting Resolve(RenderEnvironment environment, Light? sun)
    {
        var direction = sun != null ? sun.Direction : DefaultSunDirection;
        var sunColor = sun != null ? Rgb(sun.Color) * MathF.Max(0f, sun.Intensity) : Vector3.Zero;
        return Resolve(environment, direction, sunColor);
    }

    /// <summary>The lighting of a world with <paramref name="environment"/> and a sun travelling along <paramref name="sunDirection"/>.</summary>
    public static SceneLighting Resolve(RenderEnvironment environment, Vector3 sunDirection, Vector3 sunColor)
    {
        var direction = sunDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(sunDirection) : DefaultSunDirection;
        var sky = Rgb(environment.AmbientColor);
        var ground = environment.AmbientGroundColor is { } g ? Rgb(g) : sky * RenderEnvironment.DefaultGroundAmbientShare;
        // The side away from the sun is the way the sunlight travels, levelled.
        var level = new Vector3(direction.X, 0f, direction.Z);
        var fillDirection = level.Length() > LevelFillMinimumShare ? Vector3.Normalize(level) : Vector3.Zero;
        var fill = Rgb(environment.FillColor);
        return new SceneLighting
        {
            SunDirection = direction,
            SunColor = sunColor,
            SkyAmbient = sky,
            GroundAmbient = ground,
            FillDirection = fillDirection,
            FillColor = fill * MathF.Max(0f, environment.FillIntensity),
            CameraFillColor = fill * MathF.Max(0f, environment.CameraFillIntensity),
        };
    }

    /// <summary>
    /// Light reaching a face with unit <paramref name="normal"/> whose unit direction toward the camera is
    /// <paramref name="toCamera"/>; the surface colour is multiplied by it (and clamped when drawn).
    /// </summary>
    public Vector3 LightAt(Vector3 normal, Vector3 toCamera)
    {
        var hemisphere = Vector3.Lerp(GroundAmbient, SkyAmbient, 0.5f + 0.5f * normal.Y);
        var sun = MathF.Max(Vector3.Dot(normal, -SunDirection), 0f);
        var fill = MathF.Max(Vector3.Dot(normal, FillDirection), 0f);
        var camera = MathF.Max(Vector3.Dot(normal, toCamera), 0f) * (1f - sun);
        return hemisphere + SunColor * sun + FillColor * fill + CameraFillColor * camera;
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
