using System.Collections;
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Runbound.Engine.Routines;

/// <summary>
/// A launcher with a push: the player entering its volume is thrown up and pushed along the volume's forward axis
/// for <c>_timeForce</c> seconds. It only takes a player while it holds none, so a player who stays inside is
/// launched again at the first physics step after each release.
/// </summary>
public sealed class BomberForce : PlayerPusher
{
    /// <summary>Vertical velocity given at launch, units per second.</summary>
    [SerializeField] internal float _velocity = 10f;

    /// <summary>How long the push lasts, seconds.</summary>
    [SerializeField] internal float _timeForce = 1f;

    protected override Vector3 PushDirection => Transform.Forward;

    protected override void OnTriggerStay(Collider other)
    {
        var player = PlayerOf(other);
        if (player == null || _player.IsAlive()) return;
        _player = player;
        AudioSystem.Instance.PlaySFX(SoundType.JumpFx);
        _player.SetVelocity(_velocity);
        StopAllCoroutines();
        StartCoroutine(Release());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        base.OnDisable();
    }

    private IEnumerator Release()
    {
        yield return new WaitForSeconds(_timeForce);
        _player = null;
    }
}
