namespace Runbound.Engine.Physics;

/// <summary>Which parts of a character's capsule touched something during one <see cref="CharacterController.Move"/>.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,

    /// <summary>The sideways part of the move was blocked (a wall, a step too high, a slope too steep).</summary>
    Sides = 1,

    /// <summary>The upward part of the move hit a ceiling.</summary>
    Above = 2,

    /// <summary>The downward part of the move came to rest on something (the character is grounded).</summary>
    Below = 4,
}
