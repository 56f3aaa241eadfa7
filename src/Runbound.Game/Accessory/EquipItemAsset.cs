namespace AccessorySystem;

/// <summary>One wearable item.</summary>
[Serializable]
public class EquipItemAsset : ItemAsset
{
    /// <summary>Body slots the item occupies; one copy of its model goes on each.</summary>
    public List<EquipSlot> slots = new();

    /// <summary>Shop category (<see cref="EquipType.Head"/> to <see cref="EquipType.Back"/>).</summary>
    public EquipType equipType;

    /// <summary>Address of the item's model template; empty means the item cannot be worn.</summary>
    public string localPrefab = "";
}
