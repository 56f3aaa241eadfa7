using System.Numerics;
using Runbound.Content.Audio;
using Runbound.Engine.Audio;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.Tweening;

namespace Runbound.Content.CourseObjects;

/// <summary>Breakables: glass and wooden panels, tipping planks, self-hiding effects.</summary>
public sealed partial class CourseObjectKit
{
    /// <summary>A panel the player can land on; one that breaks shatters a tenth of a second after the landing.</summary>
    public GlassBreak Panel(string name, Vector3 center, Vector3 size, bool canBreak, TypeBreak type)
    {
        var color = type == TypeBreak.Glass ? BreakEffects.GlassColor : BreakEffects.WoodColor;
        var go = Builder.Box(name, center, size, color, tag: TagConst.OBJ_BREAK);
        if (type == TypeBreak.Glass) go.GetComponent<MeshRenderer>()!.Material.Transparent = true;
        return Wake<GlassBreak>(go, g => { g._canBreak = canBreak; g._typeBreak = type; });
    }

    /// <summary>A plank that tips by <paramref name="tip"/> degrees a moment after it is told to, then comes back.</summary>
    public BrightBreak Plank(string name, Vector3 center, Vector3 size, Vector3 tip)
    {
        var go = Builder.Box(name, center, size, Wood);
        var source = go.AddComponent<AudioSource>();
        source.OutputGroup = GameMixers.EffectsGroup();
        source.PlayOnAwake = false;
        source.Clip = AudioSynth.Thud(0.1f);
        return Wake<BrightBreak>(go, p => { p._addRoation = tip; p._ease = Ease.InQuad; });
    }

    /// <summary>A burst that shows when switched on and switches itself off a second later.</summary>
    public Destructure Splash(string name, Vector3 center, Color color)
    {
        var go = Empty(name, center);
        var fx = Burst(go.AddComponent<ParticleEffect>(), 30, color, new ParticleRange(2f, 5f), new ParticleRange(0.5f, 0.9f),
            new ParticleRange(0.15f, 0.3f), 0.8f, ParticleShape.Hemisphere);
        fx.GravityModifier = 1f;
        go.SetActive(false);
        return go.AddComponent<Destructure>();
    }
}
