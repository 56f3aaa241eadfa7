namespace Runbound.Backend.Raylib;

/// <summary>How the window host runs.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Runbound";

    /// <summary>Frames per second the loop waits for (0 runs as fast as it can).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>Stop after this many frames (0 runs until the window closes or the game quits).</summary>
    public int MaxFrames { get; set; }

    /// <summary>Save the last frame as a PNG here before stopping.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Record every frame's duration (see <see cref="RaylibHost.FrameTimes"/>).</summary>
    public bool RecordFrameTimes { get; set; }

    /// <summary>Give the world fixed frames of this many seconds instead of the measured time (0 = measured).</summary>
    public float FixedFrameSeconds { get; set; }

    /// <summary>
    /// Measure frames: the host warms up, measures the bench's frames and then stops (the frame limit is ignored).
    /// Run with <see cref="TargetFps"/> 0 to measure the cost of a frame rather than the wait for the next one.
    /// </summary>
    public FrameBench? Bench { get; set; }

    public bool ShowFrameOverlay { get; set; }

    /// <summary>Show every frame in grey (the colour-blind check; pictures saved are grey too).</summary>
    public bool Greyscale { get; set; }

    /// <summary>Start with the collision shapes outlined (F2 toggles them).</summary>
    public bool ShowCollisionShapes { get; set; }
}
