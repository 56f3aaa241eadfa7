using Test;

/// <summary>A course object that reacts every physics step while the player's hit box is inside its volume.</summary>
public interface IPlayerTriggerStay
{
    void OnPlayerStay(PlayerController player);
}
