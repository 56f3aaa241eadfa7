using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>
/// One section of the course: the checkpoint that starts it and the bots' anchor there. Sections are numbered in
/// file order, which is course order.
/// </summary>
public sealed class CourseSection
{
    public string? Name { get; set; }

    /// <summary>Floor centre of the checkpoint's volume.</summary>
    public float[]? At { get; set; }

    /// <summary>Facing of the player respawned here, degrees about the vertical.</summary>
    public float? Yaw { get; set; }

    /// <summary>Size of the checkpoint's trigger volume (across, up, along); default the course's width × 3 × 1.2.</summary>
    public float[]? Volume { get; set; }

    /// <summary>Where the player respawns (default 5 cm over <see cref="At"/>).</summary>
    public float[]? Spawn { get; set; }

    /// <summary>A flag on a pole beside the checkpoint (default true).</summary>
    public bool? Flag { get; set; }

    /// <summary>Whether saving here may open the checkpoint reward popup (default true).</summary>
    public bool? Popup { get; set; }

    /// <summary>How the previous checkpoint reaches this one besides the mesh and links: "wind" or "jetpack".</summary>
    public string? Via { get; set; }

    /// <summary>The bots' route root of this section (default <see cref="At"/>) and their spawn spots.</summary>
    public float[]? RouteAt { get; set; }
    public List<float[]>? BotSpawns { get; set; }

    /// <summary>Route points that start this section's route (ids of <see cref="CourseDocument.Route"/>).</summary>
    public List<string>? Next { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
