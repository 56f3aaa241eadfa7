namespace Runbound.Engine.Tweening;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays backwards to the start value, then forwards again (each direction counts as one loop).</summary>
    Yoyo,

    /// <summary>Starts the next loop where the last one ended, adding the same change again.</summary>
    Incremental,
}
