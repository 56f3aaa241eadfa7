using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>An area volume: the walkable tops inside it become another navigation area ("notWalkable" takes them out).</summary>
public sealed class CourseArea
{
    public string? Id { get; set; }
    public float[]? At { get; set; }
    public float[]? Size { get; set; }
    public string? Area { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
