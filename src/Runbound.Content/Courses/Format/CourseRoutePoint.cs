using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>
/// A point of the route through the course, for the bots and the autopilot alike: where it is, where the route goes
/// on (ids, or "@k" for section k's root), the rest a bot takes here, and how a runner reaches it (the action and
/// what it waits for or rides).
/// </summary>
public sealed class CourseRoutePoint
{
    public string? Id { get; set; }
    public float[]? At { get; set; }
    public List<string>? Next { get; set; }

    /// <summary>Bounds of a bot's rest here, seconds (none without).</summary>
    public float[]? Rest { get; set; }

    /// <summary>The end of the route: a bot that reaches it has finished.</summary>
    public bool? End { get; set; }

    /// <summary>"both" (default), "bots" or "pilot": who takes the point.</summary>
    public string? Who { get; set; }

    /// <summary>For the autopilot: a point with a tag is taken only on a run that asks for that tag.</summary>
    public string? Tag { get; set; }

    /// <summary>"run" (default), "jump", "climb", "fly", "stand", "wait", "ride" or "guess".</summary>
    public string? Action { get; set; }

    /// <summary>"jump": where to take off (default: at the edge or hazard met on the way).</summary>
    public float[]? JumpAt { get; set; }

    /// <summary>
    /// "wait" and "ride": the piece waited for or ridden, and where it must be. "guess": the guess room whose pads the
    /// runner crosses (a bot walks to the point's own place).
    /// </summary>
    public string? Platform { get; set; }
    public float[]? PlatformAt { get; set; }

    /// <summary>"ride": where the platform must have been first (a lift up before it comes down).</summary>
    public float[]? PlatformVia { get; set; }

    /// <summary>"wait": until the platform (a turning piece) faces this yaw, degrees about the vertical, within
    /// <see cref="Tolerance"/> degrees (default 5).</summary>
    public float? PlatformYaw { get; set; }

    /// <summary>Metres within which the platform counts as there (each axis; default 0.05); degrees for <see cref="PlatformYaw"/>.</summary>
    public float? Tolerance { get; set; }

    /// <summary>"wait": only while the platform comes toward <see cref="PlatformAt"/>.</summary>
    public bool? Approaching { get; set; }

    /// <summary>"stand", "ride": seconds to stand still (a ride without a platform position).</summary>
    public float? Seconds { get; set; }

    /// <summary>"ride": board with a jump. "fly": climb on the jetpack.</summary>
    public bool? Jump { get; set; }
    public bool? Jetpack { get; set; }

    /// <summary>"guess": cross a wrong picture's pad, not the answer's (a run that is to lose a heart).</summary>
    public bool? Wrong { get; set; }

    /// <summary>Turn the view to this yaw (degrees) before setting off.</summary>
    public float? Look { get; set; }

    /// <summary>A picture's name, taken when the point is reached on a run that saves pictures.</summary>
    public string? Shot { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
