namespace Runbound.Engine.Animation;

/// <summary>
/// Implemented by components on an animator's object that want the clips' events (footsteps, jump sounds).
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string functionName);
}
