using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>
/// One piece: its kind (a row of the piece registry), its name (other pieces and event calls refer to it by this),
/// where it stands, its size, turn and colour, the fields of its behaviour and its event lists.
/// </summary>
public sealed class CoursePiece
{
    public string? Id { get; set; }
    public string? Kind { get; set; }
    public float[]? At { get; set; }
    public float[]? Size { get; set; }
    public float[]? Turn { get; set; }
    public float[]? Color { get; set; }
    public Dictionary<string, JsonElement>? Fields { get; set; }
    public Dictionary<string, List<CourseCall>>? Events { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
