using System.Text.Json;
using System.Text.Json.Serialization;

namespace Runbound.Content.Courses;

/// <summary>The course's sky and the colours the level takes from it (checkpoint flags and effects, the death burst).</summary>
public sealed class CourseLook
{
    public float[]? SkyTop { get; set; }
    public float[]? SkyHorizon { get; set; }

    /// <summary>Checkpoint pads, flag poles and the checkpoint burst.</summary>
    public float[]? Accent { get; set; }

    /// <summary>The burst when the player dies.</summary>
    public float[]? Danger { get; set; }

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
