using Runbound.Engine.Animation;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;

/// <summary>Relays the boss clips' "Attack" event to the boss's hit sound.</summary>
public sealed class BossAnimationEvent : Behaviour, IAnimationEventReceiver
{
    [SerializeField] internal AudioClip? _bonk;

    public void OnAnimationEvent(string functionName)
    {
        if (functionName == nameof(Attack)) Attack();
    }

    public void Attack()
    {
        if (_bonk != null) AudioSystem.Instance.PlaySFX(_bonk, 1f);
    }
}
