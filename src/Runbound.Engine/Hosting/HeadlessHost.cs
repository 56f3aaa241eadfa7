using Runbound.Engine.Core;

namespace Runbound.Engine.Hosting;

/// <summary>
/// Runs a world without a window: frames of a fixed length, with a script hook before each frame that sets input
/// the way a player would. Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(World? world = null, float frameSeconds = 1f / 60f)
    {
        World = world ?? new World();
        FrameSeconds = frameSeconds;
    }

    public World World { get; }

    /// <summary>Real seconds each frame takes.</summary>
    public float FrameSeconds { get; set; }

    /// <summary>Called before every frame with the frame's number (0 for the first frame this host runs).</summary>
    public Action<long>? BeforeFrame { get; set; }

    public long FramesRun { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            BeforeFrame?.Invoke(FramesRun);
            World.Frame(FrameSeconds);
            FramesRun++;
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds or the limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var limit = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
