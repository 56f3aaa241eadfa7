using Runbound.Engine.Core;
using Runbound.Engine.Physics;

/// <summary>
/// Jump pad: the player's body entering the volume is given an upward velocity. The sound plays on every entry,
/// also in the air, where the player ignores the velocity.
/// </summary>
public sealed class Bombers : Behaviour
{
    /// <summary>Vertical velocity given to the player, units per second.</summary>
    [SerializeField] internal float _force = 25f;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponent<Test.PlayerController>();
        if (player == null) return;
        player.SetVelocity(_force);
        AudioSystem.Instance.PlaySFX(SoundType.JumpFx);
    }
}
