using System.Numerics;
using Runbound.Content.Characters;
using Runbound.Content.CourseObjects;
using Runbound.Content.Building;
using Runbound.Content.Player;
using Runbound.Engine.Animation;
using Runbound.Engine.Core;
using Runbound.Engine.Mathematics;
using Runbound.Engine.Navigation;
using Runbound.Engine.Physics;
using Runbound.Engine.Rendering;
using Runbound.Game.Rendering;
using Config = AgentLinkMover.LinkTraversalConfiguration;

namespace Runbound.Content.Bots;

/// <summary>
/// The racing bot every course copies: a navigation agent with the link mover (ladders climbed, jumps and drops
/// taken on a parabola), a kinematic body carrying its two trigger volumes (its own, for checkpoints and shelter
/// boxes, and the trap sensor), every character look of the model kit as a model variant, the name over its head,
/// the shelter box, the shield and death effects, and the fade that takes it out of the camera's way.
/// </summary>
public static class BotTemplate
{
    /// <summary>Radius and height of the bot's volumes, metres: the player's size.</summary>
    public const float BodyRadius = 0.35f;
    public const float BodyHeight = 1.8f;

    /// <summary>Height of the name above the feet, metres.</summary>
    private const float NameHeight = 2.2f;

    /// <summary>Height of the name's text in the world (metres) and its bounds on screen (pixels).</summary>
    private const float NameWorldHeight = 0.3f;
    private const float NameMinPixels = 11f;
    private const float NameMaxPixels = 20f;

    /// <summary>Height over the feet (metres) of the point that must be in the camera's sight for the name to show: the head.</summary>
    private const float NameSightHeight = 1.55f;

    /// <summary>Names further than this from the camera are not drawn, metres.</summary>
    private const float NameDistance = 45f;

    /// <summary>Speed change of the agent, m/s²: quick starts, as a runner's.</summary>
    private const float Acceleration = 20f;

    /// <summary>Turning speed of the agent, degrees per second.</summary>
    private const float AngularSpeed = 540f;

    /// <summary>
    /// A bot with the first <paramref name="looks"/> looks of the model kit as its models (every look by default),
    /// dormant: copy it with <see cref="GameObject.Instantiate(GameObject, Transform?)"/>.
    /// </summary>
    public static AIBotMovement Create(string name = "AIBot", int looks = int.MaxValue)
    {
        var root = GameObject.CreateTemplate(name);
        root.Layer = Layers.Bot;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.4f;
        agent.Height = BodyHeight;
        agent.Acceleration = Acceleration;
        agent.AngularSpeed = AngularSpeed;
        agent.Speed = 4.5f;

        var mover = root.AddComponent<AgentLinkMover>();
        mover.NavMeshLinkTraversalTypes.Add(new Config { AreaType = CourseAreas.Ladder, MoveMethod = OffMeshLinkMoveMethod.Ladder });
        mover.NavMeshLinkTraversalTypes.Add(new Config { AreaType = NavMeshAreas.Jump, MoveMethod = OffMeshLinkMoveMethod.Parabola });
        mover.NavMeshLinkTraversalTypes.Add(new Config { AreaType = CourseAreas.Drop, MoveMethod = OffMeshLinkMoveMethod.Parabola });

        // One body carries both volumes, so they never report each other.
        root.AddComponent<Rigidbody>();
        var volume = root.AddComponent<CapsuleCollider>();
        volume.IsTrigger = true;
        volume.Radius = BodyRadius;
        volume.Height = BodyHeight;
        volume.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);

        var modelParent = new GameObject("ModelParent", root.Transform);
        var models = new List<AnimState>();
        var lookCount = Math.Clamp(looks, 1, CharacterKit.LookCount);
        for (var look = 0; look < lookCount; look++)
        {
            var character = CharacterKit.CreateTemplate(look);
            character.Transform.SetParent(modelParent.Transform, false);
            var animated = character.GetComponentInChildren<Animator>(true)!.GameObject;
            models.Add(animated.AddComponent<AnimState>());
        }

        // A small name, readable and no larger: crowded names stack (see LabelLayout), and a racer behind a wall
        // shows no name over it.
        var label = new GameObject("Name", root.Transform).AddComponent<TextLabel3D>();
        label.Offset = new Vector3(0f, NameHeight, 0f);
        label.Color = Color.White;
        label.WorldHeight = NameWorldHeight;
        label.MinPixelHeight = NameMinPixels;
        label.MaxPixelHeight = NameMaxPixels;
        label.MaxDistance = NameDistance;
        label.OcclusionLayers = PlayerFactory.SolidLayers;
        label.OcclusionOffset = new Vector3(0f, NameSightHeight, 0f);

        var hitBoxObject = new GameObject("HitBox", root.Transform) { Layer = Layers.Bot };
        var hitShape = hitBoxObject.AddComponent<CapsuleCollider>();
        hitShape.IsTrigger = true;
        hitShape.Radius = BodyRadius;
        hitShape.Height = BodyHeight;
        hitShape.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        var hitBox = hitBoxObject.AddComponent<AiHitBox>();

        var shelter = new GameObject("ShelterBox", root.Transform);
        shelter.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        shelter.Transform.LocalScale = new Vector3(1.3f, 2.1f, 1.3f);
        shelter.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Box).SharedMaterial =
            new Material(new Color(0.3f, 0.75f, 1f, 0.35f)) { Transparent = true };
        shelter.SetActive(false);

        // The same soft shadow the player casts, so a bot's jump reads as well as the player's.
        BlobShadow.AddTo(root, PlayerFactory.SolidLayers);

        // A bot in the camera's way (between the camera and the player, or right by the camera) is drawn see-through,
        // so the player never loses sight of themselves; the camera's sweeps pass through bots anyway (trigger
        // volumes on the bot layer, which the follow rig does not collide with).
        var fade = root.AddComponent<CameraFade>();
        fade.Bottom = new Vector3(0f, 0.2f, 0f);
        fade.Top = new Vector3(0f, BodyHeight - 0.1f, 0f);
        fade.Radius = BodyRadius + 0.1f;

        var bot = root.AddComponent<AIBotMovement>();
        bot.ModelParent = modelParent.Transform;
        bot.Models.AddRange(models);
        bot.NameLabel = label;
        bot.ShelterBox = shelter;
        bot.ShieldFX = ShieldEffect(root.Transform);
        bot.DieFX = DeathEffect(root.Transform);
        hitBox._ai = bot;
        return bot;
    }

    /// <summary>A ring of light sparks around the bot while it is shielded.</summary>
    private static ParticleEffect ShieldEffect(Transform parent)
    {
        var go = new GameObject("ShieldFX", parent);
        go.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var fx = go.AddComponent<ParticleEffect>();
        fx.PlayOnAwake = false;
        fx.Looping = true;
        fx.Duration = 1f;
        fx.RateOverTime = 24f;
        fx.MaxParticles = 48;
        fx.StartLifetime = new ParticleRange(0.6f, 1f);
        fx.StartSpeed = new ParticleRange(0.1f, 0.4f);
        fx.StartSize = new ParticleRange(0.12f, 0.2f);
        fx.StartColor = new Color(0.45f, 0.85f, 1f, 0.85f);
        fx.ColorOverLifetime = ParticleGradient.FadeOut;
        fx.Shape = ParticleShape.Sphere;
        fx.ShapeRadius = 0.9f;
        return fx;
    }

    /// <summary>A burst of sparks when the bot dies.</summary>
    private static ParticleEffect DeathEffect(Transform parent)
    {
        var go = new GameObject("DieFX", parent);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var fx = CourseObjectKit.Burst(go.AddComponent<ParticleEffect>(), 24, new Color(1f, 0.45f, 0.2f),
            new ParticleRange(3f, 5f), new ParticleRange(0.5f, 0.8f), new ParticleRange(0.15f, 0.25f), 0.4f);
        fx.PlayOnAwake = false;
        fx.MaxParticles = 32;
        fx.GravityModifier = 0.6f;
        return fx;
    }
}
