using Runbound.Engine.Core;
using Test;

/// <summary>
/// Marks a place where the jetpack offer must not pop up (a drop the course means the player to take, the landing
/// round a jetpack pad): while the player's hit box is inside, <see cref="PlayerController.CanShowJetpackGUI"/> is
/// off; leaving turns it back on.
/// </summary>
public sealed class BoxIgnoreJetpackGUI : Behaviour, IPlayerTriggerStay, IPlayerTriggerExit
{
    public void OnPlayerStay(PlayerController player) => player.CanShowJetpackGUI = false;

    public void OnPlayerExit(PlayerController player) => player.CanShowJetpackGUI = true;
}
