using Test;

/// <summary>A course object that reacts when the player's hit box enters its volume.</summary>
public interface IPlayerTriggerEnter
{
    void OnPlayerEnter(PlayerController player);
}
