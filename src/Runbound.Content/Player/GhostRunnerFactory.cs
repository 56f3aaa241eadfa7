using Runbound.Content.Characters;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;

namespace Runbound.Content.Player;

/// <summary>
/// The ghost runner of a map: the player's character look, see-through and tinted pale blue, with the animation
/// wrapper the player has, so the recorded states play the same clips. It has no collider and no sound.
/// </summary>
public static class GhostRunnerFactory
{
    /// <summary>How much of the tint goes into each colour (0 = the look's own colours, 1 = the tint only).</summary>
    private const float TintAmount = 0.55f;

    /// <summary>Opacity of the ghost (0..1).</summary>
    private const float Opacity = 0.4f;

    /// <summary>Light the ghost gives off itself, so it reads against shade.</summary>
    private const float Glow = 0.35f;

    private static readonly Color Tint = new(0.6f, 0.85f, 1f);

    public static GhostRunner Create(int lookId)
    {
        var template = CharacterKit.CreateTemplate(lookId);
        var ghost = GameObject.Instantiate(template);
        ghost.Name = "GhostRunner";
        var materials = new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        foreach (var renderer in ghost.GetComponentsInChildren<MeshRenderer>(true))
        {
            var own = renderer.SharedMaterial;
            if (own == null) continue;
            if (!materials.TryGetValue(own, out var see))
            {
                see = new Material(own)
                {
                    Name = own.Name + " ghost",
                    Color = Color.Lerp(own.Color, Tint, TintAmount) with { A = Opacity },
                    Transparent = true,
                    Emission = MathF.Max(own.Emission, Glow),
                };
                materials.Add(own, see);
            }
            renderer.SharedMaterial = see;
            renderer.CastShadows = false;
        }
        var animator = ghost.GetComponentInChildren<Animator>(true);
        var anim = animator != null ? animator.GameObject.AddComponent<AnimState>() : null;
        var runner = ghost.AddComponent<GhostRunner>();
        runner.Anim = anim;
        return runner;
    }
}
