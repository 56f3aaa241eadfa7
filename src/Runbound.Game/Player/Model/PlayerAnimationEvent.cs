/*
 * Maps the function names carried by animation events to PlayerSound calls on the PlayerController
 * that Start finds up the hierarchy; without a controller or its sounds, an event does nothing.
 */
using Runbound.Engine.Animation;
using Runbound.Engine.Core;

namespace Test;

/// <summary>Relays the model clips' animation events (footsteps, ladder, take-off) to the player's sounds.</summary>
public sealed class PlayerAnimationEvent : Behaviour, IAnimationEventReceiver
{
    private PlayerController? _playerController;

    protected override void Start() => _playerController = GetComponentInParent<PlayerController>();

    public void OnAnimationEvent(string functionName)
    {
        // Names must match exactly, case included; others are ignored, so renaming an event in a
        // clip silences it without an error.
        switch (functionName)
        {
            case "PlayFootStep": PlayFootStep(); break;
            case "PlayLadder": PlayLadder(); break;
            case "PlayJump": PlayJump(); break;
        }
    }

    public void PlayFootStep() => _playerController?.PlayerSound?.PlayFootstep();

    public void PlayLadder() => _playerController?.PlayerSound?.PlayLadder();

    public void PlayJump() => _playerController?.PlayerSound?.PlayJump();
}
