namespace Runbound.Engine.Tweening;

/// <summary>Which clock advances a tween.</summary>
public enum UpdateKind
{
    /// <summary>Scaled game time, once per frame after the behaviours' updates; stops while the time scale is 0.</summary>
    GameTime,

    /// <summary>Unscaled real time, once per frame; keeps running while the game is paused.</summary>
    RealTime,

    /// <summary>The physics step: advanced by the fixed step in every physics step, in step with collision.</summary>
    FixedStep,
}
