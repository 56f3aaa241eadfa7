using System.Numerics;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;

namespace Runbound.Engine.Rendering;

/// <summary>
/// A particle emitter: landing dust, checkpoint bursts, shields, jetpack flames, break debris. Simulated by the
/// world's <see cref="ParticleSimulation"/> after the behaviours' updates; the backend draws the live particles.
/// A cycle lasts <see cref="Duration"/> seconds; a looping effect repeats cycles until stopped. Particles are kept in
/// a buffer of <see cref="MaxParticles"/> made once, so a running effect allocates nothing.
/// </summary>
public class ParticleEffect : Behaviour
{
    private const float Gravity = 9.81f;

    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;

    /// <summary>Seconds after <see cref="Play"/> before the first cycle starts.</summary>
    public float StartDelay;

    public ParticleRange StartLifetime = 5f;
    public ParticleRange StartSpeed = 5f;
    public ParticleRange StartSize = 1f;
    public Color StartColor = Color.White;

    /// <summary>Multiplier of the world's gravity (9.81 m/s² downwards).</summary>
    public float GravityModifier;

    /// <summary>Fraction of its speed a particle loses per second.</summary>
    public float Drag;

    /// <summary>Particles emitted per second while a cycle runs.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ShapeAngle = 25f;

    public float ShapeRadius = 1f;

    public ParticleGradient ColorOverLifetime = ParticleGradient.Constant;

    /// <summary>Size at the end of life relative to the start size (1 keeps it).</summary>
    public float EndSizeMultiplier = 1f;

    /// <summary>Spin in degrees per second (random between minus and plus this value).</summary>
    public float AngularSpeed;

    public int MaxParticles = 1000;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    public ParticleRenderMode RenderMode = ParticleRenderMode.Billboard;

    /// <summary>Keep running while the game is paused (time scale 0): interface effects.</summary>
    public bool UseUnscaledTime;

    /// <summary>Destroy the object once a non-looping effect has finished and its last particle died.</summary>
    public bool DestroyOnFinish;

    /// <summary>Seed of the effect's random numbers (0 picks one from the object's identity).</summary>
    public uint RandomSeed;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private bool _stopped = true;
    private float _time;         // seconds since Play (delay included)
    private float _emitCarry;
    private int _lastCycleStarted = -1;
    private uint _random;

    internal int SimulationSlot = -1;

    /// <summary>Played and not stopped: emitting, waiting for its delay, or letting its last particles live out its cycle.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Particles are being born now.</summary>
    public bool IsEmitting => _playing && _time >= StartDelay;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;

    public bool IsStopped => _stopped && _count == 0;

    public int ParticleCount => _count;

    /// <summary>Seconds since <see cref="Play"/>, the start delay included.</summary>
    public float Time => _time;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Turns simulation-space positions into world positions (identity in world space).</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.World
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Starts a new run (no effect while already playing).</summary>
    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _stopped = false;
        _time = 0f;
        _emitCarry = 0f;
        _lastCycleStarted = -1;
        if (_random == 0) _random = RandomSeed != 0 ? RandomSeed : (uint)InstanceId * 2654435761u | 1u;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _stopped = true;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, whether or not the effect plays.</summary>
    public void Emit(int count)
    {
        if (_random == 0) _random = RandomSeed != 0 ? RandomSeed : (uint)InstanceId * 2654435761u | 1u;
        for (var i = 0; i < count; i++) Spawn();
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds (called by the simulation every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        UpdateParticles(dt);
        if (!_playing) return;

        var before = _time - StartDelay;
        _time += dt;
        var after = _time - StartDelay;
        if (after < 0f) return; // still in the start delay
        var duration = MathF.Max(1e-3f, Duration);

        if (!Looping)
        {
            EmitInCycle(0, MathF.Max(0f, before), MathF.Min(after, duration));
            if (after >= duration) _playing = false;
            return;
        }

        var first = before < 0f ? 0 : (int)(before / duration);
        var last = (int)(after / duration);
        // A stall longer than a few cycles only replays the latest ones.
        if (last - first > 3) first = last - 3;
        for (var c = first; c <= last; c++)
        {
            var start = c * duration;
            EmitInCycle(c, MathF.Max(0f, before - start), MathF.Min(duration, after - start));
        }
    }

    /// <summary>
    /// Emits for cycle <paramref name="cycle"/> between <paramref name="from"/> (exclusive) and <paramref name="to"/>
    /// (inclusive) seconds into it; the cycle's opening bursts fire the first time the cycle is reached.
    /// </summary>
    private void EmitInCycle(int cycle, float from, float to)
    {
        if (to < from) return;
        var bursts = Bursts;
        var opening = cycle > _lastCycleStarted;
        if (opening) _lastCycleStarted = cycle;
        for (var i = 0; i < bursts.Count; i++)
        {
            var b = bursts[i];
            var fires = b.Time <= 0f ? opening : b.Time > from && b.Time <= to;
            if (fires)
                for (var k = 0; k < b.Count; k++) Spawn();
        }
        if (RateOverTime > 0f)
        {
            _emitCarry += RateOverTime * (to - from);
            var n = (int)_emitCarry;
            _emitCarry -= n;
            for (var k = 0; k < n; k++) Spawn();
        }
    }

    private void UpdateParticles(float dt)
    {
        var gravity = Vector3.Zero;
        if (GravityModifier != 0f)
        {
            gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
            if (SimulationSpace == ParticleSimulationSpace.Local)
                gravity = Vector3.Transform(gravity, Quaternion.Conjugate(Transform.Rotation));
        }
        var drag = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        var particles = _particles;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
        }
    }

    private void Spawn()
    {
        var max = Math.Max(1, MaxParticles);
        if (_count >= max) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(max, Math.Max(16, _particles.Length * 2)));

        ShapeSample(out var position, out var direction);
        var p = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Evaluate(Next01()),
            Lifetime = MathF.Max(1e-3f, StartLifetime.Evaluate(Next01())),
            StartSize = StartSize.Evaluate(Next01()),
            StartColor = StartColor,
            Rotation = Next01() * 360f,
            AngularVelocity = (Next01() * 2f - 1f) * AngularSpeed,
        };
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            var t = Transform;
            var rot = t.Rotation;
            p.Position = t.Position + Vector3.Transform(p.Position, rot);
            p.Velocity = Vector3.Transform(p.Velocity, rot);
        }
        _particles[_count++] = p;
    }

    private void ShapeSample(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                direction = RandomUnitVector();
                if (Shape == ParticleShape.Hemisphere && direction.Y < 0f) direction.Y = -direction.Y;
                position = direction * (ShapeRadius * MathF.Cbrt(Next01()));
                return;
            }
            default:
            {
                var angle = Next01() * MathF.Tau;
                var radial = MathF.Sqrt(Next01());
                var cos = MathF.Cos(angle);
                var sin = MathF.Sin(angle);
                position = new Vector3(cos * radial * ShapeRadius, sin * radial * ShapeRadius, 0f);
                // Particles from the rim leave at the full cone angle, those from the centre straight ahead.
                var spread = ShapeRadius > 1e-4f ? radial : Next01();
                var tilt = Math.Clamp(ShapeAngle, 0f, 89.9f) * Mathf.Deg2Rad * spread;
                var s = MathF.Sin(tilt);
                direction = new Vector3(cos * s, sin * s, MathF.Cos(tilt));
                return;
            }
        }
    }

    private Vector3 RandomUnitVector()
    {
        var z = Next01() * 2f - 1f;
        var a = Next01() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next01()
    {
        // xorshift32
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Colour of a particle now: start colour times the colour over its life.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * ColorOverLifetime.Evaluate(p.Life01);

    /// <summary>Size of a particle now, after the size change over its life.</summary>
    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeMultiplier - 1f) * p.Life01);

    protected override void OnEnable()
    {
        GameObject.World?.GetOrAddSystem<ParticleSimulation>().Add(this);
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        GameObject.World?.GetSystem<ParticleSimulation>()?.Remove(this);
        Stop(clear: true);
    }
}
