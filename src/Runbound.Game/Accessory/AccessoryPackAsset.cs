namespace AccessorySystem;

/// <summary>A bundle of items, optionally with a character skin. The items are complete copies, equipped as they are.</summary>
[Serializable]
public class AccessoryPackAsset : ItemAsset
{
    public string packName = "";

    /// <summary>The skin that comes with the pack; -1 for none.</summary>
    public int characterId = -1;

    public List<EquipItemAsset> items = new();
}
