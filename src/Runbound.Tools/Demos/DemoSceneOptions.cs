namespace Runbound.Tools.Demos;

/// <summary>What the demo scene contains beyond its course piece.</summary>
public sealed class DemoSceneOptions
{
    /// <summary>Extra lit primitives scattered around the course (the frame benchmark uses 2,000).</summary>
    public int ExtraPrimitives { get; set; }

    /// <summary>Racers running laps around the course.</summary>
    public int Characters { get; set; } = 5;

    /// <summary>Degrees per second the camera circles the course.</summary>
    public float OrbitSpeed { get; set; } = 6f;

    /// <summary>Distance of the orbiting camera from the course centre.</summary>
    public float OrbitRadius { get; set; } = 24f;

    public float OrbitHeight { get; set; } = 11f;

    public int Seed { get; set; } = 7;
}
