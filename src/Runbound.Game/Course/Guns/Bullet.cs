using System.Numerics;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Test;

/// <summary>
/// A projectile of the course's guns: either homing (flies at a point above its target's feet and disappears when the
/// target is switched off or gone) or straight (along its direction). It hurts the first damageable thing its trigger
/// volume meets and passes through everything else; a shot that hits nothing flies on until it leaves the course (the
/// box round the course's solid geometry, a margin wider; for a homing shot grown to take in its target, so a rocket
/// chasing a player wherever the player goes never vanishes in flight). There is no flight time. A projectile from
/// the pool is put back (deactivated) when done, any other is destroyed.
/// </summary>
public class Bullet : Behaviour
{
    /// <summary>Shorter directions than this count as none (units).</summary>
    public const float MinDirectionLength = 0.00001f;

    /// <summary>Volume of the projectile's own sound.</summary>
    private const float SoundVolume = 0.3f;

    [SerializeField] internal float _speed;
    [SerializeField] internal float _damage;
    [SerializeField] private Transform? _target;
    [SerializeField] private bool _isTargeting;
    [SerializeField] internal AudioClip? _bulletSound;
    [SerializeField] internal ParticleEffect? _bulletHitFx;

    /// <summary>How far above the target's position a homing projectile aims (units): the height of the target's body.</summary>
    [SerializeField] internal float _aimHeight = 2f;

    /// <summary>Metres beyond the course's solid geometry a shot may fly before it has left the course.</summary>
    public const float CourseMargin = 5f;

    private Vector3 _direction;

    /// <summary>Set by the projectile pool on the projectiles it made.</summary>
    internal bool FromPool { get; set; }

    public bool IsTargeting => _isTargeting;
    public Transform? TargetTransform => _target;
    public float Damage => _damage;

    /// <summary>The unit direction a straight shot flies in (zero: it stays where it is).</summary>
    public Vector3 Direction => _direction;

    /// <summary>Fires a homing projectile from <paramref name="position"/> at <paramref name="target"/> and activates it.</summary>
    public void Fire(Vector3 position, Transform? target)
    {
        Transform.Position = position;
        _target = target;
        _isTargeting = true;
        Launch();
    }

    /// <summary>Fires a straight projectile from <paramref name="position"/> along <paramref name="direction"/> and activates it.</summary>
    public void Fire(Vector3 position, Vector3 direction)
    {
        Transform.Position = position;
        _isTargeting = false;
        _direction = direction;
        if (direction != Vector3.Zero) Transform.Rotation = QuaternionUtil.LookRotation(direction);
        Launch();
    }

    /// <summary>
    /// Activates the shot and plays its sound, once per shot: a projectile the pool has just made wakes (and is put
    /// to sleep) before it is fired, so the sound belongs to the firing, not to being enabled.
    /// </summary>
    private void Launch()
    {
        GameObject.SetActive(true);
        if (_bulletSound != null) AudioSystem.Instance.PlaySFX(_bulletSound, SoundVolume);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_isTargeting)
        {
            if (!_target.IsAlive() || !_target.GameObject.ActiveInHierarchy)
            {
                PutAway();
                return;
            }
            var position = Transform.Position;
            var aim = _target.Position + new Vector3(0f, _aimHeight, 0f);
            var toAim = aim - position;
            Transform.Position = VectorUtil.MoveTowards(position, aim, _speed * dt);
            if (toAim.Length() >= MinDirectionLength) Transform.Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(toAim));
            if (LeftTheCourse(_target.Position, aim)) PutAway();
            return;
        }

        Transform.Position += _direction * (_speed * dt);
        if (LeftTheCourse()) PutAway();
    }

    /// <summary>
    /// Whether the shot is outside the course: the box round its solid geometry, <see cref="CourseMargin"/> wider. A
    /// world without solid geometry has no edge.
    /// </summary>
    private bool LeftTheCourse()
    {
        if (!Physics.GetSolidBounds(out var min, out var max)) return false;
        return Outside(min, max);
    }

    /// <summary>
    /// Seconds a straight shot of this projectile fired from <paramref name="from"/> along the unit
    /// <paramref name="direction"/> flies, hitting nothing, before it has left the course (the box round its solid
    /// geometry, <see cref="CourseMargin"/> wider); infinity where the course has no edge or the shot does not move.
    /// </summary>
    public float SecondsToLeave(Vector3 from, Vector3 direction)
    {
        if (_speed <= 0f || direction == Vector3.Zero || !Physics.GetSolidBounds(out var min, out var max)) return float.PositiveInfinity;
        var margin = new Vector3(CourseMargin);
        min -= margin;
        max += margin;
        var metres = MathF.Min(ToFace(from.X, direction.X, min.X, max.X),
            MathF.Min(ToFace(from.Y, direction.Y, min.Y, max.Y), ToFace(from.Z, direction.Z, min.Z, max.Z)));
        return MathF.Max(0f, metres) / _speed;
    }

    /// <summary>Distance along one axis to the face of the box the shot moves toward (infinity when it does not move along it).</summary>
    private static float ToFace(float from, float direction, float min, float max)
    {
        if (direction > 0f) return (max - from) / direction;
        if (direction < 0f) return (min - from) / direction;
        return float.PositiveInfinity;
    }

    /// <summary>Whether a homing shot is outside the course grown to take in its target's feet and aim point.</summary>
    private bool LeftTheCourse(Vector3 feet, Vector3 aim)
    {
        if (!Physics.GetSolidBounds(out var min, out var max)) return false;
        return Outside(Vector3.Min(min, Vector3.Min(feet, aim)), Vector3.Max(max, Vector3.Max(feet, aim)));
    }

    private bool Outside(Vector3 min, Vector3 max)
    {
        var margin = new Vector3(CourseMargin);
        min -= margin;
        max += margin;
        var p = Transform.Position;
        return p.X < min.X || p.Y < min.Y || p.Z < min.Z || p.X > max.X || p.Y > max.Y || p.Z > max.Z;
    }

    /// <summary>
    /// Hits the first damageable thing it meets: the hit effect where it is, the projectile put away, then the damage
    /// (a shielded player takes none, and the projectile is spent all the same).
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.GetComponent<IDamageable>();
        if (target == null) return;
        SpawnHitFx();
        PutAway();
        target.TakeDamage(_damage);
    }

    /// <summary>Back to the pool (deactivated) for a pooled projectile; destroyed otherwise.</summary>
    public void PutAway()
    {
        if (FromPool) GameObject.SetActive(false);
        else GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// Plays the hit effect where the projectile is: a finished one the level's pool keeps for a pooled projectile (so a
    /// gun firing for ever makes no new objects), else a copy that goes when it has played.
    /// </summary>
    private void SpawnHitFx()
    {
        if (!_bulletHitFx.IsAlive()) return;
        var at = Transform.Position;
        var pool = FromPool ? BulletPooling.Instance : null;
        if (pool == null)
        {
            GameObject.Instantiate(_bulletHitFx.GameObject, at, Quaternion.Identity).GetComponent<ParticleEffect>()?.Play();
            return;
        }
        var puff = pool.GetEffect(_bulletHitFx);
        if (puff == null) return;
        puff.Transform.SetPositionAndRotation(at, Quaternion.Identity);
        puff.Play();
    }
}
