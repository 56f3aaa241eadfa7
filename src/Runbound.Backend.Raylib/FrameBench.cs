using System.Diagnostics;
using System.Globalization;

namespace Runbound.Backend.Raylib;

/// <summary>
/// The frame measurement of <c>--frame-bench</c>: frames run first for a warm-up of real time (so the runtime has
/// compiled the hot paths with its optimising tier and the GPU driver has settled), then a fixed number of frames is
/// measured. Nothing of the warm-up enters any figure. Each measured frame records its whole time (from the start of
/// its input poll to the end of presenting) and its split: the world's frame, issuing the draws (3D and interface)
/// and presenting. Allocated bytes are counted over the measured frames only, on the window thread and in the whole
/// process.
/// </summary>
public sealed class FrameBench
{
    /// <summary>Real seconds of warm-up before the first measured frame, unless set otherwise.</summary>
    public const double DefaultWarmUpSeconds = 3.0;

    /// <summary>Fewest frames of warm-up, however fast they run (the tiered compiler counts calls, not time).</summary>
    private const int MinimumWarmUpFrames = 60;

    /// <summary>Most frames one bench measures (four timings of each are kept).</summary>
    public const int MaxFrames = 1_000_000;

    private readonly double[] _total;
    private readonly double[] _world;
    private readonly double[] _draw;
    private readonly double[] _present;
    private readonly Stopwatch _warmUpClock = new();
    private int _warmUpFrames;
    private long _threadBytesAtStart;
    private long _processBytesAtStart;
    private int _gcAtStart;
    private double _threadCpuAtStart;
    private TimeSpan _processCpuAtStart;

    public FrameBench(int frames, double warmUpSeconds = DefaultWarmUpSeconds)
    {
        if (frames <= 0 || frames > MaxFrames)
            throw new ArgumentOutOfRangeException(nameof(frames), $"From 1 to {MaxFrames} frames can be measured.");
        if (!(warmUpSeconds >= 0) || double.IsInfinity(warmUpSeconds))
            throw new ArgumentOutOfRangeException(nameof(warmUpSeconds), "The warm-up must be a finite number of seconds.");
        Frames = frames;
        WarmUpSeconds = warmUpSeconds;
        _total = new double[frames];
        _world = new double[frames];
        _draw = new double[frames];
        _present = new double[frames];
    }

    /// <summary>Frames to measure after the warm-up.</summary>
    public int Frames { get; }

    public double WarmUpSeconds { get; }

    /// <summary>Frames measured so far.</summary>
    public int Measured { get; private set; }

    /// <summary>Frames run during the warm-up.</summary>
    public int WarmUpFrames => _warmUpFrames;

    /// <summary>Real seconds the warm-up took.</summary>
    public double WarmUpElapsedSeconds => _warmUpClock.Elapsed.TotalSeconds;

    public bool IsDone => Measured >= Frames;

    /// <summary>Managed bytes allocated on the window thread per measured frame.</summary>
    public double ThreadBytesPerFrame { get; private set; }

    /// <summary>Managed bytes allocated by every thread of the process per measured frame.</summary>
    public double ProcessBytesPerFrame { get; private set; }

    /// <summary>Garbage collections (of any generation) during the measured frames.</summary>
    public int Collections { get; private set; }

    /// <summary>
    /// Processor milliseconds per measured frame of the window thread (NaN where the system does not say), and of the
    /// whole process (the software renderer's threads included). Unlike the clock figures these hardly change when
    /// other programs keep the machine busy.
    /// </summary>
    public double ThreadCpuMsPerFrame { get; private set; } = double.NaN;

    public double ProcessCpuMsPerFrame { get; private set; }

    private bool _measuring;

    /// <summary>Call at the end of every frame the host ran; it decides whether the frame was warm-up or measured.</summary>
    public void EndFrame(double totalMs, double worldMs, double drawMs, double presentMs)
    {
        if (IsDone) return;
        if (!_measuring)
        {
            if (!_warmUpClock.IsRunning) _warmUpClock.Start();
            _warmUpFrames++;
            if (_warmUpFrames < MinimumWarmUpFrames || _warmUpClock.Elapsed.TotalSeconds < WarmUpSeconds) return;
            _warmUpClock.Stop();
            _measuring = true;
            // Processor times first: reading them allocates, the byte counts must not see it.
            _threadCpuAtStart = ThreadCpuSeconds();
            _processCpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            _threadBytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            _processBytesAtStart = GC.GetTotalAllocatedBytes(precise: true);
            _gcAtStart = GC.CollectionCount(0);
            return;
        }
        var i = Measured++;
        _total[i] = totalMs;
        _world[i] = worldMs;
        _draw[i] = drawMs;
        _present[i] = presentMs;
        if (!IsDone) return;
        ThreadBytesPerFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - _threadBytesAtStart) / Frames;
        ProcessBytesPerFrame = (double)(GC.GetTotalAllocatedBytes(precise: true) - _processBytesAtStart) / Frames;
        Collections = GC.CollectionCount(0) - _gcAtStart;
        ThreadCpuMsPerFrame = (ThreadCpuSeconds() - _threadCpuAtStart) * 1000.0 / Frames;
        ProcessCpuMsPerFrame = (Process.GetCurrentProcess().TotalProcessorTime - _processCpuAtStart).TotalMilliseconds / Frames;
    }

    /// <summary>Processor seconds the calling thread has used (Linux: from /proc; NaN elsewhere).</summary>
    private static double ThreadCpuSeconds()
    {
        try
        {
            // Fields after the command name: state is the 3rd, user and system time (in clock ticks) the 14th and 15th.
            var stat = File.ReadAllText("/proc/thread-self/stat");
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            const double ticksPerSecond = 100.0; // USER_HZ, the same on every Linux build
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / ticksPerSecond;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return double.NaN;
        }
    }

    /// <summary>The figures as printed lines (empty until every frame was measured).</summary>
    public IReadOnlyList<string> Report(string scene, int width, int height)
    {
        if (!IsDone) return ["frame-bench: the run ended before every frame was measured."];
        var inv = CultureInfo.InvariantCulture;
        var total = Sorted(_total);
        var world = Sorted(_world);
        var draw = Sorted(_draw);
        var present = Sorted(_present);
        return
        [
            string.Format(inv, "frame-bench: scene {0}, {1}x{2}, {3} frames measured after a warm-up of {4:F1} s ({5} frames)",
                scene, width, height, Frames, WarmUpElapsedSeconds, _warmUpFrames),
            string.Format(inv, "frame-bench: frame median {0:F2} ms, p99 {1:F2} ms, worst {2:F2} ms, mean {3:F2} ms",
                Percentile(total, 0.5), Percentile(total, 0.99), total[^1], Mean(total)),
            string.Format(inv, "frame-bench: split median (mean): world {0:F2} ({1:F2}) ms, issuing draws {2:F2} ({3:F2}) ms, presenting {4:F2} ({5:F2}) ms",
                Percentile(world, 0.5), Mean(world), Percentile(draw, 0.5), Mean(draw), Percentile(present, 0.5), Mean(present)),
            string.Format(inv, "frame-bench: split p99: world {0:F2} ms, issuing draws {1:F2} ms, presenting {2:F2} ms",
                Percentile(world, 0.99), Percentile(draw, 0.99), Percentile(present, 0.99)),
            string.Format(inv, "frame-bench: allocated per frame: {0:F1} B on the window thread, {1:F1} B in the process; {2} collections",
                ThreadBytesPerFrame, ProcessBytesPerFrame, Collections),
            string.Format(inv, "frame-bench: processor time per frame: {0:F2} ms on the window thread, {1:F2} ms in the process",
                ThreadCpuMsPerFrame, ProcessCpuMsPerFrame),
        ];
    }

    private static double[] Sorted(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy;
    }

    /// <summary>The nearest-rank percentile of sorted values.</summary>
    internal static double Percentile(double[] sorted, double p) =>
        sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Mean(double[] values)
    {
        var sum = 0.0;
        for (var i = 0; i < values.Length; i++) sum += values[i];
        return sum / values.Length;
    }
}
