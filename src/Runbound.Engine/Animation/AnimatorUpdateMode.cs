namespace Runbound.Engine.Animation;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the time scale is 0 (pause popups).</summary>
    Normal,

    /// <summary>Real time: keeps moving while the game is paused (menu and shop previews).</summary>
    UnscaledTime,
}
