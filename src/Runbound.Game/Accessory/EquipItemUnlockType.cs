namespace AccessorySystem;

/// <summary>How the player obtains a catalogue record.</summary>
public enum EquipItemUnlockType
{
    /// <summary>Available without any unlock.</summary>
    Free = 0,

    /// <summary>Paid once with the in-game currency; the record's cost is the price.</summary>
    Gem = 1,

    /// <summary>Unlocked after watching the record's cost in rewarded advertisements.</summary>
    Reward = 2,
}
