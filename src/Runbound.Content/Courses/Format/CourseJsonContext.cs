using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>The course format's serializer, generated at build time (no reflection at run time).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull, MaxDepth = CourseReader.MaxDepth,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(CourseDocument))]
[JsonSerializable(typeof(MapFile))]
[JsonSerializable(typeof(List<SceneRow>))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(float[]))]
[JsonSerializable(typeof(string[]))]
public sealed partial class CourseJsonContext : JsonSerializerContext
{
}
