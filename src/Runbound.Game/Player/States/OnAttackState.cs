using Runbound.Engine.Core;

namespace Test;

/// <summary>An attack pose; no probe and no movement run while it is current.</summary>
public sealed class OnAttackState : PlayerStateMachine
{
    public GameObject? _objBreak;

    public OnAttackState(PlayerController player, AnimState? animState) : base(player, animState)
    {
    }

    public override void OnEnter() => _animState?.SetState(PlayerAnimState.Attack);
}
