using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>One call of an event list: a target piece, one of its operations and at most one argument.</summary>
public sealed class CourseCall
{
    public string? Target { get; set; }
    public string? Call { get; set; }

    /// <summary>A bool, a number or a text; absent for an operation without one.</summary>
    public JsonElement? Arg { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
