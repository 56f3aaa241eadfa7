using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>
/// One piece: its kind (a row of the piece registry), its name (other pieces and event calls refer to it by this),
/// where it stands, its size, turn and colour, the fields of its behaviour and its event lists. A piece may be laid out
/// many times over (<see cref="Repeat"/>); a "group" holds other pieces (<see cref="Pieces"/>, placed from its
/// <see cref="At"/> and turned with its yaw); composite kinds (a ladder, stairs, lava) stand for several plain pieces.
/// All three are expanded into plain pieces when the file is read.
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

    /// <summary>Lay the piece out this many times over.</summary>
    public CourseRepeat? Repeat { get; set; }

    /// <summary>A group's pieces, their places relative to the group's.</summary>
    public List<CoursePiece>? Pieces { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
