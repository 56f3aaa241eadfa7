using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>
/// Projectile pool of a level. Bullets are matched by name, so two templates of the same name share bullets.
/// A bullet is free while its object is inactive: the shooter activates it and it deactivates itself when done.
/// The pool keeps the hit effects its bullets play too, each free again once it has finished playing.
/// </summary>
public class BulletPooling : Behaviour
{
    private readonly List<Bullet> _bullets = new();
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<ParticleEffect> _effectTemplates = new();
    private readonly Dictionary<string, int> _reserved = new(StringComparer.Ordinal);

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

        return Make(bulletName);
    }

    /// <summary>
    /// Makes sure the pool holds <paramref name="count"/> more projectiles named like <paramref name="template"/> than
    /// were reserved before: a gun reserves as many as it can have in flight at once, so firing for ever makes none.
    /// </summary>
    public void Reserve(Bullet? template, int count)
    {
        if (!template.IsAlive() || count <= 0) return;
        var name = template.Name;
        var wanted = _reserved.GetValueOrDefault(name) + count;
        _reserved[name] = wanted;
        var have = 0;
        for (var i = 0; i < _bullets.Count; i++)
            if (_bullets[i].IsAlive() && _bullets[i].Name == name) have++;
        for (; have < wanted; have++) Make(template);
    }

    private Bullet Make(Bullet template)
    {
        var bullet = GameObject.Instantiate(template, Transform);
        bullet.GameObject.Name = template.Name;
        bullet.GameObject.SetActive(false);
        bullet.FromPool = true;
        _bullets.Add(bullet);
        return bullet;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> that has finished playing (or a new one under the pool), to play a hit
    /// where a bullet struck: a gun firing for ever makes no new objects once as many as ever play at once exist.
    /// </summary>
    public ParticleEffect? GetEffect(ParticleEffect? template)
    {
        if (!template.IsAlive()) return null;
        for (var i = _effects.Count - 1; i >= 0; i--)
        {
            var e = _effects[i];
            if (!e.IsAlive())
            {
                _effects.RemoveAt(i);
                _effectTemplates.RemoveAt(i);
            }
            else if (!e.IsAlive && ReferenceEquals(_effectTemplates[i], template))
            {
                return e;
            }
        }
        var copy = GameObject.Instantiate(template.GameObject, Transform).GetComponent<ParticleEffect>();
        if (copy == null) return null;
        // It goes back to the pool when it has played, not out of the scene.
        copy.DestroyOnFinish = false;
        _effects.Add(copy);
        _effectTemplates.Add(template);
        return copy;
    }
}
