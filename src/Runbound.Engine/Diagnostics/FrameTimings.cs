using System.Diagnostics;

namespace Runbound.Engine.Diagnostics;

/// <summary>
/// How long each part of the last frame took (<see cref="FrameStage"/>), for the F1 overlay: the world adds the time
/// of each of its passes and systems as it runs them, the window host records drawing and presenting, and
/// <see cref="BeginFrame"/> (at the start of the next frame) closes the frame. Fixed arrays, nothing allocated.
/// </summary>
public sealed class FrameTimings
{
    /// <summary>How fast the smoothed times follow the last frame's (a share per frame).</summary>
    private const double Smoothing = 0.1;

    public const int StageCount = (int)FrameStage.Present + 1;

    private static readonly double MsPerTick = 1000.0 / Stopwatch.Frequency;

    private readonly long[] _ticks = new long[StageCount];
    private readonly double[] _recordedMs = new double[StageCount];
    private readonly double[] _lastMs = new double[StageCount];
    private readonly double[] _smoothedMs = new double[StageCount];
    private long _frames;

    /// <summary>
    /// The clock the parts are timed with, in <see cref="Stopwatch"/> ticks; null for the stopwatch. A test gives one
    /// that moves only with the work it times, so what it reads does not depend on how busy the machine is.
    /// </summary>
    internal Func<long>? Clock { get; set; }

    /// <summary>Now, in <see cref="Stopwatch"/> ticks, by <see cref="Clock"/>: every part is timed with it.</summary>
    public long Timestamp() => Clock?.Invoke() ?? Stopwatch.GetTimestamp();

    /// <summary>Frames closed so far.</summary>
    public long Frames => _frames;

    /// <summary>Milliseconds <paramref name="stage"/> took in the last closed frame.</summary>
    public double LastMs(FrameStage stage) => _lastMs[(int)stage];

    /// <summary>Milliseconds <paramref name="stage"/> takes, smoothed over the last few dozen frames (steadier to read).</summary>
    public double SmoothedMs(FrameStage stage) => _smoothedMs[(int)stage];

    /// <summary>Adds <paramref name="stopwatchTicks"/> (of <see cref="Timestamp"/>) to this frame's <paramref name="stage"/>.</summary>
    public void Add(FrameStage stage, long stopwatchTicks) => _ticks[(int)stage] += stopwatchTicks;

    /// <summary>Moves <paramref name="stopwatchTicks"/> of this frame from <paramref name="from"/> to <paramref name="to"/> (a part measured inside another).</summary>
    public void Move(FrameStage from, FrameStage to, long stopwatchTicks)
    {
        _ticks[(int)from] -= stopwatchTicks;
        _ticks[(int)to] += stopwatchTicks;
    }

    /// <summary>Records milliseconds measured outside the world (drawing, presenting) for this frame.</summary>
    public void Record(FrameStage stage, double ms) => _recordedMs[(int)stage] += ms;

    /// <summary>Closes the frame that ran since the last call: its times become the last frame's.</summary>
    public void BeginFrame()
    {
        for (var i = 0; i < StageCount; i++)
        {
            var ms = _ticks[i] * MsPerTick + _recordedMs[i];
            _lastMs[i] = ms;
            _smoothedMs[i] = _frames == 0 ? ms : _smoothedMs[i] + (ms - _smoothedMs[i]) * Smoothing;
            _ticks[i] = 0;
            _recordedMs[i] = 0;
        }
        _frames++;
    }
}
