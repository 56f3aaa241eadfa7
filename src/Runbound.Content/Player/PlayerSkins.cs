using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Runbound.Engine.UI;
using Test;

namespace Runbound.Content.Player;

/// <summary>The classic skin catalogue: one skin per character look, each a player model template.</summary>
public static class PlayerSkins
{
    private static ModelSO? _catalogue;

    /// <summary>The shared catalogue, built on first use.</summary>
    public static ModelSO Catalogue => _catalogue ??= Build();

    /// <summary>Each skin's icon: the look's head and shoulders, drawn once.</summary>
    private static readonly Lazy<Sprite[]> SkinIcons = new(() =>
    {
        var list = new List<(string, Action<IconCanvas, Func<string, IconCanvas?>>)>();
        for (var id = 0; id < CharacterKit.LookCount; id++)
        {
            var draw = CharacterIcons.Of(CharacterKit.GetLook(id));
            list.Add(("skin_" + id, (c, _) => draw(c)));
        }
        return IconAtlas.Draw("skin_icons", list, out _).ToArray();
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public static ModelSO Build()
    {
        var so = new ModelSO();
        for (var id = 0; id < CharacterKit.LookCount; id++)
        {
            so._listModelData.Add(new ModelData
            {
                Id = id, Model = CreateModelTemplate(id), _priceAds = 1 + id % 3, AvatarImage = SkinIcons.Value[id],
                // The skin a fresh player wears is owned from the start.
                _isBuy = id == 0, _isUnLock = id == 0,
            });
        }
        return so;
    }

    /// <summary>
    /// A player model: the character look under a root carrying <see cref="ModelManager"/>, with the animation
    /// relay on the animated object, a jetpack on the back with flames under its tanks, and the shield's bubble.
    /// </summary>
    public static ModelManager CreateModelTemplate(int lookId)
    {
        var root = GameObject.CreateTemplate("Skin_" + lookId);
        var character = CharacterKit.CreateTemplate(lookId);
        character.Transform.SetParent(root.Transform, false);

        var animatorObject = character.GetComponentInChildren<Engine.Animation.Animator>(true)!.GameObject;
        animatorObject.AddComponent<AnimState>();
        animatorObject.AddComponent<PlayerAnimationEvent>();

        var manager = root.AddComponent<ModelManager>();
        manager.Jetpack = CreateJetpack(root.Transform.FindDeep(CharacterBones.Chest) ?? root.Transform);
        manager.Shield = CreateShield(root.Transform);
        return manager;
    }

    /// <summary>Height of the shield bubble's centre above the feet, and its radius, metres.</summary>
    private const float ShieldHeight = 1f;
    private const float ShieldRadius = 1.05f;

    /// <summary>A looping cloud of light-blue sparks round the body, played while the shield is on.</summary>
    private static ParticleEffect CreateShield(Transform root)
    {
        var go = new GameObject("Shield", root);
        go.Transform.LocalPosition = new Vector3(0f, ShieldHeight, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Looping = true;
        fx.Duration = 1f;
        fx.RateOverTime = 110f;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = ShieldRadius;
        fx.StartSpeed = new ParticleRange(0.05f, 0.25f);
        fx.StartLifetime = new ParticleRange(0.5f, 0.9f);
        fx.StartSize = new ParticleRange(0.1f, 0.2f);
        fx.StartColor = new Color(0.45f, 0.85f, 1f, 0.75f);
        fx.EndSizeMultiplier = 0.3f;
        fx.MaxParticles = 160;
        return fx;
    }

    private static GameObject CreateJetpack(Transform back)
    {
        var pack = new GameObject("Jetpack", back);
        var thrust = pack.AddComponent<JetpackThrust>();
        pack.Transform.LocalPosition = new Vector3(0f, 0f, -0.22f);
        var body = new Color(0.85f, 0.2f, 0.15f);
        var metal = new Color(0.75f, 0.76f, 0.8f);
        for (var side = -1; side <= 1; side += 2)
        {
            var tank = new GameObject("Tank", pack.Transform);
            tank.Transform.LocalPosition = new Vector3(0.12f * side, 0f, 0f);
            tank.Transform.LocalScale = new Vector3(0.16f, 0.4f, 0.16f);
            tank.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Capsule).SharedMaterial = new Material(body);
            var nozzle = new GameObject("Nozzle", tank.Transform);
            nozzle.Transform.LocalPosition = new Vector3(0f, -0.6f, 0f);
            nozzle.Transform.LocalScale = new Vector3(0.7f, 0.25f, 0.7f);
            nozzle.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cone).SharedMaterial = new Material(metal);
            thrust.Flames.Add(CreateFlame(pack.Transform, new Vector3(0.12f * side, -0.3f, 0f)));
        }
        return pack;
    }

    /// <summary>
    /// A flame out of a nozzle: yellow-orange particles blown straight down, left behind in the world as the
    /// player flies. The jetpack's thrust sets how hard it burns.
    /// </summary>
    private static ParticleEffect CreateFlame(Transform pack, Vector3 nozzle)
    {
        var go = new GameObject("Flame", pack);
        go.Transform.LocalPosition = nozzle;
        // The cone blows along the emitter's +Z: turned to point down.
        go.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = true;
        fx.Looping = true;
        fx.Duration = 1f;
        fx.RateOverTime = 45f;
        fx.Shape = ParticleShape.Cone;
        fx.ShapeAngle = 12f;
        fx.ShapeRadius = 0.05f;
        fx.StartSpeed = 2f;
        fx.StartLifetime = new ParticleRange(0.25f, 0.4f);
        fx.StartSize = new ParticleRange(0.2f, 0.3f);
        fx.StartColor = new Color(1f, 0.9f, 0.35f, 1f);
        fx.ColorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.4f, 0.2f, 0f));
        fx.EndSizeMultiplier = 0.35f;
        fx.SimulationSpace = ParticleSimulationSpace.World;
        fx.MaxParticles = 80;
        return fx;
    }
}
