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

    /// <summary>A "Trap" volume laid on the floor (lava): kills the player only where its feet stand in it.</summary>
    FloorTrap,

    /// <summary>A "TrapTele" volume that shuttles by <see cref="MapPart.Travel"/>: kills and offers the teleport back.</summary>
    TrapTele,

    /// <summary>The finish volume: opens the end screen.</summary>
    Finish,
}
