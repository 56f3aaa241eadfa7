/*
 * Flies the player through FlyMove in the physics step, with jumping off from entry and vertical
 * velocity reset on entry and exit, so no earlier speed carries over.
 */
namespace Test;

/// <summary>Flying in a wind volume.</summary>
public sealed class OnWindState : PlayerStateMachine
{
    public OnWindState(PlayerController player, AnimState? animState) : base(player, animState)
    {
    }

    public override void OnEnter()
    {
        _animState?.SetState(PlayerAnimState.Fly);
        _player.CanJump = false;
        _player.VerticalVelocity = PlayerController.CutOffVerticalVelocity;
    }

    public override void OnExit() => _player.VerticalVelocity = PlayerController.CutOffVerticalVelocity;

    public override void OnFixUpdate() => _player.FlyMove();
}
