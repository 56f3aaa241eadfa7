using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>A shipped item model template by item id.</summary>
[Serializable]
public class ItemPrefabMapping
{
    public int itemId;
    public GameObject? prefab;
}
