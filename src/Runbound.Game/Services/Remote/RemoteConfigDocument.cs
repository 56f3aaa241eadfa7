using System.Text;
using System.Text.Json;

namespace Runbound.Game.Services.Remote;

/// <summary>
/// Reads a remote-configuration document: a JSON object with the keys of <see cref="RemoteCfgEnum"/>. The
/// "ad_config" value may be the object itself or JSON text holding it, as remote-config consoles send values as
/// text. Nothing here throws: a document that isn't a JSON object is refused with a reason, and every value that
/// can't be used falls back on its own (see <see cref="RemoteConfigValues"/> and <see cref="AdConfigData"/>).
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>Deepest nesting accepted; anything deeper is not a configuration but an attack or an accident.</summary>
    public const int MaxDepth = 32;

    private static readonly JsonDocumentOptions Options = new()
    {
        MaxDepth = MaxDepth,
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Parses <paramref name="text"/>; false with <paramref name="error"/> set when it is no JSON object.</summary>
    public static bool TryParse(string? text, out RemoteConfigValues values, out string error)
    {
        values = new RemoteConfigValues();
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"the document is a JSON {Describe(root.ValueKind)}, not an object";
                return false;
            }
            values = Read(root);
            return true;
        }
        catch (JsonException e)
        {
            error = "the document is not valid JSON (" + Shorten(e.Message) + ")";
            return false;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or OverflowException or DecoderFallbackException)
        {
            error = "the document couldn't be read (" + Shorten(e.Message) + ")";
            return false;
        }
    }

    /// <summary>The "ad_config" record from an object or from JSON text; null when neither yields an object.</summary>
    public static AdConfigData? ReadAdConfig(JsonElement value, List<string>? unusable = null)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object:
                return ReadAdConfigObject(value, unusable);
            case JsonValueKind.String:
                var text = value.GetString();
                if (string.IsNullOrWhiteSpace(text)) return null;
                try
                {
                    using var inner = JsonDocument.Parse(text, Options);
                    return inner.RootElement.ValueKind == JsonValueKind.Object ? ReadAdConfigObject(inner.RootElement, unusable) : null;
                }
                catch (JsonException)
                {
                    return null;
                }
            default:
                return null;
        }
    }

    private static RemoteConfigValues Read(JsonElement root)
    {
        var unusable = new List<string>();
        var useRateNew = false;
        var levelShowRate = -1;
        AdConfigData? adConfig = null;
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case nameof(RemoteCfgEnum.use_rate_new):
                    if (!JsonValueReader.TryBool(property.Value, out useRateNew)) unusable.Add(property.Name);
                    break;
                case nameof(RemoteCfgEnum.level_show_rate):
                    if (!JsonValueReader.TryInt(property.Value, out levelShowRate))
                    {
                        levelShowRate = -1;
                        unusable.Add(property.Name);
                    }
                    break;
                case nameof(RemoteCfgEnum.ad_config):
                    adConfig = ReadAdConfig(property.Value, unusable);
                    if (adConfig == null) unusable.Add(property.Name);
                    break;
            }
        }
        return new RemoteConfigValues { UseRateNew = useRateNew, LevelShowRate = levelShowRate, AdConfig = adConfig, UnusableKeys = unusable };
    }

    private static AdConfigData ReadAdConfigObject(JsonElement obj, List<string>? unusable)
    {
        var data = new AdConfigData();
        foreach (var property in obj.EnumerateObject())
        {
            var field = AdConfigData.FindField(property.Name);
            if (field == null) continue;
            if (!field.TryAssign(data, property.Value))
            {
                // A later good value for the same key still counts; an unusable one restores the record's own value.
                field.ResetToDefault(data);
                unusable?.Add(nameof(RemoteCfgEnum.ad_config) + "." + property.Name);
            }
        }
        return data;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        JsonValueKind.Null => "null",
        _ => "value",
    };

    private static string Shorten(string message) => message.Length <= 160 ? message : message[..160] + "…";
}
