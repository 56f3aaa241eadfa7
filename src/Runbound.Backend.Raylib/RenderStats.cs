/*
 * Holds running totals that SceneRenderer clears at the start of its texture-camera pass and then
 * adds to, so the screen-camera pass must come second for one frame's counts to cover both.
 */
namespace Runbound.Backend.Raylib;

/// <summary>Counters of the last drawn frame, shown by the frame-time overlay.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }
    public int Batches { get; internal set; }
    public int ObjectsDrawn { get; internal set; }
    public int ObjectsCulled { get; internal set; }
    public int Particles { get; internal set; }
    public int Labels { get; internal set; }
    public int Cameras { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        Batches = 0;
        ObjectsDrawn = 0;
        ObjectsCulled = 0;
        Particles = 0;
        Labels = 0;
        Cameras = 0;
    }
}
