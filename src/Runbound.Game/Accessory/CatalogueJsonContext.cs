using System.Text.Json.Serialization;

namespace AccessorySystem;

/// <summary>
/// The catalogue documents' mapping, generated at build time: field names are the keys (case-sensitive),
/// enumerations are integers.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false, MaxDepth = 32,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(EquipItemListAsset))]
[JsonSerializable(typeof(CharacterListAsset))]
[JsonSerializable(typeof(AccessoryPackListAsset))]
internal sealed partial class CatalogueJsonContext : JsonSerializerContext
{
}
