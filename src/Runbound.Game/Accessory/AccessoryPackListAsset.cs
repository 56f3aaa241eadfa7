namespace AccessorySystem;

/// <summary>The pack list ("AccessoryPacks.json").</summary>
[Serializable]
public class AccessoryPackListAsset
{
    public List<AccessoryPackAsset> packs = new();
}
