/*
 * Sets the climbing animation on entry, has the player probe ladder and ground each frame, and in
 * the physics step applies jump and gravity before the ladder move.
 */
namespace Test;

/// <summary>Climbing a ladder.</summary>
public sealed class OnLadderState : PlayerStateMachine
{
    public OnLadderState(PlayerController player, AnimState? animState) : base(player, animState)
    {
    }

    public override void OnEnter() => _animState?.SetState(PlayerAnimState.Lader);

    public override void OnExit()
    {
    }

    public override void OnUpdate()
    {
        _player.LadderCheck();
        _player.GroundedCheck();
    }

    public override void OnFixUpdate()
    {
        _player.JumpAndGravity();
        _player.LadderMove();
    }
}
