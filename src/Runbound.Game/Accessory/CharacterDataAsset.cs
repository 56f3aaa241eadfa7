namespace AccessorySystem;

/// <summary>One character skin.</summary>
[Serializable]
public class CharacterDataAsset : ItemAsset
{
    public string characterName = "";

    /// <summary>Address of the character's model template; empty means the skin cannot be spawned.</summary>
    public string characterModelPath = "";

    /// <summary>Carried by the catalogue format; nothing in the game reads it.</summary>
    public List<EquipItemAsset> defaultEquipments = new();
}
