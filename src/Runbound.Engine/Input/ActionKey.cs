namespace Runbound.Engine.Input;

/// <summary>
/// The keyboard keys of the player's actions that a player may choose (<see cref="ActionKeyMap"/>): each has a
/// primary and an alternate key. The look keys turn the camera at the stick's look speed.
/// </summary>
public enum ActionKey
{
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,
    LookLeft,
    LookRight,
    LookUp,
    LookDown,
    Jump,
    JetpackUp,
    JetpackDown,
    HighSpeed,

    /// <summary>The number of action keys (not one).</summary>
    Count,
}
