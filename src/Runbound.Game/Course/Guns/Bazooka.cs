using System.Numerics;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Rendering;

/// <summary>
/// The gun family's base: a bazooka firing homing rockets at <c>_target</c> every <c>_timeShoot</c> seconds. While
/// the target is switched off it holds its fire (its reload stays run out), so it fires on the first frame the target
/// is back. Enabling a gun gives it half a second before its first shot.
/// </summary>
public class Bazooka : Behaviour
{
    /// <summary>Seconds before the first shot after the gun is enabled.</summary>
    private const float FirstShotDelay = 0.5f;

    [SerializeField] protected internal int _layerBullet;
    [SerializeField] protected internal Transform? _hitPoint;
    [SerializeField] protected internal Bullet[] _bulletTemplates = Array.Empty<Bullet>();
    [SerializeField] protected internal Vector3 _targetPos;
    [SerializeField] protected internal Transform? _target;
    [SerializeField] protected internal float _timeShoot = 1.5f;
    protected float _timeShootDelta;
    protected AudioSource? _audioSource;
    [SerializeField] protected internal ParticleEffect? _fx;

    /// <summary>Seconds left before the next shot.</summary>
    public float TimeShootDelta => _timeShootDelta;

    public Transform? Target { get => _target; set => _target = value; }

    public Vector3 TargetPos { get => _targetPos; set => _targetPos = value; }

    protected override void Awake() => _audioSource = GetComponent<AudioSource>();

    protected override void OnEnable() => _timeShootDelta = FirstShotDelay;

    protected override void Update()
    {
        if (_timeShootDelta > 0f) _timeShootDelta -= Time.DeltaTime;
        else Shoot();
    }

    /// <summary>Fires one homing rocket from the muzzle at the target, if the gun and its target are both active.</summary>
    public virtual void Shoot()
    {
        if (!GameObject.ActiveInHierarchy || !_target.IsAlive() || !_target.GameObject.ActiveInHierarchy) return;
        if (_audioSource != null && _audioSource.IsActiveAndEnabled) _audioSource.Play();
        _fx?.Play();
        _timeShootDelta = _timeShoot;
        var muzzle = Muzzle(_hitPoint);
        var bullet = TakeBullet(_bulletTemplates.Length > 0 ? _bulletTemplates[0] : null, muzzle);
        bullet?.Fire(muzzle, _target);
    }

    /// <summary>The position shots start from: the given muzzle, or the gun itself without one.</summary>
    protected Vector3 Muzzle(Transform? hitPoint) => hitPoint.IsAlive() ? hitPoint.Position : Transform.Position;

    /// <summary>
    /// A projectile made from <paramref name="template"/>, on the bullet layer, ready to be fired: from the level's
    /// projectile pool when there is one, else a fresh copy at <paramref name="position"/>
    /// (already awake, so its <see cref="Bullet.Fire(Vector3, Transform)"/> only aims it).
    /// </summary>
    protected Bullet? TakeBullet(Bullet? template, Vector3 position)
    {
        if (!template.IsAlive()) return null;
        var pool = BulletPooling.Instance;
        var bullet = pool != null
            ? pool.GetBullet(template)
            : GameObject.Instantiate(template.GameObject, position, Quaternion.Identity).GetComponent<Bullet>();
        if (bullet == null) return null;
        bullet.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        bullet.GameObject.Layer = _layerBullet;
        return bullet;
    }

    /// <summary>The direction from <paramref name="from"/> to the aim point; zero when they (nearly) coincide.</summary>
    protected Vector3 AimFrom(Vector3 from)
    {
        var d = _targetPos - from;
        return d.Length() < Bullet.MinDirectionLength ? Vector3.Zero : Vector3.Normalize(d);
    }
}
