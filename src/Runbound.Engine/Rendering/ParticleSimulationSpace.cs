namespace Runbound.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles move with the emitter (a shield around the player).</summary>
    Local,

    /// <summary>Particles stay where they were born when the emitter moves (trails, jetpack flames, dust).</summary>
    World,
}
