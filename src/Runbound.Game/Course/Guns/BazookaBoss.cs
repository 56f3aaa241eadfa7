using Runbound.Engine.Core;
/// <summary>
/// A boss gun: straight shots at the fixed point <c>_targetPos</c>, each projectile drawn at random from the
/// templates and taken from the projectile pool. It keeps the reload of the gun family between shots.
/// </summary>
public class BazookaBoss : Bazooka
{
    /// <summary>Draws a template index; replaceable so tests can pin it.</summary>
    public Func<int, int> PickTemplate { get; set; } = static count => Random.Shared.Next(count);

    /// <summary>Most projectiles of one template a gun reserves in the pool.</summary>
    private const int MostReserved = 32;

    /// <summary>Seconds a missed shot may outlive its flight (it is put away on a frame after it left the course).</summary>
    private const float PutAwaySlack = 0.05f;

    protected override void Start() => ReserveShots();

    /// <summary>
    /// Reserves in the level's pool, for every template (any shot may draw any), as many projectiles as this gun can
    /// have in flight at once when every shot misses, so a gun firing for ever takes no new ones however the draws fall.
    /// </summary>
    protected virtual void ReserveShots()
    {
        for (var i = 0; i < _bulletTemplates.Length; i++) Reserve(_bulletTemplates[i], Muzzle(_hitPoint), _timeShoot);
    }

    /// <summary>
    /// Reserves the projectiles of <paramref name="template"/> fired straight from <paramref name="muzzle"/> at the aim
    /// point every <paramref name="interval"/> seconds: its flight out of the course over the interval. A shot that
    /// never leaves (a course without edges) reserves none.
    /// </summary>
    protected void Reserve(Bullet? template, System.Numerics.Vector3 muzzle, float interval)
    {
        var pool = BulletPooling.Instance;
        if (pool == null || !template.IsAlive() || interval <= 0f) return;
        var flight = template.SecondsToLeave(muzzle, AimFrom(muzzle));
        if (float.IsInfinity(flight)) return;
        pool.Reserve(template, Math.Min(MostReserved, (int)MathF.Ceiling((flight + PutAwaySlack) / interval)));
    }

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
