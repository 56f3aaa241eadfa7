/*
 * Checks what harms a player on the course: a plain trap volume, a trap that also plays an effect,
 * a sound and a body animation, and a boss's shot. Each test builds a PlayerCourse with the hazard
 * placed around Spot, teleports the player there and runs simulated time before reading the death
 * flag or the health. Protection is set before the teleport, because the first steps inside the
 * hazard could already do the harm.
 */
using System.Numerics;
using Runbound.Content.TestCourse;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Tests.GameAudio;

namespace Runbound.Tests.Course;

public sealed class TrapTests
{
    /// <summary>
    /// The player is put here and the hazards are placed relative to it, so moving it moves the
    /// whole scene.
    /// </summary>
    private static readonly Vector3 Spot = new(0f, 0.02f, 40f);

    [Theory]
    [InlineData("none", true)]
    [InlineData("shelter", true)] // the component, unlike the "Trap" tag, does not look at the shelter box
    [InlineData("shield", false)]
    [InlineData("shield hit", false)]
    public void A_trap_component_kills_unless_the_shield_or_the_protection_is_on(string protection, bool dies)
    {
        var c = new PlayerCourse(b => PlayerCourse.Volume<Trap>(b, "Spikes", Spot + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f)));
        if (protection == "shelter") c.Player.SetBoxShield(true);
        if (protection == "shield") c.Player.IsShield = true;
        if (protection == "shield hit") c.Player.IsShieldHit = true;
        c.Teleport(Spot);
        c.Run(0.1f);
        Assert.Equal(dies, c.Player.IsDie);
    }

    [Fact]
    public void A_shield_that_ends_inside_a_trap_lets_the_next_step_kill()
    {
        var c = new PlayerCourse(b => PlayerCourse.Volume<Trap>(b, "Spikes", Spot + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f)));
        c.Player.IsShield = true;
        c.Teleport(Spot);
        c.Run(0.5f);
        Assert.False(c.Player.IsDie);
        c.Player.IsShield = false;
        // The player never leaves the volume, so the kill has to come from staying in it, not from
        // entering it.
        c.Run(0.04f);
        Assert.True(c.Player.IsDie);
    }

    [Fact]
    public void A_trap_with_a_show_kills_once_then_plays_its_effect_sound_and_body_which_rests_three_seconds_later()
    {
        var clip = AudioWorld.Clip(0.2f, "snap");
        // The callbacks below assign both while the course is being built, so they are set by the
        // time the checks read them.
        TrapTrigger? trap = null;
        AnimState? body = null;
        var c = new PlayerCourse(b => trap = PlayerCourse.Volume<TrapTrigger>(b, "Jaws", Spot + new Vector3(0f, 0.5f, 0f),
            new Vector3(2f, 1f, 2f), t =>
            {
                var fx = new GameObject("Snap", t.Transform).AddComponent<ParticleEffect>();
                // The effect and the audio source are kept from starting by themselves, so any
                // playback seen later comes from the trap.
                fx.PlayOnAwake = false;
                fx.Looping = false;
                var source = t.GameObject.AddComponent<AudioSource>();
                source.PlayOnAwake = false;
                source.Clip = clip;
                body = new GameObject("Body", t.Transform).AddComponent<AnimState>();
                t._audioSource = source;
                t._animState = body;
            }));
        c.Teleport(Spot);
        c.Run(0.1f);

        Assert.True(c.Player.IsDie);
        // The effect is child 0 because it was parented before the body.
        Assert.True(trap!.Transform.GetChild(0).GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal(1, c.Sounds.Count(clip));
        Assert.Equal(PlayerAnimState.Run, body!.State);
        c.Run(1f); // dead now: staying in the trap plays nothing more
        Assert.Equal(1, c.Sounds.Count(clip));
        // 0.1 + 1 + 2.1 = 3.2 s since the teleport, just past the three seconds after which the
        // body rests.
        c.Run(2.1f);
        Assert.Equal(PlayerAnimState.Idle, body.State);
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3f)]
    public void A_shot_that_hits_the_player_is_spent_and_hurts_only_an_unshielded_one(bool shielded, float healthLeft)
    {
        BazookaBoss? gun = null;
        var c = new PlayerCourse(b =>
        {
            var template = GameObject.CreateTemplate("Shell");
            var volume = template.AddComponent<SphereCollider>();
            volume.IsTrigger = true;
            volume.Radius = 0.2f;
            var bullet = template.AddComponent<Bullet>();
            bullet._speed = 12f;
            bullet._damage = 1f;
            var go = new GameObject("BossGun", b.Volume("Stand", Spot, Vector3.One, GameObject.Untagged).Transform);
            // The gun stands 8 units from its aim point. At 12 units per second the shell needs
            // about 0.67 s, so the 1 s run below covers the flight.
            go.Transform.Position = Spot + new Vector3(0f, 1f, -8f);
            go.SetActive(false);
            gun = go.AddComponent<BazookaBoss>();
            gun._bulletTemplates = new[] { template.GetComponent<Bullet>()! };
            gun._targetPos = Spot + new Vector3(0f, 1f, 0f);
            // Far longer than the test, so the single bullet expected in the pool is the one from
            // the explicit Shoot call.
            gun._timeShoot = 100f;
            go.SetActive(true);
        });
        var pool = new GameObject("Bullets").AddComponent<BulletPooling>();
        // The maximum comes first, since InitHealth fills the current health from it: 3 - 1 = 2
        // for an unshielded player, and 3 kept for a shielded one.
        c.Player.MaxHealth = 3f;
        c.Player.InitHealth();
        c.Player.IsShield = shielded;
        c.Teleport(Spot);
        c.Run(0.1f);
        gun!.Shoot();
        var shot = Assert.Single(pool.Bullets);
        c.Run(1f);

        Assert.False(shot.GameObject.ActiveSelf);
        Assert.Equal(healthLeft, c.Player.CurrentHealth);
        Assert.False(c.Player.IsDie);
    }
}
