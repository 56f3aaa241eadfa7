using System.Collections;
using Runbound.Engine.Core;
using Runbound.Engine.Routines;

/// <summary>
/// A robot gun: single shots of the first template from its bazooka muzzle, and bursts of the second template from
/// its main muzzle, one every 0.2 s from <see cref="ShootBullet"/> until <see cref="StopBullet"/>.
/// </summary>
public sealed class RobotFire : BazookaBoss
{
    /// <summary>Seconds between the shots of a burst.</summary>
    private const float BurstInterval = 0.2f;

    [SerializeField] internal Transform? _hitPointBazooka;

    public override void Shoot()
    {
        if (!GameObject.ActiveInHierarchy || _bulletTemplates.Length == 0) return;
        _timeShootDelta = _timeShoot;
        FireStraight(_bulletTemplates[0], Muzzle(_hitPointBazooka));
    }

    /// <summary>Its own timer fires the single shots: those are the ones reserved (a burst takes what it needs once).</summary>
    protected override void ReserveShots()
    {
        if (_bulletTemplates.Length > 0) Reserve(_bulletTemplates[0], Muzzle(_hitPointBazooka), _timeShoot);
    }

    /// <summary>Starts a burst (if the robot is active).</summary>
    public void ShootBullet()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(Burst());
    }

    /// <summary>Stops every running burst.</summary>
    public void StopBullet() => StopAllCoroutines();

    private IEnumerator Burst()
    {
        var wait = new WaitForSeconds(BurstInterval);
        while (true)
        {
            if (_bulletTemplates.Length > 1) FireStraight(_bulletTemplates[1], Muzzle(_hitPoint));
            yield return wait;
        }
    }
}
