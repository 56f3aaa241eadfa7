namespace Runbound.Engine.Core;

/// <summary>The clocks of one world. Read through the static <see cref="Time"/> facade.</summary>
public sealed class TimeState
{
    /// <summary>Scaled seconds of the current frame (the fixed step while a physics step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, whatever is running.</summary>
    public float FrameDeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame, as the wall clock measured them (not clamped).</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Factor applied to game time; 0 pauses game time, routines on game time, tweens and physics steps.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game clock, seconds since start (scaled).</summary>
    public double GameTime { get; internal set; }

    /// <summary>Real clock, seconds since start (unscaled).</summary>
    public double RealTime { get; internal set; }

    public long FrameCount { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Longest game step of one frame; a longer frame (a stall) advances game time by this much only. Real time is never clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// How many physics steps the current frame runs (known before the first of them): 0 in a frame too short for
    /// one and while game time is paused. Something that must keep to real time but move on physics steps shares
    /// the frame's real time out among them, and moves on the frame itself when there are none.
    /// </summary>
    public int FixedStepsThisFrame { get; internal set; }

    /// <summary>Game time at the start of the current physics step.</summary>
    public double FixedTime { get; internal set; }

    public int TargetFrameRate { get; set; } = 60;

    internal double FixedAccumulator;
}
