using Runbound.Engine.Core;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;

namespace AccessorySystem;

/// <summary>Plays a one-shot effect template at a place and removes it when it has run its course.</summary>
internal static class EquipEffects
{
    public static void PlayAt(GameObject? template, Transform? at, float fallbackSeconds)
    {
        if (template == null || at == null) return;
        var fx = GameObject.Instantiate(template, at.Position, at.Rotation);
        var particles = fx.GetComponentInChildren<ParticleEffect>(true);
        var lifetime = particles != null ? particles.Duration + particles.StartLifetime.Max : fallbackSeconds;
        Tween.DelayedCall(lifetime, () => GameObject.Destroy(fx));
    }
}
