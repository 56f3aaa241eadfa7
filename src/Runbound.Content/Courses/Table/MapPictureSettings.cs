using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>How a map's picture is painted from its course: the direction looked along, the sun and the margin.</summary>
public sealed class MapPictureSettings
{
    /// <summary>Direction the view looks along (normalised when read).</summary>
    public float[]? View { get; set; }

    /// <summary>Direction toward the sun.</summary>
    public float[]? Sun { get; set; }

    /// <summary>Metres kept around the checkpoints in the frame.</summary>
    public float? Margin { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
