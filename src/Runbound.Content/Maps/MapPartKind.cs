namespace Runbound.Content.Maps;

/// <summary>What a piece of a map course is made into.</summary>
public enum MapPartKind
{
    /// <summary>A box to stand on or bump into.</summary>
    Solid,

    /// <summary>Looks only: no collider.</summary>
    Decor,

    /// <summary>A climbable face (ladder layer and tag).</summary>
    Ladder,

    /// <summary>A tilted surface the player slides down (slide layer and tag).</summary>
    Slide,

    /// <summary>A platform that shuttles by <see cref="MapPart.Travel"/> and carries the player.</summary>
    Mover,

    /// <summary>A "Trap" volume: kills unless the player is protected.</summary>
    Trap,

    /// <summary>A "TrapTele" volume that shuttles by <see cref="MapPart.Travel"/>: kills and offers the teleport back.</summary>
    TrapTele,

    /// <summary>The finish volume: opens the end screen.</summary>
    Finish,

    /// <summary>A "BoxShield" volume: a shelter from the worm (and from "Trap" tags) while the player stands in it.</summary>
    Shelter,

    /// <summary>
    /// A guess room's sound button and picture pads (<see cref="Modes.GuessRoomKit"/>), entered along +Z from
    /// <see cref="MapPart.Center"/> (the floor at its entrance); its floor and walls are pieces of their own.
    /// </summary>
    GuessRoom,

    /// <summary>The flying worm in the airspace <see cref="MapPart.Center"/> and <see cref="MapPart.Size"/> (<see cref="Modes.WormKit"/>).</summary>
    Worm,
}
