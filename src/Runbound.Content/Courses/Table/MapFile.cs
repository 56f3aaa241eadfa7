using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>
/// A map folder's "map.json": the row of the map table it makes (the scene type it plays as, its title, music,
/// card on the home screen), its course file and how its picture is painted.
/// </summary>
public sealed class MapFile
{
    /// <summary>The <see cref="SceneType"/> member the map plays as (its stored keys follow it).</summary>
    public string? Scene { get; set; }

    /// <summary>The engine scene's name (default "Map" + scene type).</summary>
    public string? SceneName { get; set; }

    public string? Title { get; set; }
    public string? Music { get; set; }

    /// <summary>The course file, relative to the folder (default "course.json").</summary>
    public string? Course { get; set; }

    /// <summary>Place of the map's card on the home screen (from 1); no card without.</summary>
    public int? Card { get; set; }

    public MapPictureSettings? Picture { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
