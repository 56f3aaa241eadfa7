using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>The picture of one rarity grade.</summary>
[Serializable]
public class EquipItemRankSprite
{
    public EquipItemRank state;
    public Sprite? sprite;
}
