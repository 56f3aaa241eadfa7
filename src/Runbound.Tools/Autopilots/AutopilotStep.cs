using System.Numerics;
using Runbound.Content.Courses;
using Runbound.Engine.Core;

namespace Runbound.Tools.Autopilots;

/// <summary>One step of a run: reaching a route point (or a section's root) the way the point says.</summary>
public sealed class AutopilotStep
{
    public AutopilotStep(string node, Vector3 at, CourseRoutePoint? point, int section)
    {
        Node = node;
        At = at;
        Point = point;
        Section = section;
    }

    /// <summary>The route point's id, or "@k" for section k's root.</summary>
    public string Node { get; }
    public Vector3 At { get; }
    public CourseRoutePoint? Point { get; }
    public int Section { get; }

    public string Action => Point?.Action ?? "run";
    public StepPhase Phase { get; set; }
    public float Time { get; set; }

    /// <summary>The jump link this step's way crosses, when it crosses one (start, end).</summary>
    public (Vector3 From, Vector3 To)? JumpLink { get; set; }

    /// <summary>A place to reach first, on the way to <see cref="At"/> (a guess room's lane, before its pad).</summary>
    public Vector3? Approach { get; set; }

    public Transform? Platform { get; set; }
    public bool PassedVia { get; set; }
    public float LastDistance { get; set; } = float.MaxValue;
    public RideRecord? Ride { get; set; }
    public Vector3 RideStart { get; set; }
    public float RideRadius { get; set; }
    public bool Jumped { get; set; }

    /// <summary>"wait" on a timed hazard: its danger has been seen (thorns up), and last frame's swing angle.</summary>
    public bool SawDanger { get; set; }
    public float LastAngle { get; set; } = float.NaN;

    /// <summary>"wait" on a gun: its reload when last seen, and the step time it was seen to fire (negative: not yet).</summary>
    public float GunReload { get; set; } = float.MaxValue;
    public float FiredAt { get; set; } = -1f;

    /// <summary>"fly": the highest the feet have been during the flight, metres.</summary>
    public float Highest { get; set; } = float.MinValue;

    public string Describe() =>
        (Point?.Id ?? Node) + $" ({Action}) at ({At.X:F1}, {At.Y:F1}, {At.Z:F1})";
}
