namespace Test;

/// <summary>
/// Base of the player's movement states. Exactly one state is current; the player forwards its frame work
/// (<see cref="OnUpdate"/>: probes and timers) and its physics-step work (<see cref="OnFixUpdate"/>) to it.
/// </summary>
public class PlayerStateMachine
{
    protected readonly PlayerController _player;
    protected AnimState? _animState;

    public PlayerStateMachine(PlayerController player, AnimState? animState)
    {
        _player = player;
        _animState = animState;
    }

    public AnimState? Anim => _animState;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnFixUpdate()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public void SetAnim(AnimState? animState) => _animState = animState;
}
