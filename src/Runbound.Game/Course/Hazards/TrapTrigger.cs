using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;
using Test;

/// <summary>
/// A trap with a show: kills like <see cref="Trap"/>, then plays its effect (the object's first child), its sound,
/// and runs its animated body for three seconds before it goes back to idle.
/// </summary>
public sealed class TrapTrigger : Behaviour, IPlayerTriggerStay
{
    /// <summary>Seconds the animated body runs after a kill (on real time).</summary>
    private const float RunSeconds = 3f;

    private ParticleEffect? _fx;
    [SerializeField] internal AnimState? _animState;
    [SerializeField] internal AudioSource? _audioSource;
    private Action? _backToIdle;

    protected override void Awake()
    {
        _fx = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<ParticleEffect>() : null;
        _backToIdle = () => _animState?.SetState(PlayerAnimState.Idle);
    }

    public void OnPlayerStay(PlayerController player)
    {
        if (Trap.TryKill(player)) PlayFX();
    }

    public void PlayFX()
    {
        _fx?.Play();
        if (_audioSource != null && _audioSource.IsActiveAndEnabled) _audioSource.Play();
        if (_animState == null) return;
        _animState.SetState(PlayerAnimState.Run);
        Tween.DelayedCall(RunSeconds, _backToIdle!).SetUpdate(UpdateKind.RealTime).SetTarget(this);
    }
}
