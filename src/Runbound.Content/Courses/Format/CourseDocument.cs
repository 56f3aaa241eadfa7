using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>
/// A course as a file (see course.schema.json beside the courses): its look, how it plays as a level, its sections
/// (one checkpoint each, in course order), its pieces, the bots' route points and links, and area volumes.
/// Vectors are [x, y, z] in metres, colours [r, g, b] or [r, g, b, a] from 0 to 1, turns Euler degrees.
/// </summary>
public sealed class CourseDocument
{
    public const string FormatName = "runbound-course";

    /// <summary>The version this game reads and writes; a file of another version is refused.</summary>
    public const int CurrentVersion = 1;

    public string Format { get; set; } = FormatName;
    public int Version { get; set; } = CurrentVersion;
    public string Name { get; set; } = "";
    public CourseLook? Look { get; set; }
    public CourseLevel? Level { get; set; }

    /// <summary>Lowest and highest corner every piece must lie within.</summary>
    public float[]? BoundsMin { get; set; }
    public float[]? BoundsMax { get; set; }

    public List<CourseSection>? Sections { get; set; }
    public List<CoursePiece>? Pieces { get; set; }
    public List<CourseRoutePoint>? Route { get; set; }
    public List<CourseLink>? Links { get; set; }
    public List<CourseArea>? Areas { get; set; }

    /// <summary>Keys this version does not know: each is reported, never silently dropped.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
