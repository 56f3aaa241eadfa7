using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>An off-mesh link: a move a runner cannot walk ("jump", "drop", "ladder" or an area number).</summary>
public sealed class CourseLink
{
    public string? Id { get; set; }
    public float[]? From { get; set; }
    public float[]? To { get; set; }
    public string? Area { get; set; }
    public bool? Both { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
