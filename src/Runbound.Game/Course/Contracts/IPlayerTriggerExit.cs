using Test;

/// <summary>A course object that reacts when the player's hit box leaves its volume.</summary>
public interface IPlayerTriggerExit
{
    void OnPlayerExit(PlayerController player);
}
