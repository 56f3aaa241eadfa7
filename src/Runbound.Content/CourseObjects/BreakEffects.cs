using MiraEx;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.CourseObjects;

/// <summary>
/// The pool asset "ObjectPoolSO": the shatter effects of breaking panels, glass (pale blue, see-through shards) and
/// wood (brown splinters). Each effect is a burst of falling debris that gives itself back to the pool when it is over.
/// </summary>
public static class BreakEffects
{
    /// <summary>Seconds an effect stays out before it goes back to the pool (its debris have landed by then).</summary>
    public const float EffectSeconds = 1.6f;

    public static readonly Color GlassColor = new(0.7f, 0.9f, 1f, 0.75f);
    public static readonly Color WoodColor = new(0.55f, 0.36f, 0.2f);

    public static void Register() => Resources.RegisterLazy(ObjectPoolData.ResourcePath, Create);

    public static ObjectPoolData Create()
    {
        var data = new ObjectPoolData(new[]
        {
            new ObjectPoolDataSO(ObjectPoolKey.GlassBreak, Shatter("GlassBreak", GlassColor, count: 36, size: 0.16f)),
            new ObjectPoolDataSO(ObjectPoolKey.WoodBreak, Shatter("WoodBreak", WoodColor, count: 22, size: 0.22f)),
        });
        data.OnEnable();
        return data;
    }

    private static PoolableObject Shatter(string name, Color color, int count, float size)
    {
        var template = GameObject.CreateTemplate(name);
        var fx = template.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.PlayOnAwake = true;
        fx.Duration = 0.2f;
        fx.RateOverTime = 0f;
        fx.Bursts.Add(new ParticleBurst(0f, count));
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.6f;
        fx.StartSpeed = new ParticleRange(1.5f, 3.5f);
        fx.StartLifetime = new ParticleRange(0.9f, 1.4f);
        fx.StartSize = new ParticleRange(size * 0.6f, size);
        fx.StartColor = color;
        fx.ColorOverLifetime = new ParticleGradient(Color.White, Color.White.WithAlpha(0.2f));
        fx.GravityModifier = 1f;
        fx.AngularSpeed = 400f;
        fx.RenderMode = ParticleRenderMode.Cube;
        fx.SimulationSpace = ParticleSimulationSpace.World;
        var pooled = template.AddComponent<PoolableObject>();
        pooled.Type = ObjectPoolType.VFX;
        pooled.IsAutoReturnPool = true;
        pooled.TimeAutoReturnPool = EffectSeconds;
        return pooled;
    }
}
