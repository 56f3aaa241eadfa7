/*
 * Moves the player along the forward axis of the platform last given to SetSlide, in the physics
 * step, while the frame update has the player check the slide.
 */
using Runbound.Engine.Core;

namespace Test;

/// <summary>Sliding down a surface tagged "Slide": no gravity, no input, no turning, no jump.</summary>
public sealed class OnSlideState : PlayerStateMachine
{
    private Transform? _slidePlatform;

    public OnSlideState(PlayerController player, AnimState? animState) : base(player, animState)
    {
    }

    public Transform? SlidePlatform => _slidePlatform;

    public void SetSlide(Transform slidePlatform) => _slidePlatform = slidePlatform;

    public override void OnEnter()
    {
    }

    public override void OnExit() => _animState?.SetState(PlayerAnimState.Idle);

    public override void OnUpdate() => _player.SlideCheck();

    public override void OnFixUpdate() => OnSlide();

    public void OnSlide()
    {
        _animState?.SetState(PlayerAnimState.Slide);
        if (_slidePlatform == null) return;
        // With a SlideSpeed of 5 and a step of 0.02 s this moves 0.1 units, given a Forward of
        // length one.
        _player.Controller?.Move(_slidePlatform.Forward * (_player.SlideSpeed * Time.FixedDeltaTime));
    }
}
