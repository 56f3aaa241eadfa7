namespace AccessorySystem;

/// <summary>Body slot an item is attached to. <see cref="RightHand"/> comes last, after <see cref="Back"/>.</summary>
public enum EquipSlot
{
    Head = 0,
    Body = 1,
    LeftHand = 2,
    Foot = 3,
    Back = 4,
    RightHand = 5,
}
