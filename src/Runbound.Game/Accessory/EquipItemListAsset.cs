namespace AccessorySystem;

/// <summary>The item list ("EquipItems.json").</summary>
[Serializable]
public class EquipItemListAsset
{
    public List<EquipItemAsset> Items = new();
}
