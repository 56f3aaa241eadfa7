/*
 * Runs particle effects in a headless world with a fixed step of 0.02 seconds and checks emission,
 * lifetime, motion, appearance and shutdown. Each test configures an effect through NewEffect,
 * advances the host by steps or seconds, then reads the effect's counts, flags or particles. Time
 * passes only when the host is stepped, so values read right after a call show what that call did
 * by itself. xUnit builds a new instance of the class per test, which gives each its own host and
 * world.
 */
using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Hosting;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private readonly HeadlessHost _host = new(new World { RethrowCallbackExceptions = true }, 0.02f);

    /// <summary>
    /// Sets up a template and returns the component of its instance, so the effect starts with its
    /// settings already in place. The defaults emit nothing and keep particles for 100 seconds, far
    /// longer than a test runs; a count therefore changes only through what setup asks for. The
    /// fixed seed makes random values repeatable.
    /// </summary>
    private static ParticleEffect NewEffect(Action<ParticleEffect> setup)
    {
        var go = GameObject.CreateTemplate("fx");
        var e = go.AddComponent<ParticleEffect>();
        e.RateOverTime = 0f;
        e.StartLifetime = 100f;
        e.RandomSeed = 12345;
        setup(e);
        return GameObject.Instantiate(go).GetComponent<ParticleEffect>()!;
    }

    [Fact]
    public void Opening_burst_fires_once_per_cycle()
    {
        var e = NewEffect(x =>
        {
            x.Duration = 1f;
            x.Bursts.Add(new ParticleBurst(0f, 5));
            x.Bursts.Add(new ParticleBurst(0.5f, 2));
        });
        _host.RunSeconds(3.7f); // cycles 0..3 opened, mid bursts of cycles 0..3 passed
        // Cycles open at 0, 1, 2 and 3 s, and the middle bursts fall at 0.5, 1.5, 2.5 and 3.5 s,
        // so 20 + 8 = 28 particles are alive.
        Assert.Equal(4 * 5 + 4 * 2, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Rate_emits_evenly_and_a_one_shot_finishes()
    {
        var e = NewEffect(x =>
        {
            x.Looping = false;
            x.Duration = 2f;
            x.RateOverTime = 10f;
            x.StartLifetime = 0.5f;
        });
        _host.RunSeconds(1f);
        Assert.InRange(e.ParticleCount, 4, 6); // about half a second's worth alive
        Assert.True(e.IsEmitting);
        _host.RunSeconds(1.1f);
        // At 2.1 s the 2 second run is over, but particles born just before its end live until
        // about 2.5 s. Playing and alive therefore differ here, and both are false by 2.7 s.
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        _host.RunSeconds(0.6f);
        Assert.False(e.IsAlive);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Start_delay_holds_emission_back()
    {
        var e = NewEffect(x =>
        {
            x.StartDelay = 0.5f;
            x.Bursts.Add(new ParticleBurst(0f, 3));
        });
        // The delay shifts the whole timeline: the burst set for time 0 is still waiting at 0.4 s
        // and has fired by 0.6 s.
        _host.RunSeconds(0.4f);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsEmitting);
        _host.RunSeconds(0.2f);
        Assert.Equal(3, e.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_live_out_unless_cleared()
    {
        var e = NewEffect(x => x.RateOverTime = 50f);
        _host.RunSeconds(0.5f);
        var alive = e.ParticleCount;
        Assert.True(alive > 0);
        e.Stop();
        _host.RunSeconds(0.5f);
        // Nothing dies of age within the test, so an equal count proves both that emission ended
        // and that stopping removed no particle.
        Assert.Equal(alive, e.ParticleCount);
        Assert.False(e.IsPlaying);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        Assert.True(e.IsStopped);
        e.Play();
        _host.RunSeconds(0.2f);
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void Particle_count_never_passes_the_maximum()
    {
        var e = NewEffect(x =>
        {
            x.MaxParticles = 20;
            x.Bursts.Add(new ParticleBurst(0f, 500));
        });
        _host.Step();
        Assert.Equal(20, e.ParticleCount);
        // Manual emission obeys the same limit as bursts: with 20 of 20 alive, the request adds
        // none.
        e.Emit(10);
        Assert.Equal(20, e.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_world_space_particles_stay_behind()
    {
        var e = NewEffect(x =>
        {
            x.GravityModifier = 1f;
            x.StartSpeed = 0f;
            x.SimulationSpace = ParticleSimulationSpace.World;
            x.ShapeRadius = 0f;
            x.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // The emitter is moved before the first step, so the particle is born at x = 10; the later
        // move to 50 must not carry it along.
        e.Transform.Position = new Vector3(10, 0, 0);
        _host.Step();
        e.Transform.Position = new Vector3(50, 0, 0);
        _host.RunSeconds(1f);
        var p = e.Particles[0];
        Assert.Equal(10f, p.Position.X, 3);
        // After about one second of free fall from rest, speed is near 9.8 and the drop near half
        // of that, 4.9; the ranges leave room for stepwise integration.
        Assert.InRange(p.Velocity.Y, -10.5f, -9.5f);
        Assert.InRange(p.Position.Y, -5.5f, -4.5f);
    }

    [Fact]
    public void Local_space_particles_move_with_the_emitter()
    {
        var e = NewEffect(x =>
        {
            x.StartSpeed = 0f;
            x.ShapeRadius = 0f;
            x.Bursts.Add(new ParticleBurst(0f, 1));
        });
        _host.Step();
        e.Transform.Position = new Vector3(0, 3, 0);
        // The stored position is relative to the emitter, so it has to go through
        // SimulationToWorld before it means anything in the world.
        var world = Vector3.Transform(e.Particles[0].Position, e.SimulationToWorld);
        Assert.Equal(new Vector3(0, 3, 0), world);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    public void Shapes_send_particles_where_they_should(ParticleShape shape)
    {
        var e = NewEffect(x =>
        {
            x.Shape = shape;
            x.ShapeAngle = 30f;
            x.ShapeRadius = 0.5f;
            x.StartSpeed = 2f;
            x.Bursts.Add(new ParticleBurst(0f, 200));
        });
        _host.Step();
        var cosLimit = MathF.Cos(30.01f * Mathf.Deg2Rad);
        foreach (var p in e.Particles)
        {
            // The extra 0.05 covers movement since birth: at speed 2, one step of 0.02 s moves a
            // particle by 0.04.
            Assert.True(p.Position.Length() <= 0.5f + 0.05f, $"{shape} born outside the shape at {p.Position}");
            var dir = Vector3.Normalize(p.Velocity);
            if (shape == ParticleShape.Cone) Assert.True(dir.Z >= cosLimit - 1e-3f, $"cone direction {dir}");
            if (shape == ParticleShape.Hemisphere) Assert.True(dir.Y >= -1e-3f, $"hemisphere direction {dir}");
        }
    }

    [Fact]
    public void Colour_and_size_change_over_life()
    {
        var e = NewEffect(x =>
        {
            x.StartColor = new Color(1f, 0.5f, 0f);
            x.ColorOverLifetime = ParticleGradient.FadeOut;
            x.EndSizeMultiplier = 3f;
            x.StartLifetime = 1f;
            x.StartSize = 2f;
            x.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // One step plus 0.48 s brings the particle to half of its 1 second life. Alpha is then
        // about 0.5, and size is 2 times a multiplier halfway from 1 to 3, so about 4.
        _host.Step();
        _host.RunSeconds(0.48f);
        var p = e.Particles[0];
        Assert.InRange(p.Life01, 0.45f, 0.55f);
        var c = e.ColorOf(p);
        Assert.Equal(0.5f, c.G, 3);
        Assert.InRange(c.A, 0.45f, 0.55f);
        Assert.InRange(e.SizeOf(p), 3.8f, 4.2f);
    }

    [Fact]
    public void Paused_game_freezes_effects_unless_they_use_real_time()
    {
        var game = NewEffect(x => x.RateOverTime = 20f);
        var ui = NewEffect(x =>
        {
            x.RateOverTime = 20f;
            x.UseUnscaledTime = true;
        });
        _host.World.Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Assert.Equal(0, game.ParticleCount);
        Assert.InRange(ui.ParticleCount, 19, 21);
    }

    [Fact]
    public void Finished_one_shot_can_remove_its_object()
    {
        var e = NewEffect(x =>
        {
            x.Looping = false;
            x.Duration = 0.2f;
            x.StartLifetime = 0.1f;
            x.DestroyOnFinish = true;
            x.Bursts.Add(new ParticleBurst(0f, 4));
        });
        // Emission ends at 0.2 s and the burst's particles are dead by then, so half a second
        // leaves ample time for the removal.
        _host.RunSeconds(0.5f);
        Assert.True(e.GameObject.IsDestroyed);
    }

    [Fact]
    public void Disabled_object_clears_and_stops_its_effect()
    {
        var e = NewEffect(x => x.RateOverTime = 50f);
        _host.RunSeconds(0.3f);
        e.GameObject.SetActive(false);
        // Checked without another step: deactivating must drop the particles and leave the
        // simulation at once.
        Assert.Equal(0, e.ParticleCount);
        Assert.Equal(0, _host.World.GetSystem<ParticleSimulation>()!.EffectCount);
        e.GameObject.SetActive(true);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Running_effects_allocate_nothing_after_warm_up()
    {
        var effects = new List<ParticleEffect>();
        for (var i = 0; i < 5; i++)
            effects.Add(NewEffect(x =>
            {
                x.RateOverTime = 200f;
                x.StartLifetime = new ParticleRange(0.2f, 0.6f);
                x.GravityModifier = 0.5f;
                x.Duration = 0.5f;
                x.Bursts.Add(new ParticleBurst(0.1f, 30));
                x.MaxParticles = 400;
            }));
        // The warm-up lets buffers reach their working size. About 200 x 0.4 = 80 particles plus a
        // burst of 30 stay well below the cap of 400, and the measured 2 seconds still include
        // several cycle restarts.
        _host.RunSeconds(2f);
        // The counter covers the calling thread only, so work moved to another thread would not be
        // measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(effects.TrueForAll(e => e.ParticleCount > 0));
    }
}
