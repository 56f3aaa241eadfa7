using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Rendering;
using Test;

namespace Runbound.Content.Player;

/// <summary>The classic skin catalogue: one skin per character look, each a player model template.</summary>
public static class PlayerSkins
{
    private static ModelSO? _catalogue;

    /// <summary>The shared catalogue, built on first use.</summary>
    public static ModelSO Catalogue => _catalogue ??= Build();

    public static ModelSO Build()
    {
        var so = new ModelSO();
        for (var id = 0; id < CharacterKit.LookCount; id++)
        {
            so._listModelData.Add(new ModelData { Id = id, Model = CreateModelTemplate(id), _priceAds = 1 + id % 3 });
        }
        return so;
    }

    /// <summary>
    /// A player model: the character look under a root carrying <see cref="ModelManager"/>, with the animation
    /// relay on the animated object and a jetpack on the back.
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
        return manager;
    }

    private static GameObject CreateJetpack(Transform back)
    {
        var pack = new GameObject("Jetpack", back);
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
        }
        return pack;
    }
}
