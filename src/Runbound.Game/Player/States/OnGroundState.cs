/*
 * Refreshes the probe flags each frame, which may also switch the state, and turns them into
 * motion each physics step.
 */
namespace Test;

/// <summary>Running, jumping and falling.</summary>
public sealed class OnGroundState : PlayerStateMachine
{
    public OnGroundState(PlayerController player, AnimState? animState) : base(player, animState)
    {
    }

    public override void OnEnter() => _animState?.SetState(PlayerAnimState.Idle);

    public override void OnExit()
    {
    }

    public override void OnUpdate()
    {
        _player.CheckFallPopupGUI();
        _player.TopHeadCheck();
        // Must precede SlideCheck, which reads the ladder flag.
        _player.LadderCheck();
        _player.GroundedCheck();
        _player.SlideCheck();
    }

    public override void OnFixUpdate()
    {
        // Runs first so that Move applies a new jump speed in the same step.
        _player.JumpAndGravity();
        _player.Move();
    }
}
