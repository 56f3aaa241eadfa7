namespace Runbound.Engine.Tweening;

/// <summary>How a rotation tween given in Euler degrees turns the object.</summary>
public enum RotateMode
{
    /// <summary>Turns to the target orientation by the shortest way (never more than 180 degrees).</summary>
    Fast,

    /// <summary>
    /// Moves each Euler angle from its current value (read in [0, 360)) to the target value literally, so a target
    /// of (0, 720, 0) from rest turns twice round.
    /// </summary>
    FastBeyond360,

    /// <summary>
    /// The value is an offset of any size added about the world axes (for a local rotation: about the parent's axes),
    /// so (0, 0, 360) turns once round Z.
    /// </summary>
    WorldAxisAdd,

    /// <summary>The value is an offset of any size added about the object's own axes.</summary>
    LocalAxisAdd,
}
