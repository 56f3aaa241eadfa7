/*
 * Steps the registered particle effects from OnAfterUpdate and destroys the objects of those that
 * have just run out. Effects register through Add when enabled and leave through Remove when
 * disabled, while OnAdded supplies the world whose clock drives them.
 */
using Runbound.Engine.Core;

namespace Runbound.Engine.Rendering;

/// <summary>Moves every enabled <see cref="ParticleEffect"/> once per frame, after the behaviours' updates.</summary>
public sealed class ParticleSimulation : IWorldSystem
{
    private readonly SlotList<ParticleEffect> _effects = new(static e => e.SimulationSlot, static (e, s) => e.SimulationSlot = s);
    private World? _world;

    public int Order => SystemOrder.Particles;

    public int EffectCount => _effects.Count;

    public ParticleEffect GetEffect(int index) => _effects[index];

    /// <summary>Live particles over all effects (after the last simulated frame).</summary>
    public int TotalParticles
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _effects.Count; i++) n += _effects[i].ParticleCount;
            return n;
        }
    }

    public void OnAfterUpdate()
    {
        var time = _world?.Time;
        if (time == null) return;
        for (var i = 0; i < _effects.Count; i++)
        {
            var e = _effects[i];
            // Sampled before the step so that only an effect that dies during it is destroyed: one
            // with PlayOnAwake off that has not been played is already not alive, and keeps its
            // object.
            var finishedBefore = !e.IsAlive;
            e.Simulate(e.UseUnscaledTime ? time.UnscaledDeltaTime : time.FrameDeltaTime);
            if (e.DestroyOnFinish && !e.Looping && !e.IsAlive && !finishedBefore) GameObject.Destroy(e.GameObject);
        }
    }

    internal void Add(ParticleEffect e) => _effects.Add(e);

    void IWorldSystem.OnAdded(World world) => _world = world;

    internal void Remove(ParticleEffect e) => _effects.Remove(e);
}
