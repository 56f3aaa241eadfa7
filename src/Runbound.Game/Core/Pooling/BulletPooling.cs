using Runbound.Engine.Core;

/// <summary>
/// Projectile pool of a level. Bullets are matched by name, so two templates of the same name share bullets.
/// A bullet is free while its object is inactive: the shooter activates it and it deactivates itself when done.
/// </summary>
public class BulletPooling : Behaviour
{
    private readonly List<Bullet> _bullets = new();

    /// <summary>The pool created last (empty once it is destroyed).</summary>
    public static BulletPooling? Instance => SingletonSlot<BulletPooling>.Live;

    /// <summary>Every bullet this pool ever made.</summary>
    public IReadOnlyList<Bullet> Bullets => _bullets;

    protected override void Awake() => SingletonSlot<BulletPooling>.Store(this);

    protected override void OnDestroy() => SingletonSlot<BulletPooling>.Forget(this);

    /// <summary>An inactive bullet named like <paramref name="bulletName"/>: a free one, else a new copy under the pool.</summary>
    public Bullet? GetBullet(Bullet? bulletName)
    {
        if (!bulletName.IsAlive()) return null;
        var name = bulletName.Name;
        for (var i = 0; i < _bullets.Count; i++)
        {
            var b = _bullets[i];
            // A bullet destroyed from outside looks inactive; it must never be handed out again.
            if (b.IsAlive() && !b.GameObject.ActiveInHierarchy && b.Name == name) return b;
        }

        var bullet = GameObject.Instantiate(bulletName, Transform);
        bullet.GameObject.Name = name;
        bullet.GameObject.SetActive(false);
        bullet.FromPool = true;
        _bullets.Add(bullet);
        return bullet;
    }
}
