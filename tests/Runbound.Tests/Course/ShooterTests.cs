using System.Numerics;
using Runbound.Content.CourseObjects;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;

namespace Runbound.Tests.Course;

public sealed class ShooterTests : IDisposable
{
    private readonly CourseWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static Bullet Template(string name, float speed = 10f)
    {
        var go = GameObject.CreateTemplate(name);
        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.2f;
        var bullet = go.AddComponent<Bullet>();
        bullet._speed = speed;
        return bullet;
    }

    /// <summary>
    /// The object is off while the gun is added and configured, so the gun wakes with its
    /// templates, target and timing in place.
    /// </summary>
    private static T Gun<T>(Vector3 position, Action<T> configure) where T : Bazooka, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        go.SetActive(false);
        var gun = go.AddComponent<T>();
        configure(gun);
        go.SetActive(true);
        return gun;
    }

    [Fact]
    public void A_copy_of_a_kit_projectile_carries_every_field_the_kit_wired_into_its_template()
    {
        var rocket = new CourseObjectKit(new GameObject("Course").Transform).Rocket;
        var copy = GameObject.Instantiate(rocket.GameObject).GetComponent<Bullet>()!;
        Assert.Equal((rocket._speed, rocket._damage, rocket._aimHeight), (copy._speed, copy._damage, copy._aimHeight));
        Assert.NotNull(copy._bulletSound);
        Assert.Same(rocket._bulletSound, copy._bulletSound);
        Assert.NotNull(copy._bulletHitFx);
        Assert.Same(rocket._bulletHitFx, copy._bulletHitFx); // a template of its own, shared by every copy
    }

    /// <summary>
    /// Guns are not handed the pool; it only has to exist before they fire.
    /// </summary>
    private static BulletPooling Pool() => new GameObject("Bullets").AddComponent<BulletPooling>();

    private static int ActiveShots(BulletPooling pool) => pool.Bullets.Count(b => b.GameObject.ActiveSelf);

    [Fact]
    public void A_bazooka_holds_its_fire_while_its_target_is_off_and_fires_on_the_first_frame_it_is_back()
    {
        var pool = Pool();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 30f);
        target.SetActive(false);
        var gun = Gun<Bazooka>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { Template("Rocket") };
            g._target = target.Transform;
        });

        _w.Run(2f);
        Assert.Empty(pool.Bullets);
        Assert.True(gun.TimeShootDelta <= 0f);

        target.SetActive(true);
        _w.Host.Step();
        var rocket = Assert.Single(pool.Bullets);
        Assert.True(rocket.GameObject.ActiveSelf && rocket.IsTargeting);
        Assert.Equal(1.5f, gun.TimeShootDelta, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_homing_rocket_flies_at_its_target_and_disappears_when_the_target_is_switched_off(bool pooled)
    {
        var pool = pooled ? Pool() : null;
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 30f);
        Gun<Bazooka>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { Template("Rocket", speed: 5f) };
            g._target = target.Transform;
            g._timeShoot = 100f;
        });
        _w.Run(0.55f);
        var rocket = pooled ? pool!.Bullets[0] : GameObject.FindObjectOfType<Bullet>()!;
        _w.Run(1f);
        Assert.InRange(rocket.Transform.Position.Z, 4.5f, 5.5f);
        Assert.True(Vector3.Dot(rocket.Transform.Forward, Vector3.Normalize(new Vector3(0f, 2f, 30f) - rocket.Transform.Position)) > 0.999f);

        target.SetActive(false);
        _w.Host.Step(2);
        if (pooled) Assert.False(rocket.GameObject.ActiveSelf);
        else Assert.False(rocket.IsAlive());
    }

    [Fact]
    public void A_boss_gun_fires_straight_at_its_point_once_per_reload_not_every_frame()
    {
        var pool = Pool();
        var muzzle = new GameObject("Muzzle").Transform;
        muzzle.Position = new Vector3(0f, 2f, 0f);
        var gun = Gun<BazookaBoss>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { Template("Shell"), Template("Ball") };
            g._hitPoint = muzzle;
            g._targetPos = new Vector3(0f, 2f, 10f);
            g._timeShoot = 1f;
            g._layerBullet = 11;
        });
        gun.PickTemplate = _ => 1;

        _w.Run(0.55f);
        var shot = Assert.Single(pool.Bullets);
        Assert.Equal("Ball", shot.Name);
        Assert.Equal(11, shot.GameObject.Layer);
        Assert.Equal(Vector3.UnitZ, shot.Direction);

        _w.Run(2.1f); // fired at 0.5 s, then at 1.5 and 2.5 s
        Assert.Equal(3, pool.Bullets.Count);
    }

    /// <summary>A solid floor 20 m square round the origin: the course whose edges the shots leave by.</summary>
    private static void Floor()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    [Fact]
    public void A_straight_shot_that_misses_flies_until_it_leaves_the_course_then_is_put_back_in_the_pool_and_fired_again()
    {
        Floor();
        var pool = Pool();
        Gun<BazookaBoss>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { Template("Shell", speed: 10f) };
            g._targetPos = new Vector3(10f, 0f, 0f);
            g._timeShoot = 2.5f;
        });
        _w.Run(0.55f);
        var first = Assert.Single(pool.Bullets);
        _w.Run(1.3f); // 13 m out: past the floor's edge (10 m) but not yet past its margin
        Assert.True(first.GameObject.ActiveSelf, $"put away at {first.Transform.Position}");
        _w.Run(0.4f); // 17 m: off the course
        Assert.False(first.GameObject.ActiveSelf);
        _w.Run(0.9f); // the next shot (at 3 s) takes the same projectile
        Assert.Same(first, Assert.Single(pool.Bullets));
        Assert.True(first.GameObject.ActiveSelf);
        Assert.InRange(first.Transform.Position.X, 0f, 2f);
    }

    /// <summary>
    /// A boss gun draws its template at random, so how many of each are in flight at once depends on the draws: the pool
    /// grew whenever a run of slow shots outnumbered every run before, minutes into a level. At its start the gun
    /// reserves, per template, as many as its misses can have in flight (the flight out of the course over the reload),
    /// and firing for ever, whatever the draws, takes no new one.
    /// </summary>
    [Fact]
    public void A_boss_gun_reserves_at_its_start_every_projectile_its_shots_can_have_in_flight_whatever_the_draws()
    {
        Floor();
        var pool = Pool();
        var slowRun = false;
        var gun = Gun<BazookaBoss>(Vector3.Zero, g =>
        {
            // Out of the course 15 m along +X: 1.5 s for the fast shot, 7.5 s for the slow one, a shot every 0.5 s.
            g._bulletTemplates = new[] { Template("Fast", speed: 10f), Template("Slow", speed: 2f) };
            g._targetPos = new Vector3(10f, 0f, 0f);
            g._timeShoot = 0.5f;
        });
        gun.PickTemplate = _ => slowRun ? 1 : 0;

        _w.Host.Step();
        Assert.Equal(4, pool.Bullets.Count(b => b.Name == "Fast"));
        Assert.Equal(16, pool.Bullets.Count(b => b.Name == "Slow"));

        var mostSlow = 0;
        _w.Run(10f);
        slowRun = true;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            _w.Host.Step();
            mostSlow = Math.Max(mostSlow, pool.Bullets.Count(b => b.Name == "Slow" && b.GameObject.ActiveSelf));
        }
        slowRun = false;
        _w.Run(10f);
        Assert.Equal(20, pool.Bullets.Count);
        Assert.InRange(mostSlow, 15, 16); // the reserve is what a run of slow draws takes, not a guess on the safe side
    }

    /// <summary>A target that counts the hits it takes.</summary>
    private sealed class Dummy : Behaviour, Test.IDamageable
    {
        public int Hits;
        public float CurrentHealth { get; set; } = 1f;
        public float MaxHealth { get; set; } = 1f;
        public Action<float>? OnTakeDamage { get; set; }
        public void TakeDamage(float damage) => Hits++;
        public void Die() { }
    }

    /// <summary>
    /// Each hit plays the gun's hit effect where the rocket struck. The pool keeps the copy a pooled rocket played and
    /// plays it again once it has finished, so a gun firing at its target for ever makes no new objects (a copy per hit,
    /// destroyed when it had played, cost an allocation at every hit).
    /// </summary>
    [Fact]
    public void A_pooled_rocket_plays_the_pools_finished_hit_effect_again_at_its_next_hits()
    {
        var pool = Pool();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 6f);
        target.AddComponent<SphereCollider>().Radius = 1f;
        target.AddComponent<Rigidbody>();
        var dummy = target.AddComponent<Dummy>();
        var puff = GameObject.CreateTemplate("Puff").AddComponent<ParticleEffect>();
        puff.Looping = false;
        puff.Duration = 0.2f;
        puff.StartLifetime = 0.3f;
        puff.DestroyOnFinish = true;
        var rocketTemplate = Template("Rocket", speed: 20f);
        rocketTemplate._bulletHitFx = puff;
        rocketTemplate._aimHeight = 0f;
        Gun<Bazooka>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { rocketTemplate };
            g._target = target.Transform;
        });

        _w.Run(2.5f);
        Assert.Equal(2, dummy.Hits);
        var rocket = Assert.Single(pool.Bullets);
        var played = GameObject.FindObjectsOfType<ParticleEffect>();
        var copy = Assert.Single(played);
        Assert.Same(pool.Transform, copy.Transform.Parent);

        _w.Run(6f);
        Assert.Equal(6, dummy.Hits);
        Assert.Same(rocket, Assert.Single(pool.Bullets));
        Assert.Same(copy, Assert.Single(GameObject.FindObjectsOfType<ParticleEffect>()));
        Assert.True(copy.IsAlive());
    }

    [Fact]
    public void A_homing_rocket_chasing_a_faster_target_stays_in_flight_for_as_long_as_the_chase_lasts()
    {
        Floor();
        var pool = Pool();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 5f);
        Gun<Bazooka>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { Template("Rocket", speed: 5f) };
            g._target = target.Transform;
            g._timeShoot = 100f;
        });
        _w.Run(0.55f);
        var rocket = Assert.Single(pool.Bullets);
        // The target runs rings round the floor and then far off it (a jetpack flight over the void): the rocket
        // keeps after it all the way.
        for (var t = 0f; t < 14f; t += CourseWorld.Frame)
        {
            var away = t < 8f ? 0f : (t - 8f) * 6f;
            target.Transform.Position = new Vector3(6f * MathF.Sin(t) + away, 0f, 6f * MathF.Cos(t));
            _w.Host.Step();
            Assert.True(rocket.GameObject.ActiveSelf, $"the rocket vanished after {t:0.00} s at {rocket.Transform.Position}");
        }
        Assert.True(rocket.Transform.Position.X > 20f, $"the rocket did not follow: {rocket.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_shot_sounds_once_the_first_of_a_newly_pooled_projectile_too(bool pooled)
    {
        var pool = pooled ? Pool() : null;
        var whoosh = Runbound.Engine.Audio.AudioSynth.Whoosh(0.1f);
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 0f, 30f);
        var rocket = Template("Rocket");
        rocket._bulletSound = whoosh;
        var gun = Gun<Bazooka>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { rocket };
            g._target = target.Transform;
            g._timeShoot = 1f;
        });
        _w.Run(0.55f); // the first shot, from a projectile made for it
        _w.Host.Step(); // its voice reaches the output a frame later
        Assert.Equal(1, _w.Sounds.Count(whoosh));
        if (pooled) Assert.Single(pool!.Bullets);

        target.SetActive(false); // the rocket goes back to the pool, the gun holds its fire
        _w.Run(1.1f);
        target.SetActive(true); // the next shot takes the pooled projectile again
        _w.Host.Step(2);
        Assert.Equal(2, _w.Sounds.Count(whoosh));
        if (pooled) Assert.Single(pool!.Bullets);
        Assert.Equal(1f, gun.TimeShootDelta, 1);
    }

    [Fact]
    public void A_robot_fires_single_shots_from_its_bazooka_and_bursts_from_its_gun_until_stopped()
    {
        var pool = Pool();
        var gunMuzzle = new GameObject("Gun").Transform;
        var bazookaMuzzle = new GameObject("Bazooka").Transform;
        bazookaMuzzle.Position = new Vector3(0f, 3f, 0f);
        var robot = Gun<RobotFire>(Vector3.Zero, g =>
        {
            g._bulletTemplates = new[] { Template("Rocket"), Template("Pellet") };
            g._hitPoint = gunMuzzle;
            g._hitPointBazooka = bazookaMuzzle;
            g._targetPos = new Vector3(0f, 0f, 50f);
            g._timeShoot = 100f;
        });
        robot.Enabled = false; // its own timer off: driven by course events only

        robot.Shoot();
        var rocket = Assert.Single(pool.Bullets);
        Assert.Equal("Rocket", rocket.Name);
        Assert.InRange(rocket.Transform.Position.Y, 2.99f, 3.01f);

        robot.ShootBullet();
        _w.Run(0.5f); // shots at 0, 0.2 and 0.4 s
        robot.StopBullet();
        _w.Run(1f);
        Assert.Equal(3, pool.Bullets.Count(b => b.Name == "Pellet"));
    }

    /// <summary>
    /// The colour changes between 5.4 and 5.6. The half values pin the rounding: 4.5 gives 4 and
    /// 6.5 gives 6, where rounding halves up would give 5 and 7.
    /// </summary>
    [Theory]
    [InlineData(5.4f, "5.m", true)]
    [InlineData(5.6f, "6.m", false)]
    [InlineData(4.5f, "4.m", true)] // halves round to even
    [InlineData(6.5f, "6.m", false)]
    public void The_boss_label_shows_whole_units_red_when_close_and_green_when_far(float distance, string label, bool red)
    {
        var (gui, text, _, boss) = BossGui();
        boss.Position = new Vector3(0f, 0f, distance);
        _w.Host.Step();
        Assert.Equal(label, text.Value);
        Assert.Equal(red ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 1f, 0f, 1f), text.Color);
        Assert.True(gui.IconBoss!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The icon lies on a circle of radius 100, the _offset given in BossGui, with up meaning ahead
    /// of the camera. The camera's 10 degree pitch and the boss's height of 5 must not shift it, so
    /// only the horizontal bearing counts.
    /// </summary>
    [Fact]
    public void The_boss_icon_sits_on_the_side_of_the_boss_as_the_camera_sees_it_and_hides_with_the_boss()
    {
        var (gui, _, icon, boss) = BossGui();
        _w.Camera.Transform.Rotation = QuaternionUtil.Euler(10f, 90f, 0f); // looking along +X
        boss.Position = new Vector3(-20f, 5f, 0f); // straight behind the camera
        _w.Host.Step();
        Assert.True(Vector2.Distance(new Vector2(0f, -100f), icon.AnchoredPosition) < 0.01f, $"{icon.AnchoredPosition}");

        boss.Position = new Vector3(0f, 0f, 20f); // to the camera's left
        _w.Host.Step();
        Assert.True(Vector2.Distance(new Vector2(-100f, 0f), icon.AnchoredPosition) < 0.01f, $"{icon.AnchoredPosition}");

        boss.GameObject.SetActive(false);
        _w.Host.Step();
        Assert.False(icon.GameObject.ActiveSelf);

        gui.SetBoss(null, null);
        Assert.Null(gui.Boss);
        Assert.False(icon.GameObject.ActiveSelf);
    }

    private (BossWarningGUI Gui, Text Text, RectTransform Icon, Transform Boss) BossGui()
    {
        var player = new GameObject("Player").AddComponent<Test.PlayerController>();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var iconObject = new GameObject("Icon", canvas.Transform);
        var icon = RectTransform.Of(iconObject);
        var image = iconObject.AddComponent<Image>();
        var label = new GameObject("Distance", canvas.Transform);
        RectTransform.Of(label);
        var text = label.AddComponent<Text>();
        var boss = new GameObject("Boss").Transform;
        var go = new GameObject("BossWarning", canvas.Transform);
        go.SetActive(false);
        var gui = go.AddComponent<BossWarningGUI>();
        gui._player = player;
        gui._iconBoss = image;
        gui._txtDistance = text;
        gui._offset = 100f;
        go.SetActive(true);
        _w.Host.Step();
        Assert.False(iconObject.ActiveSelf); // hidden until it has a boss
        gui.SetBoss(boss, null);
        return (gui, text, icon, boss);
    }

    [Fact]
    public void A_fire_button_is_off_while_it_reloads_with_its_gauge_emptying()
    {
        var buttonObject = new GameObject("Fire");
        RectTransform.Of(buttonObject);
        var button = buttonObject.AddComponent<Button>();
        var fill = buttonObject.AddComponent<Image>();
        var gate = new GameObject("FireBoss").AddComponent<FireBoss>();
        gate._eventFireTrigger = button;
        gate._fireReloadFill = fill;
        gate._timeReload = 2f;
        _w.Host.Step();

        gate.Shoot();
        Assert.False(button.Enabled);
        Assert.False(gate.CanFire);
        _w.Run(0.5f);
        Assert.InRange(fill.FillAmount, 0.7f, 0.8f);
        gate.Shoot(); // ignored while reloading
        _w.Run(1.6f);
        Assert.True(button.Enabled);
        Assert.True(gate.CanFire);
        Assert.Equal(0f, fill.FillAmount);
    }
}
