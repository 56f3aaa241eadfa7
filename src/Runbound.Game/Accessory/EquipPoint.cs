using Runbound.Engine.Core;

namespace AccessorySystem;

/// <summary>Where items of one slot are attached on a character model (the point may be unset).</summary>
[Serializable]
public class EquipPoint
{
    public EquipSlot type;
    public Transform? point;
}
