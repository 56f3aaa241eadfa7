using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>Guns, their projectiles and the projectile pool.</summary>
public sealed partial class CourseObjectKit
{
    /// <summary>Projectiles pass through every probe and camera cast.</summary>
    private const int BulletLayer = Layers.IgnoreRaycast;

    /// <summary>Homing shots aim at the chest of a standing player (units above the feet).</summary>
    private const float HomingAimHeight = 1.1f;

    private Bullet? _rocket;
    private Bullet? _shell;
    private Bullet? _pellet;
    private Bullet? _snowball;

    /// <summary>The level's projectile pool (made on first use, under the kit's root).</summary>
    public BulletPooling Pool => _pool ??= Empty("Bullets", Vector3.Zero).AddComponent<BulletPooling>();

    private BulletPooling? _pool;

    /// <summary>A homing rocket: slow, red-tipped, a puff of smoke where it hits.</summary>
    public Bullet Rocket => _rocket ??= Projectile("Rocket", 6f, 1f, 0.28f, Coral, AudioSynth.Whoosh(0.3f));

    /// <summary>A boss shell: fast, heavy.</summary>
    public Bullet Shell => _shell ??= Projectile("Shell", 11f, 1f, 0.4f, Steel, null);

    /// <summary>A robot's pellet: small and quick, fired in bursts.</summary>
    public Bullet Pellet => _pellet ??= Projectile("Pellet", 14f, 0.5f, 0.16f, Sun, null);

    /// <summary>A big snowball: slower than a shell, thrown hard (a snowy boss's shot).</summary>
    public Bullet Snowball => _snowball ??= Projectile("Snowball", 9f, 1f, 0.6f, new Color(0.97f, 0.98f, 1f), AudioSynth.Whoosh(0.25f));

    /// <summary>The shots a boss gun can fire, by the name a course gives them: its shells and rockets drawn in turn at random, or one kind.</summary>
    public static readonly string[] BossShots = { "mixed", "shell", "rocket", "snowball" };

    /// <summary>The templates of a boss gun's <paramref name="shot"/> (one of <see cref="BossShots"/>).</summary>
    public Bullet[] BossShotTemplates(string shot) => shot switch
    {
        "shell" => new[] { Shell },
        "rocket" => new[] { Rocket },
        "snowball" => new[] { Snowball },
        _ => new[] { Shell, Rocket },
    };

    /// <summary>A bazooka on a stand, firing homing rockets at <paramref name="target"/>.</summary>
    public Bazooka Bazooka(string name, Vector3 floorCenter, Transform target, float reload = 1.5f)
    {
        var (root, muzzle) = GunBody(name, floorCenter, Coral, 0.35f);
        var source = root.AddComponent<AudioSource>();
        source.OutputGroup = GameMixers.EffectsGroup();
        source.PlayOnAwake = false;
        source.Clip = AudioSynth.Thud(0.15f);
        source.Volume = 0.5f;
        var flash = MuzzleFlash(muzzle);
        root.Tag = TagConst.BAZOOKA;
        _ = Pool; // the guns take their projectiles from the level's pool
        return Wake<Bazooka>(root, g =>
        {
            g._hitPoint = muzzle;
            g._bulletTemplates = new[] { Rocket };
            g._target = target;
            g._timeShoot = reload;
            g._fx = flash;
            g._layerBullet = BulletLayer;
        });
    }

    /// <summary>
    /// A boss gun firing straight at <paramref name="aim"/>, one shot per <paramref name="reload"/> seconds: shells and
    /// rockets drawn at random, or the <paramref name="shots"/> given.
    /// </summary>
    public BazookaBoss BossGun(string name, Vector3 floorCenter, Vector3 aim, float reload = 1.2f, Bullet[]? shots = null)
    {
        var (root, muzzle) = GunBody(name, floorCenter, Steel, 0.5f);
        root.Tag = TagConst.BAZOOKA_BOSS;
        _ = Pool; // the guns take their projectiles from the level's pool
        return Wake<BazookaBoss>(root, g =>
        {
            g._hitPoint = muzzle;
            g._bulletTemplates = shots ?? new[] { Shell, Rocket };
            g._targetPos = aim;
            g._timeShoot = reload;
            g._layerBullet = BulletLayer;
        });
    }

    /// <summary>A robot gun: single rockets from its shoulder, pellet bursts from its arm when told.</summary>
    public RobotFire RobotGun(string name, Vector3 floorCenter, Vector3 aim, float reload = 2f)
    {
        var (root, muzzle) = GunBody(name, floorCenter, Violet, 0.3f);
        var shoulder = Empty("Shoulder", muzzle.Position + new Vector3(0f, 0.6f, 0f), root.Transform);
        Look("Pod", shoulder.Transform, PrimitiveType.Box, Vector3.Zero, new Vector3(0.4f, 0.3f, 0.6f), Coral);
        _ = Pool; // the guns take their projectiles from the level's pool
        return Wake<RobotFire>(root, g =>
        {
            g._hitPoint = muzzle;
            g._hitPointBazooka = shoulder.Transform;
            g._bulletTemplates = new[] { Rocket, Pellet };
            g._targetPos = aim;
            g._timeShoot = reload;
            g._layerBullet = BulletLayer;
        });
    }

    /// <summary>A stand with a barrel aimed along +Z of the stand; the muzzle sits at the barrel's mouth.</summary>
    private (GameObject Root, Transform Muzzle) GunBody(string name, Vector3 floorCenter, Color color, float bore)
    {
        var root = Empty(name, floorCenter);
        Look("Stand", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), Steel);
        var barrel = Look("Barrel", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 1.2f, 0.4f),
            new Vector3(bore, 0.6f, bore), color);
        barrel.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        // The silhouette of a gun whatever its colour: a turret block with a sight fin, the barrel flaring at its mouth,
        // and a band in warning stripes round the stand.
        Look("Turret", root.Transform, PrimitiveType.Box, new Vector3(0f, 1.2f, 0f), new Vector3(0.7f, 0.5f, 0.6f), Color.Lerp(Steel, Color.Black, 0.3f));
        Look("Sight", root.Transform, PrimitiveType.Box, new Vector3(0f, 1.55f, 0.05f), new Vector3(0.08f, 0.25f, 0.4f), Sun);
        var mouth = Look("Mouth", root.Transform, PrimitiveType.Cone, new Vector3(0f, 1.2f, 1f), new Vector3(bore * 1.8f, 0.25f, bore * 1.8f), color);
        mouth.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        Cue(Look("Band", root.Transform, PrimitiveType.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.56f, 0.1f, 0.56f), Sun),
            TexturePattern.Stripes, WarningDark, new Vector2(8f, 1f));
        var muzzle = Empty("Muzzle", floorCenter + new Vector3(0f, 1.2f, 1.1f), root.Transform);
        return (root, muzzle.Transform);
    }

    private static ParticleEffect MuzzleFlash(Transform muzzle)
    {
        var fx = Burst(new GameObject("Flash", muzzle).AddComponent<ParticleEffect>(), 10, Sun, new ParticleRange(1f, 3f), 0.25f,
            0.2f, 0.1f, ParticleShape.Cone);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.PlayOnAwake = false;
        return fx;
    }

    /// <summary>A projectile template: a trigger ball with a look, and a small burst left where it hits.</summary>
    private static Bullet Projectile(string name, float speed, float damage, float size, Color color, AudioClip? sound)
    {
        var template = GameObject.CreateTemplate(name);
        template.Layer = BulletLayer;
        template.Tag = TagConst.WEAPON;
        var volume = template.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = size * 0.5f;
        var look = Look("Look", template.Transform, PrimitiveType.Sphere, Vector3.Zero, new Vector3(size), color);
        look.GetComponent<MeshRenderer>()!.CastShadows = false;
        var bullet = template.AddComponent<Bullet>();
        bullet._speed = speed;
        bullet._damage = damage;
        bullet._bulletSound = sound;
        bullet._bulletHitFx = HitPuff(name + "Hit", color);
        bullet._aimHeight = HomingAimHeight;
        return bullet;
    }

    private static ParticleEffect HitPuff(string name, Color color)
    {
        var fx = Burst(GameObject.CreateTemplate(name).AddComponent<ParticleEffect>(), 16, color, new ParticleRange(1.5f, 3f),
            new ParticleRange(0.3f, 0.6f), new ParticleRange(0.1f, 0.25f), 0.2f);
        fx.PlayOnAwake = true;
        fx.DestroyOnFinish = true;
        return fx;
    }
}
