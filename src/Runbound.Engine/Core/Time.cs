/*
 * Forwards each read and write to the current world's TimeState, looked up anew on every access,
 * so values follow a change of world.
 */
namespace Runbound.Engine.Core;

/// <summary>Static access to the clocks of the current world.</summary>
public static class Time
{
    private static TimeState State => World.Current?.Time ?? Fallback;
    /// <summary>
    /// Stands in while no world is current; values set then stay here and do not carry over to a
    /// world.
    /// </summary>
    private static readonly TimeState Fallback = new();

    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => State.FixedDeltaTime; set => State.FixedDeltaTime = value; }
    public static float TimeScale { get => State.TimeScale; set => State.TimeScale = value; }
    /// <summary>
    /// Narrowed from double, so steps coarsen as the clock grows: past 262144 seconds, neighbouring
    /// floats lie 1/32 second apart.
    /// </summary>
    public static float GameTime => (float)State.GameTime;
    public static float RealTime => (float)State.RealTime;
    public static long FrameCount => State.FrameCount;
    public static bool InFixedStep => State.InFixedStep;
    public static int FixedStepsThisFrame => State.FixedStepsThisFrame;
    public static int TargetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
}
