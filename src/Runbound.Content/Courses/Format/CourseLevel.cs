using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>How the course plays as a level.</summary>
public sealed class CourseLevel
{
    /// <summary>The screen name on the level's title line.</summary>
    public string? Title { get; set; }

    /// <summary>
    /// "map" (the level screen with boosters, run timer and ghost) or "playground" (the test course's controls and
    /// settings, J for a jetpack flight and R back to the start).
    /// </summary>
    public string? Screen { get; set; }

    /// <summary>The music theme's name ("Garden", "Obby", …); none plays without one.</summary>
    public string? Music { get; set; }

    /// <summary>Always start at the first checkpoint, whatever an earlier run saved.</summary>
    public bool? FromStart { get; set; }

    /// <summary>Seconds of a jetpack flight (default 5).</summary>
    public float? JetpackSeconds { get; set; }

    /// <summary>Racing bots (0: none; default 5 when the course has a route for them).</summary>
    public int? Bots { get; set; }

    /// <summary>Seconds between two bots coming out (default 2).</summary>
    public float? BotSeconds { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
