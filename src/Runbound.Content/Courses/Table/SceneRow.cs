using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>A row of "scenes.json": a scene type that is no course (home, the loading screen, one never played).</summary>
public sealed class SceneRow
{
    public string? Scene { get; set; }

    /// <summary>The engine scene that plays it; none for a scene type that is never opened.</summary>
    public string? SceneName { get; set; }

    public string? Title { get; set; }
    public string? Music { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
