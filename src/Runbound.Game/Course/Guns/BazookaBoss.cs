/// <summary>
/// A boss gun: straight shots at the fixed point <c>_targetPos</c>, each projectile drawn at random from the
/// templates and taken from the projectile pool. It keeps the reload of the gun family between shots.
/// </summary>
public class BazookaBoss : Bazooka
{
    /// <summary>Draws a template index; replaceable so tests can pin it.</summary>
    public Func<int, int> PickTemplate { get; set; } = static count => Random.Shared.Next(count);

    public override void Shoot()
    {
        if (!GameObject.ActiveInHierarchy || _bulletTemplates.Length == 0) return;
        // Restarting the reload here too keeps a boss whose own timer runs from firing on every frame.
        _timeShootDelta = _timeShoot;
        FireStraight(_bulletTemplates[PickTemplate(_bulletTemplates.Length)], Muzzle(_hitPoint));
    }

    /// <summary>Fires a projectile of <paramref name="template"/> from <paramref name="muzzle"/> straight at the aim point.</summary>
    protected void FireStraight(Bullet? template, System.Numerics.Vector3 muzzle) =>
        TakeBullet(template, muzzle)?.Fire(muzzle, AimFrom(muzzle));
}
