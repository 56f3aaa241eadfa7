using Runbound.Engine.UI;

namespace AccessorySystem;

/// <summary>Name and icon of one shop tab.</summary>
[Serializable]
public class EquipTypeSprite
{
    public EquipType equipType;
    public string name = "";
    public Sprite? sprite;
}
