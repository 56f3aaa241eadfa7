using Runbound.Engine.Core;
using Test;

/// <summary>
/// A kill volume by component: kills the player standing in it unless shielded, protected or already dead. Unlike
/// the "Trap" tag it does not spare a player in a shelter box.
/// </summary>
public sealed class Trap : Behaviour, IPlayerTriggerStay
{
    public void OnPlayerStay(PlayerController player) => TryKill(player);

    /// <summary>Kills <paramref name="player"/> unless its shield, its protection or its death spares it; true when it died.</summary>
    public static bool TryKill(PlayerController player)
    {
        if (player.IsShield || player.IsDie || player.IsShieldHit) return false;
        GameManager.Instance?.Vibrate();
        player.Die();
        return true;
    }
}
