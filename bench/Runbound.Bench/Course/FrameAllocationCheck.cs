using Runbound.Engine.Core;

namespace Runbound.Bench.Course;

/// <summary>The exact allocation check of steady frames, without the benchmark runner (<c>--alloc-check</c> and its kin).</summary>
public static class FrameAllocationCheck
{
    /// <summary>
    /// Counts the bytes allocated over <paramref name="frames"/> frames of <paramref name="world"/> (warmed up already,
    /// for <paramref name="warmUpSeconds"/>), writes one line naming <paramref name="what"/>, and shuts the world down.
    /// Returns the process exit code: 0 when nothing was allocated.
    /// </summary>
    public static int Run(TextWriter output, World world, string what, int frames, float frameSeconds, int warmUpSeconds)
    {
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) world.Frame(frameSeconds);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine($"alloc-check: {what}, {frames} frames of 1/60 s after {warmUpSeconds} s of warm-up: " +
                             $"{bytes} B allocated, {(double)bytes / frames:F2} B per frame");
            return bytes == 0 ? 0 : 1;
        }
        finally
        {
            world.Shutdown();
        }
    }
}
