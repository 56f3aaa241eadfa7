using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>
/// Copies of a piece (or of a group of pieces) laid out in a row: <see cref="Count"/> of them, each
/// <see cref="Step"/> further on (in the frame the piece stands in) and turned <see cref="TurnStep"/> degrees more about
/// the vertical, with the colours taken in turn from <see cref="Colors"/>. "{i}" in an id (or in a name the piece refers
/// to) becomes the copy's number, from 0; "{j}" the number of the enclosing group's copy.
/// </summary>
public sealed class CourseRepeat
{
    public int? Count { get; set; }
    public float[]? Step { get; set; }
    public float? TurnStep { get; set; }
    public List<float[]>? Colors { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
