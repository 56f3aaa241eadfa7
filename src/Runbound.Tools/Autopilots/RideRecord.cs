namespace Runbound.Tools.Autopilots;

/// <summary>What one ride on a platform did to the runner: how high it took it, and how well it held on.</summary>
public sealed class RideRecord
{
    public RideRecord(string platform) => Platform = platform;

    public string Platform { get; }

    /// <summary>Highest the runner's feet rose during the ride, metres.</summary>
    public float Highest { get; internal set; } = float.MinValue;

    /// <summary>Frames of the ride in which the platform under the runner was not its carrier.</summary>
    public int FramesLetGo { get; internal set; }

    /// <summary>Degrees the platform carried the runner round its centre, and how far the runner slid off that circle.</summary>
    public float DegreesCarriedRound { get; internal set; }

    public float SlideOffCircle { get; internal set; }
}
