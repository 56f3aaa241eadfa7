namespace Runbound.Engine.Rendering;

/// <summary>Where particles are born and which way they leave, in the emitter's own frame.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleEffect.ShapeRadius"/>, spreading up to the cone angle around +Z (forward).</summary>
    Cone,

    /// <summary>From inside a ball of <see cref="ParticleEffect.ShapeRadius"/>, outward in every direction.</summary>
    Sphere,

    /// <summary>Like <see cref="Sphere"/> but only the upper half (+Y): dust thrown up from the ground.</summary>
    Hemisphere,
}
