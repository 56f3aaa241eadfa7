/*
 * Static shortcuts that forward to the current world's environment, looked up again on every
 * access, so the same property reaches different data once the world changes. The lookup takes an
 * existing registry first, creates one if a world is running without it (even on a read), and
 * otherwise uses the detached instance.
 */
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>Ambient light, fog and sky of the current world (see <see cref="RenderEnvironment"/>).</summary>
public static class RenderSettings
{
    /// <summary>
    /// Shared by all accesses made without a usable world; values set then stay here, and nothing
    /// in this class copies them into a world.
    /// </summary>
    private static readonly RenderEnvironment Detached = new();

    /// <summary>The current world's environment (a detached default when no world runs).</summary>
    public static RenderEnvironment Environment =>
        RenderRegistry.Current?.Environment ?? (World.Current is { IsShutDown: false } ? RenderRegistry.ForCurrentWorld().Environment : Detached);

    public static Color AmbientColor
    {
        get => Environment.AmbientColor;
        set => Environment.AmbientColor = value;
    }

    public static bool Fog
    {
        get => Environment.FogEnabled;
        set => Environment.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => Environment.FogColor;
        set => Environment.FogColor = value;
    }

    public static float FogStartDistance
    {
        get => Environment.FogStart;
        set => Environment.FogStart = value;
    }

    public static float FogEndDistance
    {
        get => Environment.FogEnd;
        set => Environment.FogEnd = value;
    }

    /// <summary>
    /// Null, or a light that is disabled or destroyed, makes the registry's own Sun fall back to
    /// its first registered light.
    /// </summary>
    public static Light? Sun
    {
        get => Environment.Sun;
        set => Environment.Sun = value;
    }
}
